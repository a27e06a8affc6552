using Hearthwick.Engine.Core;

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

/// <summary>Short notices on the screen, for components; without the platform services the text only reaches the log.</summary>
public static class Notices
{
    public static void Show(string text)
    {
        World world = World.Require();
        if (PlatformServices.Find(world) is { } services) services.Notices.Show(text);
        else world.Log.Info($"Notice: {text}");
    }
}
