/*
 * Moves the bodies by one time step and then pushes them out of what they touch. MoveBodies spends
 * the requests gathered on each body and syncs its colliders, and SolveContacts goes over the
 * moved bodies in passes, of which pass 0 must come first because it resets Grounded and Overlaps.
 * SolveBody finds neighbours in the grid, reports touches to the contact events and hands real
 * overlaps to Resolve, which changes positions and velocities.
 */
using System.Numerics;

namespace Hearthwick.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Below this speed a body resting on the ground stops, so drag and friction end in stillness.</summary>
    private const float RestSpeed = 0.02f;

    /// <summary>Slower impacts than this do not bounce, so resting bodies do not jitter.</summary>
    private const float BounceSpeed = 0.5f;

    /// <summary>
    /// A unit normal with Y above 0.7 belongs to a slope of less than about 45.6 degrees, which
    /// counts as ground.
    /// </summary>
    private const float WalkableNormalY = 0.7f;

    private void MoveBodies(float dt)
    {
        foreach (Rigidbody rb in _bodies)
        {
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // A kinematic body goes only where it was told to; its velocity, gravity and drag
                // play no part here.
                if (rb.PendingPosition is { } p) t.Position = p;
                if (rb.PendingRotation is { } q) t.Rotation = q;
            }
            else
            {
                Vector3 v = rb.Velocity + rb.PendingVelocityChange + rb.PendingAcceleration * dt;
                if (rb.UseGravity) v += Gravity * dt;
                // Dividing, rather than subtracting drag, means that strong drag slows a body
                // without reversing it: drag 2 with dt 0.02 keeps 1 / 1.04, about 96%.
                v *= 1f / (1f + rb.Drag * dt);
                v = rb.FreeAxes(v, rotation: false);
                Vector3 w = (rb.AngularVelocity + rb.PendingAngularAcceleration * dt) * (1f / (1f + rb.AngularDrag * dt));
                w = rb.FreeAxes(w, rotation: true);
                rb.Velocity = v;
                rb.AngularVelocity = w;

                // A requested position replaces the step by velocity, but the velocity itself is
                // kept for the contacts and later steps.
                if (rb.PendingPosition is { } p) t.Position = p;
                else if (v != Vector3.Zero) t.Position += v * dt;
                if (rb.PendingRotation is { } q) t.Rotation = q;
                else
                {
                    float speed = w.Length();
                    // The turn is multiplied on the left, so it is about a world axis; normalising
                    // stops rounding errors from building up.
                    if (speed > 1e-6f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.Rotation);
                }
            }
            rb.PendingPosition = null;
            rb.PendingRotation = null;
            // Requests last for one step, so they are cleared for kinematic bodies too.
            rb.PendingAcceleration = rb.PendingVelocityChange = rb.PendingAngularAcceleration = Vector3.Zero;
            SyncBody(rb);
        }
    }

    private void SolveContacts(int pass)
    {
        // All bodies are reset before any is solved, since solving one can set Grounded on
        // another.
        if (pass == 0)
            foreach (Rigidbody rb in _bodies)
            {
                rb.Grounded = false;
                rb.Overlaps = 0;
            }
        foreach (Rigidbody rb in _bodies)
        {
            if (rb.IsKinematic) continue;
            // A second pass settles bodies that one push may have moved into another collider; one overlap is settled at once.
            if (pass == 0 || rb.Overlaps > 1) SolveBody(rb);
            if (pass == 1 && rb.Grounded && rb.Velocity.LengthSquared() < RestSpeed * RestSpeed) rb.Velocity = Vector3.Zero;
        }
    }

    private void SolveBody(Rigidbody rb)
    {
        for (int i = 0; i < rb.Proxies.Count; i++)
        {
            ColliderProxy p = rb.Proxies[i];
            if (p.IsTrigger) continue;
            _candidates.Clear();
            // The box is widened by ContactOffset so that colliders just short of touching are
            // found too.
            _grid.Query(Expand(p.Bounds, ContactOffset), _candidates);
            foreach (ColliderProxy o in _candidates)
            {
                if (ReferenceEquals(o, p) || o.IsTrigger || SameOwner(p, o)) continue;
                // Static and kinematic colliders give null here, which makes Resolve treat them as
                // immovable.
                Rigidbody? other = o.Body is { IsKinematic: false } ob ? ob : null;
                // A pair of moving bodies is solved once, from the older one.
                if (other is not null && other.InstanceId < rb.InstanceId) continue;
                float sep = Geometry.Separation(p.Shape, o.Shape, out Vector3 n, out Vector3 point);
                if (sep >= ContactOffset) continue;
                // Taken before Resolve changes the velocities, so handlers see the speed of the
                // impact. A repeat in the second pass is ignored by the contact events.
                Vector3 relative = rb.Velocity - (o.Body?.Velocity ?? Vector3.Zero);
                _events.TouchCollision(p.Collider, o.Collider, point, n, relative);
                if (n.Y > WalkableNormalY) { rb.Grounded = true; rb.GroundNormal = n; }
                if (other is not null && n.Y < -WalkableNormalY) { other.Grounded = true; other.GroundNormal = -n; }
                // A gap smaller than ContactOffset counts as touching and as ground, but pushes
                // nothing.
                if (sep < 0f)
                {
                    rb.Overlaps++;
                    Resolve(rb, other, p.Collider, o.Collider, n, -sep);
                }
            }
        }
    }

    /// <summary>Pushes a body (and another moving one, by their masses) apart along <paramref name="n"/> and removes the closing speed.</summary>
    private void Resolve(Rigidbody a, Rigidbody? b, Collider ca, Collider cb, Vector3 n, float depth)
    {
        float wa = 1f / a.Mass, wb = b is null ? 0f : 1f / b.Mass;
        // The lighter body moves further: masses 1 and 3 give shares of 0.75 and 0.25. Without a
        // second body wb is 0 and the share is 1.
        float share = wa / (wa + wb);
        a.Transform.Position += a.FreeAxes(n * depth * share, rotation: false);
        SyncBody(a);
        if (b is not null)
        {
            b.Transform.Position -= b.FreeAxes(n * depth * (1f - share), rotation: false);
            SyncBody(b);
        }

        Vector3 rel = a.Velocity - (b?.Velocity ?? Vector3.Zero);
        float vn = Vector3.Dot(rel, n);
        // Bodies already parting keep their velocities; only their positions are corrected.
        if (vn >= 0f) return;
        float bounce = -vn > BounceSpeed ? MathF.Max(ca.Bounciness, cb.Bounciness) : 0f;
        // With mass 1, an immovable other side, vn = -4 and bounce 0.5, j is 6 and the body leaves
        // at 2.
        float j = -(1f + bounce) * vn / (wa + wb);
        Vector3 tangent = rel - n * vn;
        float tLen = tangent.Length();
        float friction = MathF.Min(ca.Friction, cb.Friction);
        Vector3 impulse = n * j;
        // Friction grows with the push j but is capped at what stops the slide, so it cannot
        // reverse it. With j = 6, friction 0.6 and mass 1 the limit is 3.6: a slide of 2 stops,
        // one of 5 drops to 1.4.
        if (tLen > 1e-6f) impulse -= tangent / tLen * MathF.Min(friction * j, tLen / (wa + wb));
        a.Velocity = a.FreeAxes(a.Velocity + impulse * wa, rotation: false);
        if (b is not null) b.Velocity = b.FreeAxes(b.Velocity - impulse * wb, rotation: false);
    }
}
