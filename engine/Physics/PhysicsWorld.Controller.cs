/*
 * Walks an upright capsule through nearby colliders by moving it in small pieces and pushing it
 * out of whatever it then overlaps. MoveController gathers the colliders near the path from the
 * shared grid, re-reads their shapes and hands the list to a Sweep, whose Slide and GroundWithin
 * work on positions alone. The transform is written once, after the last pass, so trial moves such
 * as the step attempt leave no trace. Pending collider changes must be synced before the grid is
 * queried.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused between moves to avoid allocating. The Sweep holds this same list, so it must not be
    /// refilled until the move ends.
    /// </summary>
    private readonly List<ColliderProxy> _controllerCandidates = new(64);

    /// <summary>
    /// Moves a controller in three passes: sideways (sliding along walls; when blocked, once more lifted
    /// by the step offset and set down again), then vertically, then a probe for ground within the skin.
    /// </summary>
    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        RefreshMovers();
        SyncChanged();
        Transform t = cc.Transform;
        Vector3 origin = t.Position;
        // World-space vector from the transform's position to the capsule's centre. The move
        // changes position only, so the same vector converts back at the end.
        Vector3 offset = t.TransformPoint(cc.Center) - origin;
        (float half, float radius) = cc.WorldSize();
        float step = cc.StepOffset;
        float skin = cc.SkinWidth;
        // The Y of a unit normal is the cosine of the surface's slope, so a 45° limit accepts
        // normals with Y of about 0.707 or more.
        float cosSlope = MathF.Cos(cc.SlopeLimit * MathF.PI / 180f);

        // Everything the capsule could meet on the way, fresh from the transforms.
        Vector3 start = origin + offset;
        // Measured from the capsule's centre, hence half only in Y. It must cover the step lift
        // and the ground probe too, because nothing outside this box is tested later.
        Vector3 reach = new(radius + skin + step + 0.05f, half + radius + skin + step + 0.05f, radius + skin + step + 0.05f);
        Bounds sweep = Bounds.FromMinMax(Vector3.Min(start, start + motion) - reach, Vector3.Max(start, start + motion) + reach);
        _controllerCandidates.Clear();
        _grid.Query(sweep, _controllerCandidates);
        // Runs backwards so that RemoveAt does not skip an entry.
        for (int i = _controllerCandidates.Count - 1; i >= 0; i--)
        {
            ColliderProxy o = _controllerCandidates[i];
            if (o.IsTrigger || o.Collider.Transform.IsChildOf(t)) { _controllerCandidates.RemoveAt(i); continue; }
            Sync(o);
        }

        var ctx = new Sweep(_controllerCandidates, half, radius, cosSlope, step);
        CollisionFlags flags = CollisionFlags.None;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        Vector3 pos = start;

        if (horizontal.LengthSquared() > 1e-12f)
        {
            CollisionFlags sideFlags = CollisionFlags.None;
            Vector3 side = ctx.Slide(pos, horizontal, ref sideFlags);
            float wanted = horizontal.Length();
            Vector3 dir = horizontal / wanted;
            float progress = Vector3.Dot(side - pos, dir);
            // A retry needs a side contact and under 90% of the wanted progress: of 0.1 wanted,
            // 0.05 tries the step and 0.095 does not. Upward motion never steps.
            if (step > 0f && (sideFlags & CollisionFlags.Sides) != 0 && progress < wanted * 0.9f && motion.Y <= 0f)
            {
                CollisionFlags stepFlags = CollisionFlags.None;
                Vector3 up = ctx.Slide(pos, new Vector3(0f, step, 0f), ref stepFlags);
                Vector3 across = ctx.Slide(up, horizontal, ref stepFlags);
                CollisionFlags downFlags = CollisionFlags.None;
                // Undoes the lift actually gained, which a ceiling may have cut short, plus the
                // skin so the capsule presses into the ground and reports it.
                Vector3 down = ctx.Slide(across, new Vector3(0f, -(up.Y - pos.Y) - skin, 0f), ref downFlags);
                if ((downFlags & CollisionFlags.Below) != 0 && Vector3.Dot(down - pos, dir) > progress + 1e-4f && down.Y - pos.Y <= step + 1e-3f)
                {
                    side = down;
                    // Below is dropped because the vertical pass and the ground probe decide it
                    // from the final position.
                    sideFlags = (stepFlags | downFlags) & ~CollisionFlags.Below;
                }
            }
            flags |= sideFlags;
            pos = side;
        }

        if (motion.Y != 0f) pos = ctx.Slide(pos, new Vector3(0f, motion.Y, 0f), ref flags);
        // Skipped while rising, or a jump's first move would still count as grounded.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && ctx.GroundWithin(pos, skin)) flags |= CollisionFlags.Below;

        t.Position = pos - offset;
        // Refreshes the controller's own shape and grid entry, so later queries find it at its new
        // place.
        if (cc.Proxy is { } own) Sync(own);
        return flags;
    }

    /// <summary>One controller's capsule pushed through a fixed set of colliders.</summary>
    private readonly struct Sweep
    {
        private readonly List<ColliderProxy> _candidates;
        /// <summary>
        /// _half runs from the centre to either cap's centre, so the feet lie _half + _radius below
        /// the centre.
        /// </summary>
        private readonly float _half, _radius, _cosSlope, _step;

        public Sweep(List<ColliderProxy> candidates, float half, float radius, float cosSlope, float step)
        {
            _candidates = candidates;
            _half = half;
            _radius = radius;
            _cosSlope = cosSlope;
            _step = step;
        }

        /// <summary>Ground to stand on: a gentle slope, or the rim of a ledge no higher than the step offset.</summary>
        private bool Walkable(Vector3 n, Vector3 point, Vector3 centre, in WorldShape other)
        {
            // Rejects walls and undersides, and keeps the later division by n.Y away from zero.
            if (n.Y <= 1e-3f) return false;
            if (n.Y >= _cosSlope) return true;
            float feet = centre.Y - _half - _radius;
            return point.Y <= feet + _step + 1e-3f && other.OnWalkableTop(point, _cosSlope);
        }

        private WorldShape At(Vector3 centre)
            => WorldShape.Round(centre + new Vector3(0, _half, 0), centre - new Vector3(0, _half, 0), _radius);

        /// <summary>Moves by <paramref name="delta"/> in pieces no longer than half the radius, resolving overlaps after each.</summary>
        public Vector3 Slide(Vector3 pos, Vector3 delta, ref CollisionFlags flags)
        {
            float length = delta.Length();
            if (length < 1e-7f) return pos;
            bool vertical = delta.X == 0f && delta.Z == 0f;
            // With radius 0.5, a move of 1 takes 4 pieces of 0.25. Past 32 radii the cap of 64
            // holds and the pieces grow longer.
            int pieces = Math.Clamp((int)MathF.Ceiling(length / (_radius * 0.5f)), 1, 64);
            Vector3 piece = delta / pieces;
            for (int i = 0; i < pieces; i++)
            {
                pos += piece;
                // A push out of one collider can lead into another, so the candidates are gone
                // over up to four times per piece.
                for (int iteration = 0; iteration < 4; iteration++)
                {
                    bool pushed = false;
                    WorldShape me = At(pos);
                    Bounds around = Expand(me.Bounds, BoxMargin);
                    foreach (ColliderProxy o in _candidates)
                    {
                        if (!around.Intersects(o.Bounds)) continue;
                        float sep = Geometry.Separation(me, o.Shape, out Vector3 n, out Vector3 point);
                        if (sep >= 0f) continue;
                        float depth = -sep;
                        Vector3 push;
                        if (Walkable(n, point, pos, o.Shape))
                        {
                            // Walkable: lift straight up, so slopes neither slow walking nor slide a standing walker.
                            flags |= CollisionFlags.Below;
                            // Rising by h clears h * n.Y along the normal: depth 0.01 at n.Y 0.8
                            // needs 0.0125. With n then set to straight up, only the downward part
                            // of the piece is cancelled below.
                            push = new Vector3(0f, depth / n.Y, 0f);
                            n = Vector3.UnitY;
                        }
                        else if (n.Y < -0.5f)
                        {
                            flags |= CollisionFlags.Above;
                            push = n * depth;
                        }
                        else
                        {
                            flags |= CollisionFlags.Sides;
                            // Walls and too-steep slopes hold the walker back without lifting it.
                            Vector3 flat = vertical ? n : new Vector3(n.X, 0f, n.Z);
                            float flatLen = flat.Length();
                            // A nearly vertical normal has no usable horizontal direction, so the
                            // full normal serves instead.
                            if (flatLen < 1e-4f) { flat = n; flatLen = 1f; }
                            n = flat / flatLen;
                            // Going sideways only, a normal with horizontal length 0.6 and depth
                            // 0.03 needs 0.05. The floor of 0.2 limits the push to five times the
                            // depth.
                            push = n * (depth / MathF.Max(flatLen, 0.2f));
                        }
                        pos += push;
                        me = At(pos);
                        around = Expand(me.Bounds, BoxMargin);
                        float into = Vector3.Dot(piece, n);
                        // Removes the part heading into the surface, for the remaining pieces as
                        // well: (0.1, 0, 0.1) against normal (-1, 0, 0) leaves (0, 0, 0.1), a
                        // slide along the wall.
                        if (into < 0f) piece -= n * into;
                        pushed = true;
                    }
                    if (!pushed) break;
                }
            }
            return pos;
        }

        public bool GroundWithin(Vector3 pos, float skin)
        {
            // Only the probe is lowered; Walkable still gets the real position, so ledge height is
            // measured from the true feet.
            WorldShape probe = At(pos - new Vector3(0f, skin + 1e-3f, 0f));
            Bounds around = Expand(probe.Bounds, BoxMargin);
            foreach (ColliderProxy o in _candidates)
                if (around.Intersects(o.Bounds) && Geometry.Separation(probe, o.Shape, out Vector3 n, out Vector3 point) < 0f && Walkable(n, point, pos, o.Shape)) return true;
            return false;
        }

        /// <summary>Boxes this far apart hold shapes that cannot overlap, so the exact test, many times dearer, is
        /// skipped for them; the margin stays clear of its rounding.</summary>
        private const float BoxMargin = 1e-3f;
    }
}
