using System.Numerics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Desktop;

/// <summary>
/// The view and projection of a camera, in raylib's layout (the transpose of System.Numerics'). The engine's
/// axes are left-handed (+Z forward, +X right) and OpenGL's right-handed (it looks down -Z), so the view
/// mirrors Z: a transform's right stays on the right of the screen, and the triangles' winding turns over,
/// which is why the renderer culls the other face.
/// </summary>
internal static class ViewMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out Matrix4x4 toCamera);
        return Matrix4x4.Transpose(toCamera * Matrix4x4.CreateScale(1f, 1f, -1f));
    }

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>OpenGL's perspective (depth -1..1), already in raylib's layout.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>World to clip space for System.Numerics' row vectors, from a view and projection in raylib's layout.</summary>
    public static Matrix4x4 WorldToClip(Matrix4x4 view, Matrix4x4 projection) => Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
}
