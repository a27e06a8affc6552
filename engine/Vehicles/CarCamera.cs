using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// Follows a car from behind and above, easing after it, and looks at a point just above it. It only places
/// its own transform (after the frame's updates); the camera that draws sits beside it.
/// </summary>
public sealed class CarCamera : Behaviour
{
    private bool _placed;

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
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }
}
