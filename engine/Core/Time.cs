namespace Hearthwick.Engine.Core;

/// <summary>The clock of one world. Scaled time stands still while <see cref="TimeScale"/> is 0.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// Delays and waits count as due this much early: frame times are floats, and fifty frames of 0.02 s
    /// add up to a hair under one second, which would push a 1 s delay into the next frame.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the world started; what delays and waits count.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>The frame's time multiplied by the time scale (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of zero or more.");
    }

    /// <summary>The longest frame that counts; a slower frame is treated as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal float FrameDeltaTime;
}

/// <summary>The running world's clock, for components.</summary>
public static class Time
{
    private static Clock C => World.Require().Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>Scaled seconds since the world started.</summary>
    public static float Now => (float)C.Time;
    public static float UnscaledNow => (float)C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
}
