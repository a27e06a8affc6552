using System.Collections;

namespace Hearthwick.Engine.Core;

/// <summary>Something a timed sequence can wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of seconds of scaled time; a very short wait ends at the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Waits while <see cref="KeepWaiting"/> holds; checked once a frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, Frame, ScaledTime, RealTime, EndOfFrame, FixedStep, Other, Custom, Operation }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int SteppedFrame = -1;
    internal Coroutine? WaitingFor;
    internal CustomYieldInstruction? WaitingForCustom;
    internal AsyncOperation? WaitingForOperation;

    internal Coroutine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; }
}
