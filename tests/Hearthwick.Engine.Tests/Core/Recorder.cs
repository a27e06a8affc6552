using System.Collections;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>The calls that recording components got, in order, as "object.Call".</summary>
public static class Calls
{
    [ThreadStatic] private static List<string>? _list;

    public static List<string> List => _list ??= new();

    public static void Reset() => List.Clear();

    public static void Add(string call) => List.Add(call);

    /// <summary>The calls without the per-frame and per-step handlers, which would drown the rest.</summary>
    public static List<string> Events() => List.Where(c => !c.EndsWith(".Update") && !c.EndsWith(".FixedUpdate") && !c.EndsWith(".LateUpdate")).ToList();

    public static int Count(string call) => List.Count(c => c == call);
}

/// <summary>Writes every handler call it gets into <see cref="Calls"/>.</summary>
public class Recorder : Behaviour
{
    /// <summary>Who the calls are recorded under: the object's name unless a fixture says otherwise.</summary>
    protected virtual string Who => GameObject.Name;

    protected void Record(string call) => Calls.Add($"{Who}.{call}");

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void FixedUpdate() => Record("FixedUpdate");
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    // Targets of delayed calls.
    public void Ping() => Record("Ping");
    public void Pong() => Record("Pong");
    public void Third() => Record("Third");
    public void ScheduleFollowUp() { Record("ScheduleFollowUp"); Invoke(nameof(Ping), 0f); }

    /// <summary>Records each step of a sequence under a label, so the test sees how far it got.</summary>
    public IEnumerator Steps(string label, params object?[] waits)
    {
        Record($"{label}:0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Record($"{label}:{i + 1}");
        }
    }
}

[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Recorder
{
    protected override string Who => "early";
}

[ExecutionOrder(10)]
public sealed class LateRecorder : Recorder
{
    protected override string Who => "late";
}

/// <summary>Order 0, recorded under "plain" (for the order tests, where all share one object).</summary>
public sealed class MiddleRecorder : Recorder
{
    protected override string Who => "plain";
}

public sealed class PlainRecorder : Recorder;

/// <summary>Throws from its Update; the frame must go on with the next component.</summary>
public sealed class ThrowingUpdate : Behaviour
{
    protected internal override void Update() => throw new InvalidOperationException("boom in update");
}

public static class Make
{
    public static T Object<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();
}
