using System.Collections;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Core;

/// <summary>
/// A component that can be switched on and off and that the engine calls.
///
/// The order of one frame (see <see cref="World.Step"/>):
/// 1. work posted from other threads runs, then a scene load asked for in the last frame replaces the scene;
/// 2. components that are enabled and have not started get <see cref="Start"/>;
/// 3. fixed steps of 0.02 s of scaled time: every <see cref="FixedUpdate"/>, then the physics step with
///    its trigger and collision events;
/// 4. <see cref="Update"/>;
/// 5. delayed calls and delayed destructions that are due, then timed sequences waiting on time or a frame;
/// 6. <see cref="LateUpdate"/>;
/// 7. drawing, then timed sequences waiting for the end of the frame;
/// 8. objects destroyed during the frame go: <see cref="OnDisable"/>, then <see cref="OnDestroy"/>.
///
/// <see cref="Awake"/> and <see cref="OnEnable"/> run at once when a component first becomes active
/// (for a scene, when the whole scene has been built).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledInWorld;   // OnEnable ran and OnDisable has not
    internal HandlerFlags Handlers;
    internal int ExecutionOrder;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.Require().Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        Handlers = HandlerFlagsCache.For(GetType());
        ExecutionOrder = HandlerFlagsCache.OrderOf(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Delayed calls: the method is looked up by name on this component when the call fires.

    public void Invoke(string methodName, float delay) => World.Require().Scheduler.ScheduleCall(this, methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => World.Require().Scheduler.ScheduleCall(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => World.Require().Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Require().Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Require().Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => World.Require().Scheduler.IsPending(this, null);

    // Timed sequences: run at once up to their first wait, then resumed by the engine.

    public Coroutine StartCoroutine(IEnumerator routine) => World.Require().Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) World.Require().Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => World.Require().Coroutines.StopAll(this);
}
