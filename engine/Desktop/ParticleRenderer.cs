using System.Numerics;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Rendering;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>
/// Draws the live particles of every enabled particle system as camera-facing soft discs, after the solid
/// geometry: tested against its depth but not writing it. Glowing systems add their light (a wide halo, the
/// particle, and a bright core when the system has a core colour); others blend over what lies behind.
/// Particles never shrink below a few pixels, so a marker still reads as a ring of light from far away.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const float MinPixels = 3f;
    private const float HaloScale = 2.6f;
    private const float HaloAlpha = 0.16f;
    private const float BodyAlpha = 0.75f;
    private const float CoreAlpha = 0.6f;
    /// <summary>Far away the halo keeps at least this many pixels, so a marker shows as a glow rather than a speck.</summary>
    private const float MinHaloPixels = 9f;
    private const float CoreScale = 0.45f;

    private readonly Texture2D _soft;

    public ParticleRenderer() => _soft = TextureCache.Upload(SoftDisc(64), 64, 64);

    public int DrawCalls { get; private set; }

    /// <summary>Needs the camera's 3D matrices in place; flushes its own batch before returning.</summary>
    public void Draw(Camera camera, int screenHeight)
    {
        DrawCalls = 0;
        IReadOnlyList<ParticleSystem> systems = ParticleSystem.Active;
        if (systems.Count == 0) return;

        Engine.Core.Transform view = camera.Transform;
        Vector3 eye = view.Position, forward = view.Forward, right = view.Right, up = view.Up;
        // World size of one pixel at one metre in front of the camera.
        float pixel = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(screenHeight, 1);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            bool glow = pass == 1;
            Rlgl.SetBlendMode(glow ? BlendMode.Additive : BlendMode.Alpha);
            for (int s = 0; s < systems.Count; s++)
            {
                ParticleSystem system = systems[s];
                if (system.Glow != glow || system.ParticleCount == 0) continue;
                Vector4? core = system.CoreColor;
                foreach (ref readonly Particle p in system.LiveParticles)
                {
                    float depth = Vector3.Dot(p.Position - eye, forward);
                    if (depth < camera.NearClipPlane || p.Color.W <= 0.003f) continue;
                    float size = MathF.Max(p.Size, MinPixels * pixel * depth);
                    if (glow)
                    {
                        float halo = MathF.Max(size * HaloScale, MinHaloPixels * pixel * depth);
                        Quad(p.Position, right, up, halo, p.Color with { W = p.Color.W * HaloAlpha });
                        Quad(p.Position, right, up, size, p.Color with { W = p.Color.W * BodyAlpha });
                        if (core is { } c) Quad(p.Position, right, up, size * CoreScale, c with { W = c.W * p.Color.W * CoreAlpha });
                    }
                    else Quad(p.Position, right, up, size, p.Color);
                }
                DrawCalls++;
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Quad(Vector3 centre, Vector3 right, Vector3 up, float size, Vector4 color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(color.X), Byte(color.Y), Byte(color.Z), Byte(color.W));
        Vertex(centre - r + u, 0f, 0f);
        Vertex(centre - r - u, 0f, 1f);
        Vertex(centre + r - u, 1f, 1f);
        Vertex(centre + r + u, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>White with an alpha that is full at the centre and falls to nothing at the rim, like a small light.</summary>
    private static byte[] SoftDisc(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                float a = (1f - r) * (1f - r) * (1f + 2f * r); // smooth at the rim, rounded at the centre
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
