/*
 * Turns a startActivity call arriving over the bridge into a ShareService.ShareText call: a
 * chooser intent is first swapped for the intent it carries, which must then be a text send with a
 * text, or PlatformBridgeException is thrown.
 */
namespace Hearthwick.Engine.Platform;

/// <summary>The running game as the platform sees it; starting a text-sending intent opens the desktop's share sheet.</summary>
internal sealed class GameActivity(ShareService sharing) : BridgedObject
{
    public const string Class = "org.hearthwick.GameActivity";

    public override string ClassName => Class;

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "startActivity" || args is not [PlatformIntent intent]) throw Bridge.NoMember(Class, method, args);
        string? chooserTitle = null;
        if (intent.Action == IntentClass.ACTION_CHOOSER)
        {
            chooserTitle = intent.Extra(IntentClass.EXTRA_TITLE);
            // The chooser's title is read before this step because intent now becomes the inner
            // one, whose own extras feed the share below. An absent extra and one of another type
            // both end in this exception.
            intent = intent.Extras.GetValueOrDefault(IntentClass.EXTRA_INTENT) as PlatformIntent
                ?? throw new PlatformBridgeException("The chooser intent carries no intent to choose for.");
        }
        if (intent.Action != IntentClass.ACTION_SEND || intent.Type is not { } type || !type.StartsWith("text/", StringComparison.Ordinal))
            throw new PlatformBridgeException($"The desktop can only share text (action {IntentClass.ACTION_SEND}, a text/ type), not action '{intent.Action}' of type '{intent.Type}'.");
        string text = intent.Extra(IntentClass.EXTRA_TEXT)
            ?? throw new PlatformBridgeException($"The text to share is missing: put it in the extra {IntentClass.EXTRA_TEXT}.");
        sharing.ShareText(intent.Extra(IntentClass.EXTRA_SUBJECT), intent.Extra(IntentClass.EXTRA_TITLE), text, chooserTitle);
        // startActivity has no result, so asking for one through Invoke<int> throws in
        // Bridge.Convert, after the share was already requested.
        return null;
    }
}
