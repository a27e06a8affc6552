using System.Numerics;
using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;
using Material = Hearthwick.Engine.Rendering.Material;

namespace Hearthwick.Desktop;

/// <summary>
/// Issues the 3D view's meshes to rlgl, keeping the program, the texture and the settings bound from one draw to
/// the next. raylib's own DrawMesh binds and unbinds the program and the texture around every mesh, and setting a
/// shader value does so again; software GL checks all of its state anew after each such change, which cost more
/// than the triangles of a character's hand or eye.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private Matrix4x4 _viewProjection;
    private LitShader.Program? _program;
    private uint _texture;

    /// <summary>Starts a run of draws with the view and projection in raylib's layout (see <see cref="ViewMatrices"/>).</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        _viewProjection = ViewMatrices.WorldToClip(view, projection);
        Rebind();
    }

    /// <summary>Forgets what is bound, so the next draw binds its own.</summary>
    private void Rebind()
    {
        _program = null;
        _texture = 0;
    }

    public void Draw(LitShader.Program program, Mesh mesh, Material material, Color color, Texture2D texture, Matrix4x4 localToWorld)
        => Draw(program, mesh.VaoId, 0, mesh.TriangleCount * 3, material, color, texture.Id, localToWorld);

    /// <summary>Draws <paramref name="indexCount"/> indices of a vertex array from <paramref name="firstIndex"/> on.</summary>
    public void Draw(LitShader.Program program, uint vao, int firstIndex, int indexCount, Material material, Color color, uint texture, Matrix4x4 localToWorld)
    {
        if (!ReferenceEquals(program, _program))
        {
            Rlgl.EnableShader(program.Shader.Id);
            _program = program;
        }
        program.SetMaterial(material);
        program.SetPlacement(localToWorld, _viewProjection);
        program.SetColor(color);
        if (texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    /// <summary>Leaves nothing bound, as raylib's own drawing expects.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rebind();
    }
}
