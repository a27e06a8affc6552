/*
 * Steps iterator-based sequences, whose yielded values say what to wait for. Start runs a sequence
 * up to its first wait; after that the three phase methods go through Resume, which tests each
 * recorded wait and passes those that are due to Advance, which steps the iterator and records the
 * next wait. Stopping only clears IsRunning, and the list is purged after each Resume pass, so a
 * step may start or stop sequences while the list is being walked.
 */
using System.Collections;

namespace Hearthwick.Engine.Core;

/// <summary>Resumes timed sequences. A sequence started or resumed in a frame waits at least until the next one.</summary>
internal sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    public CoroutineRunner(World world) => _world = world;

    /// <summary>
    /// Finished and stopped sequences still count until the next Resume pass purges them.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Error($"Timed sequence of {owner.GetType().Name} on '{owner.GameObject.Path}' cannot start: the object is inactive.");
            // This one was never marked running, so a sequence that yields it goes straight on.
            return co;
        }
        // Set before Advance, whose loop runs only while this holds. Joining the list first also
        // puts a sequence started during this first step behind this one.
        co.IsRunning = true;
        co.Stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        foreach (Coroutine co in _running)
            if (ReferenceEquals(co.Owner, owner)) co.IsRunning = false;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (Coroutine co in _running)
            if (ReferenceEquals(co.Owner.GameObject, go)) co.IsRunning = false;
    }

    /// <summary>Phase 5 of the frame: sequences waiting on time, a frame, another sequence or a condition.</summary>
    public void ResumeTimed() => Resume(endOfFrame: false, fixedStep: false);

    /// <summary>Phase 7: sequences waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true, fixedStep: false);

    /// <summary>After each physics step: sequences waiting for it.</summary>
    public void ResumeFixedStep() => Resume(endOfFrame: false, fixedStep: true);

    private void Resume(bool endOfFrame, bool fixedStep)
    {
        // Fixed up front, so sequences appended by a step in this pass are left for a later one.
        int count = _running.Count;
        int frame = _world.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = _running[i];
            if (!co.IsRunning) continue;
            // The first two arms stand before the guard, so the end-of-frame and physics passes
            // wake only their own kind. Waits that compare SteppedFrame cannot end in the frame
            // that began them. Waiting on another sequence has no such check: if that one stands
            // earlier in the list and ends in this pass, the waiter goes on in the same pass.
            bool due = co.Wait switch
            {
                Coroutine.WaitKind.EndOfFrame => endOfFrame,
                Coroutine.WaitKind.FixedStep => fixedStep,
                _ when endOfFrame || fixedStep => false,
                Coroutine.WaitKind.Frame => co.SteppedFrame != frame,
                Coroutine.WaitKind.ScaledTime => co.SteppedFrame != frame && _world.Clock.Time + Clock.DueTolerance >= co.ResumeAt,
                Coroutine.WaitKind.RealTime => co.SteppedFrame != frame && _world.Clock.UnscaledTime + Clock.DueTolerance >= co.ResumeAt,
                Coroutine.WaitKind.Other => co.WaitingFor is null || !co.WaitingFor.IsRunning,
                Coroutine.WaitKind.Custom => co.SteppedFrame != frame && !KeepWaiting(co),
                Coroutine.WaitKind.Operation => co.WaitingForOperation is null || co.WaitingForOperation.IsDone || co.WaitingForOperation.Failed,
                _ => true,
            };
            if (due) Advance(co);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    private bool KeepWaiting(Coroutine co)
    {
        try { return co.WaitingForCustom?.KeepWaiting ?? false; }
        catch (Exception e)
        {
            _world.Lifecycle.ReportException(co.Owner, "timed sequence", e);
            co.IsRunning = false;
            // True makes the sequence not due, so Advance is skipped and the purge drops it.
            return true;
        }
    }

    private void WaitSeconds(Coroutine co, Coroutine.WaitKind kind, double now, float seconds)
    {
        co.Wait = kind;
        // At time 10 a wait of 0.5 gives 10.5. Zero or negative seconds give a time already
        // reached, and the SteppedFrame check then holds the sequence until the next frame.
        co.ResumeAt = now + seconds;
        if (!float.IsNaN(seconds)) return;
        // It would never end; waiting one frame keeps the sequence alive and the fault visible.
        _world.Log.Error($"Timed sequence of {co.Owner.GetType().Name} on '{co.Owner.GameObject.Path}' waits a number of seconds that is not a number; it waits one frame instead.");
        co.ResumeAt = now;
    }

    private void Advance(Coroutine co)
    {
        co.SteppedFrame = _world.Clock.FrameCount;
        co.Wait = Coroutine.WaitKind.None;
        while (co.IsRunning)
        {
            // Tested before every step, because the previous one may have destroyed or deactivated
            // the owner. The sequence ends here; it is not paused.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { co.IsRunning = false; return; }
            IEnumerator top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Lifecycle.ReportException(co.Owner, "timed sequence", e);
                co.IsRunning = false;
                return;
            }
            // The step may have stopped its own sequence; whatever it yielded is then ignored.
            if (!co.IsRunning) return;
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = Coroutine.WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    WaitSeconds(co, Coroutine.WaitKind.ScaledTime, _world.Clock.Time, w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    WaitSeconds(co, Coroutine.WaitKind.RealTime, _world.Clock.UnscaledTime, w.Seconds);
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = Coroutine.WaitKind.FixedStep;
                    return;
                case Coroutine other:
                    co.Wait = Coroutine.WaitKind.Other;
                    co.WaitingFor = other;
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    // The loop steps the nested iterator at once, and when it ends the outer one
                    // continues in the same call, so nesting by itself costs no frame.
                    co.Stack.Push(nested);
                    continue;
                case CustomYieldInstruction custom:
                    co.Wait = Coroutine.WaitKind.Custom;
                    co.WaitingForCustom = custom;
                    return;
                case AsyncOperation op:
                    co.Wait = Coroutine.WaitKind.Operation;
                    co.WaitingForOperation = op;
                    return;
                default:
                    co.Wait = Coroutine.WaitKind.Frame;
                    return;
            }
        }
    }
}
