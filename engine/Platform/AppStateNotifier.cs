namespace Hearthwick.Engine.Platform;

public enum AppState { Foreground, Background }

/// <summary>Reports the game moving to the foreground or the background (the window gaining or losing the focus).</summary>
public sealed class AppStateNotifier
{
    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raised on the main thread when the state changes.</summary>
    public event Action<AppState>? StateChanged;

    internal void Raise(AppState state)
    {
        if (state == State) return;
        State = state;
        StateChanged?.Invoke(state);
    }
}
