using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// A set of 3D objects that pictures are taken of: <see cref="Build"/> makes its objects in the current
/// world (a scratch world of the backend's, never the running game). Pictures of one stage share one build.
/// </summary>
public sealed class PictureStage(string name, Action build)
{
    public string Name { get; } = name;

    public Action Build { get; } = build;

    public override string ToString() => Name;
}

/// <summary>How a picture is cut out of its rectangle.</summary>
public enum PictureMask { None, Circle, RoundedRect }

/// <summary>
/// A still of a <see cref="PictureStage"/> from a camera at <see cref="From"/> looking at <see cref="LookAt"/>,
/// drawn once by the backend into a texture of <see cref="Width"/> × <see cref="Height"/> pixels.
/// </summary>
public sealed record Picture(PictureStage Stage, Vector3 From, Vector3 LookAt, int Width, int Height)
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 30f;

    /// <summary>Behind the stage; null shows the sky.</summary>
    public Color? Background { get; init; }

    public PictureMask Mask { get; init; } = PictureMask.None;

    /// <summary>Corner radius in picture pixels, for <see cref="PictureMask.RoundedRect"/>.</summary>
    public float CornerRadius { get; init; } = 16f;

    /// <summary>Drawn this many times larger and then averaged down, for smooth edges without MSAA.</summary>
    public const int Supersampling = 2;
}
