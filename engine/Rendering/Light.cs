using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// The sun: parallel light travelling along this object's forward, plus the ambient term that lights every
/// surface evenly. Only one sun lights the scene (the one switched on last); without one,
/// <see cref="Default"/> applies.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.FromHex("#FFF1DC");

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = Color.White;

    /// <summary>How strongly the ambient colour lights surfaces the sun does not reach (0..1).</summary>
    public float AmbientIntensity { get; set; } = 0.35f;

    /// <summary>The direction the light travels (from the sun towards the ground).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSet.Of(World.Require()).Add(this);

    protected internal override void OnDisable() => RenderSet.Of(World.Require()).Remove(this);

    /// <summary>The light of the look-and-feel palette: a warm sun from the upper left at about 50 degrees, ambient 35%.</summary>
    public static readonly LightSettings Default = new(DefaultDirection, Color.FromHex("#FFF1DC"), 1f, Color.White, 0.35f);

    private static Vector3 DefaultDirection => Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(50f, 30f, 0f));

    public LightSettings Settings => new(Direction, Color, Intensity, AmbientColor, AmbientIntensity);
}

/// <summary>The lighting a frame is drawn with.</summary>
public readonly record struct LightSettings(Vector3 Direction, Color Color, float Intensity, Color AmbientColor, float AmbientIntensity);
