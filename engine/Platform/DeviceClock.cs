namespace Hearthwick.Engine.Platform;

/// <summary>The device's local time, which tests can move forward (an app-open ad's age counts in it).</summary>
public sealed class DeviceClock
{
    private TimeSpan _offset;

    public DateTime Now => DateTime.Now + _offset;

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), by, "The device clock only moves forward.");
        _offset += by;
    }

    /// <summary>The running world's device time, for components.</summary>
    public static DateTime LocalNow => PlatformServices.Current.Clock.Now;
}
