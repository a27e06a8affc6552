using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>Work that falls due after some real seconds, run on the main thread by the platform pump.</summary>
internal sealed class DueWork
{
    private readonly List<(double Due, Action Work)> _pending = new();

    public int Count => _pending.Count;

    private bool AnyDue(double now)
    {
        foreach ((double due, _) in _pending)
            if (due <= now) return true;
        return false;
    }

    public void Add(double due, Action work) => _pending.Add((due, work));

    /// <summary>Runs what is due, in order of adding; work added meanwhile waits for the next round.</summary>
    public void RunDue(double now, EngineLog log)
    {
        // Looked at every frame: the lambda's captures would be allocated on entry, so they live in another method.
        if (AnyDue(now)) RunDueNow(now, log);
    }

    private void RunDueNow(double now, EngineLog log)
    {
        var due = new List<Action>();
        _pending.RemoveAll(p =>
        {
            if (p.Due > now) return false;
            due.Add(p.Work);
            return true;
        });
        foreach (Action work in due)
        {
            try { work(); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in an ad service callback: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }
}
