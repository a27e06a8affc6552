using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>One share the game asked for, as the share sheet received it.</summary>
public sealed record SharedText(string? Subject, string? Title, string Text, string? ChooserTitle, bool Copied);

/// <summary>
/// The desktop's share sheet: the shared text goes on the clipboard and a short notice tells the player.
/// Every share is recorded.
/// </summary>
public sealed class ShareService
{
    public const string CopiedNotice = "The Hearthwick link is on your clipboard: paste it wherever you like.";
    public const string NotCopiedNotice = "Share Hearthwick: ";

    private readonly Clipboard _clipboard;
    private readonly NoticeBoard _notices;
    private readonly EngineLog _log;
    private readonly List<SharedText> _shared = new();

    internal ShareService(Clipboard clipboard, NoticeBoard notices, EngineLog log)
    {
        _clipboard = clipboard;
        _notices = notices;
        _log = log;
    }

    public IReadOnlyList<SharedText> Shared => _shared;

    public void ShareText(string? subject, string? title, string text, string? chooserTitle)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool copied = _clipboard.SetText(text);
        _shared.Add(new SharedText(subject, title, text, chooserTitle, copied));
        _log.Info($"Shared \"{text}\"{(copied ? " to the clipboard" : "")}.");
        // Without a clipboard the player can still read and type the text.
        _notices.Show(copied ? CopiedNotice : NotCopiedNotice + text);
    }
}
