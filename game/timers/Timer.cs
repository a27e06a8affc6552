using Hearthwick.Engine.Core;

namespace Quillon.Utilities.Timer;

/// <summary>
/// Counts scaled time up to a total, running update actions every tick, one-shot callbacks at their
/// times and a finish action at the end. Tied to an owner object, it ends silently when the owner goes.
/// Ticked by <see cref="TimersManager"/>; ticking allocates nothing.
/// </summary>
public class Timer
{
    private readonly Action? onFinishAction;
    private readonly List<Action<float>?> onUpdateActions = new();
    private readonly List<TimedCallback?> timedCallbacks = new();
    private readonly float totalTime;
    private float passedTime;
    private bool isFinished;
    private bool ownerIsSet;
    private GameObject? owner;

    public Timer(float time, Action? onFinishAction)
    {
        totalTime = time;
        this.onFinishAction = onFinishAction;
    }

    public Timer SetOwner(GameObject? owner)
    {
        if (owner == null)
        {
            Debug.LogError("Setting a null owner is not allowed.");
            return this;
        }
        ownerIsSet = true;
        this.owner = owner;
        return this;
    }

    public Timer AddOnUpdateAction(Action<float>? onUpdateAction)
    {
        onUpdateActions.Add(onUpdateAction);
        return this;
    }

    public TimedCallback AddCallback(TimedCallback callback)
    {
        timedCallbacks.Add(callback);
        return callback;
    }

    public bool IsFinished() => isFinished;

    /// <summary>Runs nothing more; the manager drops the timer at its next update.</summary>
    public void Stop() => isFinished = true;

    public void Tick(float deltaTime)
    {
        if (isFinished)
        {
            Debug.LogWarning("Timer already finished, It shouldn't be ticked again");
            return;
        }
        if (ownerIsSet && owner == null)
        {
            isFinished = true;
            return;
        }

        passedTime += deltaTime;

        // Enumerators on purpose: an action that adds to this timer's own lists is a fault and is told so.
        foreach (Action<float>? onUpdateAction in onUpdateActions) onUpdateAction?.Invoke(passedTime);
        foreach (TimedCallback? callback in timedCallbacks) callback?.TryInvoke(passedTime);

        if (totalTime <= passedTime)
        {
            try { onFinishAction?.Invoke(); }
            catch (Exception e) { Console.WriteLine(e.Message); }
            finally { isFinished = true; }
        }
    }
}
