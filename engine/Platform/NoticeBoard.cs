namespace Hearthwick.Engine.Platform;

/// <summary>Short texts from the platform for the interface to show for a moment (for example after a share).</summary>
public sealed class NoticeBoard
{
    private readonly List<string> _shown = new();

    /// <summary>The notice to show now, until the interface dismisses it or a newer one comes.</summary>
    public string? Current { get; private set; }

    public IReadOnlyList<string> Shown => _shown;

    public event Action<string>? NoticeRaised;

    public void Show(string text)
    {
        Current = text;
        _shown.Add(text);
        NoticeRaised?.Invoke(text);
    }

    public void Dismiss() => Current = null;
}
