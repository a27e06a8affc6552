using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>Two colliders that touched at the last step, and the collision records handed to each side.</summary>
internal sealed class ContactPair
{
    public Collider First = null!;   // a trigger pair: the trigger; a collision: the moving body's collider
    public Collider Second = null!;
    public bool IsTrigger;
    public int LastSeen;
    public bool Dead;
    public readonly Collision ForFirst = new(), ForSecond = new();

    public void SetContact(Vector3 point, Vector3 normalTowardsFirst, Vector3 relativeVelocity)
    {
        ForFirst.Collider = Second; ForFirst.Point = point; ForFirst.Normal = normalTowardsFirst; ForFirst.RelativeVelocity = relativeVelocity;
        ForSecond.Collider = First; ForSecond.Point = point; ForSecond.Normal = -normalTowardsFirst; ForSecond.RelativeVelocity = -relativeVelocity;
    }
}

/// <summary>
/// Keeps the touching pairs from step to step and raises enter, stay and exit on both sides after the step.
/// Triggers get stay on every step they overlap, their first included; collisions get stay from the step
/// after they met. A pair whose collider or body is switched off or destroyed is dropped without an exit.
/// Events go to the enabled components of each collider's object and, for a body's child collider, of the
/// body's object too.
/// </summary>
internal sealed class ContactEvents
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private readonly record struct Pending(ContactPair Pair, Kind Kind);

    private readonly World _world;
    // Sized for a busy town, so steps do not allocate while the number of contacts grows.
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _pool = new(256);
    private readonly List<Pending> _events = new(512);
    private readonly List<long> _stale = new(128);
    private readonly List<ContactPair> _released = new(128);
    private int _step;

    private const int PooledPairs = 128;

    public ContactEvents(World world)
    {
        _world = world;
        for (int i = 0; i < PooledPairs; i++) _pool.Push(new ContactPair());
    }

    public int PairCount => _pairs.Count;

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void BeginStep(int step) => _step = step;

    public bool SeenThisStep(Collider a, Collider b) => _pairs.TryGetValue(Key(a, b), out ContactPair? p) && p.LastSeen == _step;

    public void TouchTrigger(Collider trigger, Collider other)
    {
        ContactPair pair = Touch(trigger, other, isTrigger: true, out bool isNew, out bool already);
        if (already) return;
        if (isNew) _events.Add(new Pending(pair, Kind.TriggerEnter));
        _events.Add(new Pending(pair, Kind.TriggerStay));
    }

    /// <summary>A body's collider touches another solid one; <paramref name="normal"/> points towards the body's collider.</summary>
    public void TouchCollision(Collider body, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ContactPair pair = Touch(body, other, isTrigger: false, out bool isNew, out bool already);
        if (already) return;
        if (ReferenceEquals(pair.First, body)) pair.SetContact(point, normal, relativeVelocity);
        else pair.SetContact(point, -normal, -relativeVelocity);
        _events.Add(new Pending(pair, isNew ? Kind.CollisionEnter : Kind.CollisionStay));
    }

    private ContactPair Touch(Collider first, Collider second, bool isTrigger, out bool isNew, out bool already)
    {
        long key = Key(first, second);
        if (_pairs.TryGetValue(key, out ContactPair? pair) && pair.IsTrigger != isTrigger)
        {
            // A collider became a trigger or stopped being one: the old contact ends quietly.
            pair.Dead = true;
            _released.Add(pair);
            _pairs.Remove(key);
            pair = null;
        }
        if (pair is not null)
        {
            isNew = false;
            already = pair.LastSeen == _step;
            pair.LastSeen = _step;
            return pair;
        }
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        pair.First = first;
        pair.Second = second;
        pair.IsTrigger = isTrigger;
        pair.Dead = false;
        pair.LastSeen = _step;
        _pairs[key] = pair;
        isNew = true;
        already = false;
        return pair;
    }

    /// <summary>Pairs not touched in this step end with an exit.</summary>
    public void EndStep()
    {
        _stale.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in _pairs)
        {
            if (kv.Value.LastSeen == _step) continue;
            _stale.Add(kv.Key);
            _events.Add(new Pending(kv.Value, kv.Value.IsTrigger ? Kind.TriggerExit : Kind.CollisionExit));
        }
        foreach (long key in _stale)
        {
            _released.Add(_pairs[key]);
            _pairs.Remove(key);
        }
    }

    /// <summary>Forgets every pair of a collider that was switched off or destroyed, raising nothing.</summary>
    public void Drop(Collider collider) => DropWhere(collider, null);

    /// <summary>Forgets every pair of the colliders that a body carried.</summary>
    public void Drop(Rigidbody body) => DropWhere(null, body);

    private void DropWhere(Collider? collider, Rigidbody? body)
    {
        if (_pairs.Count == 0) return;
        _stale.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in _pairs)
        {
            ContactPair p = kv.Value;
            bool match = collider is not null
                ? ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider)
                : ReferenceEquals(p.First.Proxy?.Body, body) || ReferenceEquals(p.Second.Proxy?.Body, body);
            if (match) _stale.Add(kv.Key);
        }
        foreach (long key in _stale)
        {
            ContactPair p = _pairs[key];
            p.Dead = true;
            _released.Add(p);
            _pairs.Remove(key);
        }
    }

    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            Pending e = _events[i];
            ContactPair p = e.Pair;
            if (p.Dead || !p.First.IsActiveAndEnabled || !p.Second.IsActiveAndEnabled) continue;
            // Both sides hear of a contact even when the first one's handler ends it.
            Deliver(p.First, p.Second, e.Kind, p.ForFirst);
            Deliver(p.Second, p.First, e.Kind, p.ForSecond);
        }
        _events.Clear();
        foreach (ContactPair p in _released)
        {
            p.First = p.Second = null!;
            p.ForFirst.Collider = p.ForSecond.Collider = null!;
            _pool.Push(p);
        }
        _released.Clear();
    }

    private void Deliver(Collider self, Collider other, Kind kind, Collision collision)
    {
        GameObject go = self.GameObject;
        CallAll(go, other, kind, collision);
        Rigidbody? body = self.Proxy?.Body;
        if (body is not null && !ReferenceEquals(body.GameObject, go)) CallAll(body.GameObject, other, kind, collision);
    }

    private void CallAll(GameObject go, Collider other, Kind kind, Collision collision)
    {
        HandlerFlags wanted = kind <= Kind.TriggerExit ? HandlerFlags.Trigger : HandlerFlags.Collision;
        ListView<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.EnabledInWorld || (b.Handlers & wanted) == 0) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision); break;
                    case Kind.CollisionStay: b.OnCollisionStay(collision); break;
                    case Kind.CollisionExit: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                _world.Lifecycle.ReportException(b, HandlerName(kind), ex);
            }
        }
    }

    private static string HandlerName(Kind kind) => kind switch
    {
        Kind.TriggerEnter => "OnTriggerEnter",
        Kind.TriggerStay => "OnTriggerStay",
        Kind.TriggerExit => "OnTriggerExit",
        Kind.CollisionEnter => "OnCollisionEnter",
        Kind.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
