using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>Work that falls due after some real seconds, run on the main thread by the platform pump.</summary>
internal sealed class DueWork
{
    private readonly List<(double Due, Action Work)> _pending = new();

    public int Count => _pending.Count;

    public void Add(double due, Action work) => _pending.Add((due, work));

    /// <summary>Runs what is due, in order of adding; work added meanwhile waits for the next round.</summary>
    public void RunDue(double now, EngineLog log)
    {
        if (_pending.Count == 0) return;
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
