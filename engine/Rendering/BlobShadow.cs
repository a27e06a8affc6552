using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

/// <summary>A soft round shadow on the ground under this object (characters, the car, the ball).</summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius in metres while the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>The height of the ground the shadow lies on.</summary>
    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => RenderSet.Of(World.Require()).Add(this);

    protected internal override void OnDisable() => RenderSet.Of(World.Require()).Remove(this);

    /// <summary>Where the shadow's centre lies, just above the ground to stay clear of it.</summary>
    public Vector3 GroundPoint
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector3(p.X, GroundHeight + 0.01f, p.Z);
        }
    }

    /// <summary>The shadow shrinks and fades as its object rises (a jump, a thrown ball).</summary>
    public (float Radius, float Opacity) AtHeight()
    {
        float above = Math.Max(0f, Transform.Position.Y - GroundHeight);
        float k = 1f / (1f + above * 0.35f);
        return (Radius * (0.6f + 0.4f * k), Opacity * k);
    }
}
