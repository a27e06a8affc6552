using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// Follows a car from behind and above, easing after it, and looks at a point just above it. A wall, a
/// house or a tree between the car and that place pulls the camera in front of it at once, so the view is
/// never from inside a building. It only places its own transform (after the frame's updates); the camera
/// that draws sits beside it.
/// </summary>
public sealed class CarCamera : Behaviour
{
    private bool _placed;
    private RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The car to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind the car.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the car.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Metres above the car's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>Per second: how quickly the camera closes on where it wants to be (higher is stiffer).</summary>
    public float Smoothing { get; set; } = 4f;

    /// <summary>Metres kept between the camera and a surface that blocks the view.</summary>
    public float WallClearance { get; set; } = 0.4f;

    /// <summary>Where the camera wants to be: behind the car's heading, ignoring the car's pitch and roll.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (Target is null || !Target) return Transform.Position;
            Vector3 f = Target.Forward;
            Vector3 flat = new(f.X, 0f, f.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            return Target.Position - flat * Distance + Vector3.UnitY * Height;
        }
    }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void LateUpdate()
    {
        if (Target is null || !Target) return;
        Vector3 desired = DesiredPosition;
        if (!_placed)
        {
            Transform.Position = desired;
            _placed = true;
        }
        else
        {
            float t = 1f - MathF.Exp(-Smoothing * Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, desired, t);
        }
        Transform.Position = Unblocked(Transform.Position);
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }

    /// <summary>The point nearest <paramref name="wanted"/> on the line from above the car that nothing solid hides.</summary>
    public Vector3 Unblocked(Vector3 wanted)
    {
        Vector3 from = Target!.Position + Vector3.UnitY * MathF.Max(LookHeight, Height * 0.75f);
        Vector3 d = wanted - from;
        float length = d.Length();
        if (length < 1e-3f) return wanted;
        d /= length;
        float nearest = length + WallClearance;
        // The hits come nearest first: the first one not of the car is the one that hides it. A buffer full of
        // the car's own parts grows and looks again.
        while (true)
        {
            int n = Physics.Physics.RaycastNonAlloc(from, d, _hits, length + WallClearance);
            int i = 0;
            while (i < n && (_hits[i].Collider is not { } c || IsPartOfTarget(c.Transform))) i++;
            if (i < n) nearest = _hits[i].Distance;
            Array.Clear(_hits, 0, n);   // holds no collider past this frame
            if (i < n || n < _hits.Length) break;
            _hits = new RaycastHit[_hits.Length * 2];
        }
        return nearest >= length + WallClearance ? wanted : from + d * MathF.Max(0f, nearest - WallClearance);
    }

    private bool IsPartOfTarget(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p == Target) return true;
        return false;
    }
}
