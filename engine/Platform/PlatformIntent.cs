/*
 * Answers calls made by class and member name on the intent class, so text to share can be
 * gathered as it would be on the phone. IntentClass covers the static side: the constants, the
 * chooser and construction, each new object being a PlatformIntent. That object's Invoke matches a
 * method name together with its arguments and keeps the results in Action, Type and Extras.
 * Nothing is shared here; the objects only hold data.
 */
namespace Hearthwick.Engine.Platform;

/// <summary>The desktop's "android.content.Intent": an action, a type and extras; enough for sharing text.</summary>
internal sealed class IntentClass : BridgedClass
{
    public const string ClassName = "android.content.Intent";

    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_CHOOSER = "android.intent.action.CHOOSER";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TITLE = "android.intent.extra.TITLE";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_INTENT = "android.intent.extra.INTENT";

    public override string Name => ClassName;

    public override object? ReadStatic(string field) => field switch
    {
        nameof(ACTION_SEND) => ACTION_SEND,
        nameof(ACTION_CHOOSER) => ACTION_CHOOSER,
        nameof(EXTRA_SUBJECT) => EXTRA_SUBJECT,
        nameof(EXTRA_TITLE) => EXTRA_TITLE,
        nameof(EXTRA_TEXT) => EXTRA_TEXT,
        nameof(EXTRA_INTENT) => EXTRA_INTENT,
        _ => base.ReadStatic(field),
    };

    public override object? InvokeStatic(string method, object?[] args)
    {
        // The pattern needs exactly two arguments, an intent and a title that may be null; any
        // other shape falls through to the base class.
        if (method == "createChooser" && args is [PlatformIntent target, string or null])
        {
            var chooser = new PlatformIntent { Action = ACTION_CHOOSER };
            // The chooser holds the target itself, not a copy, so extras put on the target later
            // are seen through the chooser too.
            chooser.Extras[EXTRA_INTENT] = target;
            chooser.Extras[EXTRA_TITLE] = args[1];
            return chooser;
        }
        return base.InvokeStatic(method, args);
    }

    public override BridgedObject New(object?[] args)
        => args.Length == 0 ? new PlatformIntent() : throw Bridge.NoMember(ClassName, "<constructor>", args);
}

internal sealed class PlatformIntent : BridgedObject
{
    public string? Action { get; set; }

    public string? Type { get; set; }

    public Dictionary<string, object?> Extras { get; } = new(StringComparer.Ordinal);

    public override string ClassName => IntentClass.ClassName;

    /// <summary>
    /// Null means a missing key, a stored null or a value that is not a string: asking a chooser
    /// for EXTRA_INTENT gives null, so read Extras for the intent.
    /// </summary>
    public string? Extra(string key) => Extras.TryGetValue(key, out object? v) ? v as string : null;

    public override object? Invoke(string method, object?[] args)
    {
        switch (method, args)
        {
            // The setters return this object so that calls can be chained. A null action or type
            // does not match and throws, while putExtra accepts a null value and stores the key
            // with it.
            case ("setAction", [string action]): Action = action; return this;
            case ("setType", [string type]): Type = type; return this;
            case ("putExtra", [string key, string or null]): Extras[key] = args[1]; return this;
            case ("getAction", []): return Action;
            case ("getType", []): return Type;
            case ("getStringExtra", [string key]): return Extra(key);
            default: throw Bridge.NoMember(ClassName, method, args);
        }
    }
}
