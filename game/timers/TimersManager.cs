using Hearthwick.Engine.Core;

namespace Quillon.Utilities.Timer;

/// <summary>
/// The one registry of running timers: it makes itself (object "~Timer", kept across scene loads) on first
/// use, ticks every timer once a frame with the frame's scaled time and drops each as soon as it finishes.
/// </summary>
public class TimersManager : Behaviour
{
    private List<Timer> timers = new();

    // One per thread, as each thread runs its own game world (tests run worlds side by side).
    [ThreadStatic] private static TimersManager? instance;

    private static TimersManager Instance
    {
        get
        {
            // A manager destroyed, or left behind with a world that has closed, compares equal to null.
            if (instance == null)
            {
                var go = new GameObject("~Timer");
                instance = go.AddComponent<TimersManager>();
                instance.timers = new List<Timer>();
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    public static Timer Add(Timer timer) => Instance.AddInternal(timer);

    /// <summary>The number of registered timers; 0 while there is no manager (and none is made).</summary>
    public static int TimersCount() => instance == null ? 0 : instance.TimersCountInternal();

    public int TimersCountInternal() => timers.Count;

    private Timer AddInternal(Timer timer)
    {
        timers.Add(timer);
        return timer;
    }

    protected override void Update()
    {
        // Backwards, so finished timers can be removed on the way; timers added by an action land past
        // the starting index and are first ticked next frame.
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            timers[i].Tick(Time.DeltaTime);
            if (timers[i].IsFinished()) timers.RemoveAt(i);
        }
    }
}
