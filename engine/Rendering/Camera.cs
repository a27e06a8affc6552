using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

public enum CameraClearFlags { Sky, SolidColor }

/// <summary>
/// A view into the scene from this object, looking along its forward (+Z) with +X on the right.
/// Of the switched-on cameras the one with the highest <see cref="Depth"/> draws, so switching camera
/// objects on and off switches the view.
/// </summary>
public sealed class Camera : Behaviour
{
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>The colour behind everything when <see cref="ClearFlags"/> is a solid colour.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#9FD3F0");

    public const string MainCameraTag = "MainCamera";

    /// <summary>The main camera of the running world: the enabled camera on an object tagged "MainCamera" (the
    /// drawing one if it is tagged, else the one switched on last); null when no such camera is on, so callers
    /// that fall back to a camera of their own can tell.</summary>
    public static Camera? Main
    {
        get
        {
            RenderSet set = RenderSet.Of(World.Require());
            Camera? drawing = set.ActiveCamera;
            if (drawing is not null && drawing.GameObject.Tag == MainCameraTag) return drawing;
            ListView<Camera> cameras = set.Cameras;
            for (int i = cameras.Count - 1; i >= 0; i--)
                if (cameras[i].GameObject.Tag == MainCameraTag) return cameras[i];
            return null;
        }
    }

    protected internal override void OnEnable() => RenderSet.Of(World.Require()).Add(this);

    protected internal override void OnDisable() => RenderSet.Of(World.Require()).Remove(this);

    /// <summary>The volume this camera sees at the given width-to-height ratio.</summary>
    public Frustum GetFrustum(float aspect)
        => new(Transform.Position, Transform.Rotation, FieldOfView, aspect, NearClipPlane, FarClipPlane);

    /// <summary>Where a world point lands on a screen of the given size (pixels from the top left), and its depth
    /// along the view; a negative depth means behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float f = 1f / MathF.Tan(FieldOfView * EulerMath.Deg2Rad * 0.5f);
        float aspect = screenWidth / Math.Max(screenHeight, 1f);
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X * f / aspect / safeZ;
        float ndcY = local.Y * f / safeZ;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, z);
    }
}
