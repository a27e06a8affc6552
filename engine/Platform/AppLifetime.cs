namespace Hearthwick.Engine.Platform;

public enum ScreenSleep { System, Never }

/// <summary>Quitting and the screen-sleep setting: values the desktop loop honours.</summary>
public sealed class AppLifetime
{
    private ScreenSleep _sleep = ScreenSleep.System;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, when the game asks to quit; the desktop loop ends after the current frame.</summary>
    public event Action? QuitAsked;

    public ScreenSleep Sleep
    {
        get => _sleep;
        set
        {
            if (_sleep == value) return;
            _sleep = value;
            SleepChanged?.Invoke(value);
        }
    }

    public event Action<ScreenSleep>? SleepChanged;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitAsked?.Invoke();
    }
}

/// <summary>Quitting the game, for components.</summary>
public static class GameApp
{
    public static void Quit() => PlatformServices.Current.Lifetime.Quit();
}

/// <summary>The device screen, for components.</summary>
public static class DeviceScreen
{
    /// <summary>Whether the screen may dim and sleep while the game runs.</summary>
    public static ScreenSleep Sleep
    {
        get => PlatformServices.Current.Lifetime.Sleep;
        set => PlatformServices.Current.Lifetime.Sleep = value;
    }
}
