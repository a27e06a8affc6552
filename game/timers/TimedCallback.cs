namespace Quillon.Utilities.Timer;

/// <summary>A one-shot action that a <see cref="Timer"/> runs on the first tick at which its time is reached.</summary>
public class TimedCallback
{
    public float time;
    public Action? action;
    private bool isFired;

    public TimedCallback(float time, Action? action)
    {
        this.time = time;
        this.action = action;
    }

    public void TryInvoke(float currentTime)
    {
        if (isFired) return;
        // Written this way round so that a time or current time that is not a number never fires.
        if (!(time <= currentTime)) return;
        // Marked first: an action that throws has still had its one chance.
        isFired = true;
        action?.Invoke();
    }
}
