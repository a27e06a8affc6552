using System.Collections.Concurrent;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// Work handed to the main thread from any thread; it runs at the start of the next Update phase.
/// Work posted while the queue drains waits for the frame after.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain(EngineLog log)
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out Action? action); n--)
        {
            try { action(); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in work posted to the main thread: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }
}

/// <summary>The main thread of the running world, for components and service callbacks on other threads.</summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next Update phase.</summary>
    public static void RunInNextUpdate(Action action) => PlatformServices.Current.Dispatcher.Post(action);
}
