using System.Numerics;
using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// The physics of one world, run as a fixed-step system after each round of FixedUpdate:
/// read the shapes of the enabled colliders that moved, move the bodies, push them out of solid
/// colliders, find the pairs overlapping trigger volumes, then raise the contact events.
/// It installs itself when the first collider or body wakes; <see cref="Install"/> does it by hand.
/// Queries between steps (line tests, overlaps) see the colliders as the last step left them, except
/// colliders enabled or resized since, and what a character controller moved; a controller's move also
/// reads afresh the colliders near it. <see cref="SyncTransforms"/> brings everything up to date.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Surfaces closer than this count as touching for collision events.</summary>
    public const float ContactOffset = 0.01f;

    private static readonly ConditionalWeakTable<World, PhysicsWorld> Installed = new();
    [ThreadStatic] private static PhysicsWorld? _last;

    internal readonly List<ColliderProxy> Proxies = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<ColliderProxy> _movers = new();
    private readonly List<ColliderProxy> _candidates = new(64);
    private readonly List<ColliderProxy> _dirty = new();
    private readonly SpatialGrid _grid;
    private readonly ContactEvents _events;
    private bool _moversDirty;
    private int _stepCount;

    private PhysicsWorld(World world)
    {
        World = world;
        _grid = new SpatialGrid(Proxies);
        _events = new ContactEvents(world);
        world.BehaviourEnabled += OnEnabled;
        world.BehaviourDisabled += OnDisabled;
        world.ComponentDestroyed += OnDestroyed;
    }

    /// <summary>The physics of <paramref name="world"/>, added to its fixed steps on first use.</summary>
    public static PhysicsWorld Install(World world)
    {
        PhysicsWorld? last = _last;
        if (last is not null && ReferenceEquals(last.World, world)) return last;
        if (!Installed.TryGetValue(world, out PhysicsWorld? physics))
        {
            physics = new PhysicsWorld(world);
            Installed.Add(world, physics);
            world.AddFixedStepSystem(physics);
        }
        _last = physics;
        return physics;
    }

    public World World { get; }

    /// <summary>m/s² on bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => Proxies.Count;

    public int BodyCount => _bodies.Count;

    // Tracking what takes part

    private void OnEnabled(Behaviour b)
    {
        if (b is Collider c) Register(c);
        else if (b is Rigidbody rb && !_bodies.Contains(rb))
        {
            _bodies.Add(rb);
            _moversDirty = true;
        }
    }

    private void OnDisabled(Behaviour b)
    {
        if (b is Collider c) Unregister(c);
        else if (b is Rigidbody rb && _bodies.Remove(rb))
        {
            _events.Drop(rb);
            rb.Proxies.Clear();
            _moversDirty = true;
        }
    }

    private void OnDestroyed(Component c)
    {
        if (c is Behaviour b) OnDisabled(b);
    }

    private void Register(Collider c)
    {
        if (c.Proxy is not null) return;
        var p = new ColliderProxy(c) { Index = Proxies.Count, Body = c.FindBody() };
        c.Proxy = p;
        p.Sync();
        Proxies.Add(p);
        _grid.Insert(p);
        _grid.StockSpareCells();
        _moversDirty = true;
    }

    private void Unregister(Collider c)
    {
        if (c.Proxy is not { } p) return;
        _events.Drop(c);
        _grid.Remove(p);
        int last = Proxies.Count - 1;
        Proxies[p.Index] = Proxies[last];
        Proxies[p.Index].Index = p.Index;
        Proxies.RemoveAt(last);
        p.Body?.Proxies.Remove(p);
        c.Proxy = null;
        _moversDirty = true;
    }

    /// <summary>Works out again which body each collider belongs to, and which colliders move.</summary>
    private void RefreshMovers()
    {
        if (!_moversDirty) return;
        _moversDirty = false;
        foreach (Rigidbody rb in _bodies) rb.Proxies.Clear();
        _movers.Clear();
        foreach (ColliderProxy p in Proxies)
        {
            p.Body = p.Collider.FindBody();
            p.Body?.Proxies.Add(p);
            if (p.IsMover) _movers.Add(p);
        }
    }

    /// <summary>Reads the shape of every collider whose transform changed (the step does this by itself).</summary>
    public void SyncTransforms()
    {
        RefreshMovers();
        foreach (ColliderProxy p in Proxies)
            if (p.Dirty || p.IsMover || p.Moved()) Sync(p);
        _dirty.Clear();
    }

    internal void MarkDirty(ColliderProxy p)
    {
        p.Dirty = true;
        _dirty.Add(p);
    }

    /// <summary>Reads again the shapes whose sizes changed since the last step or query.</summary>
    internal void SyncChanged()
    {
        foreach (ColliderProxy p in _dirty)
            if (ReferenceEquals(p.Collider.Proxy, p)) Sync(p);
        _dirty.Clear();
    }

    private void Sync(ColliderProxy p)
    {
        p.Dirty = false;
        p.Sync();
        _grid.Update(p);
    }

    private void SyncBody(Rigidbody rb)
    {
        foreach (ColliderProxy p in rb.Proxies) Sync(p);
    }

    // The step

    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        _stepCount++;
        _events.BeginStep(_stepCount);
        SyncTransforms();
        MoveBodies(deltaTime);
        for (int pass = 0; pass < 2; pass++) SolveContacts(pass);
        FindTriggerPairs();
        _events.EndStep();
        _events.Dispatch();
    }

    /// <summary>Parts of one moving thing never touch each other: a body's colliders, or a walker and what it carries.</summary>
    private static bool SameOwner(ColliderProxy a, ColliderProxy b)
    {
        object? owner = a.Owner;
        if (owner is not null && ReferenceEquals(owner, b.Owner)) return true;
        if (a.Collider is CharacterController ca) return b.Collider.Transform.IsChildOf(ca.Transform);
        if (b.Collider is CharacterController cb) return a.Collider.Transform.IsChildOf(cb.Transform);
        return false;
    }

    private void FindTriggerPairs()
    {
        foreach (ColliderProxy m in _movers)
        {
            _candidates.Clear();
            _grid.Query(m.Bounds, _candidates);
            foreach (ColliderProxy o in _candidates)
            {
                if (ReferenceEquals(o, m) || (!m.IsTrigger && !o.IsTrigger) || SameOwner(m, o)) continue;
                if (_events.SeenThisStep(m.Collider, o.Collider)) continue;
                if (Geometry.Separation(m.Shape, o.Shape, out _, out _) >= 0f) continue;
                bool mFirst = m.IsTrigger && (!o.IsTrigger || m.Collider.InstanceId < o.Collider.InstanceId);
                if (mFirst) _events.TouchTrigger(m.Collider, o.Collider);
                else _events.TouchTrigger(o.Collider, m.Collider);
            }
        }
    }

    internal static Bounds Expand(in Bounds b, float by) => new(b.Center, b.Size + new Vector3(by * 2f));
}
