using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>
/// The footprints under the minimap, drawn north-up into a texture around the target and then only turned and
/// moved each frame. Drawn again when the footprints change, the map's scale changes, the target's height lets
/// other floors show, or the target walks far enough that the turned map would see past the texture's edge.
/// The frame samples a plain copy of the drawn pixels, not the render target itself: software GL finishes every
/// pending draw (the whole 3D view) before a render target can be sampled, then draws the rest of the frame
/// as a second batch, which cost more than the map's own drawing.
/// </summary>
internal sealed class MapStaticLayer : IDisposable
{
    /// <summary>Half the texture's side, in map widths: the map's turned corners reach 0.71 of a width.</summary>
    private const float HalfSide = 1f;
    private const float CornerReach = 0.7072f;

    // Copies the texture as it is: its colours were already blended over the ground once.
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    /// <summary>The target's pixels as they were last drawn, in the same layout (bottom row first).</summary>
    private Texture2D _texture;
    private Vector2 _origin;
    private float _pixelsPerMetre;
    private int _version = -1, _shown = -1;

    /// <summary>Makes sure the texture covers what the map shows now; call outside any scissor or texture mode.</summary>
    public void Prepare(MapFootprints footprints, Vector3 target, float viewSize, float mapWidth, RlColor ground)
    {
        float ppm = mapWidth / viewSize;
        int side = Math.Max(1, (int)MathF.Ceiling(2f * HalfSide * mapWidth));
        float ceiling = target.Y + MiniMapLayer.Headroom;
        int shown = footprints.CountUpTo(ceiling);
        var here = new Vector2(target.X, target.Z);
        float slack = (HalfSide - CornerReach) * viewSize;
        bool moved = MathF.Abs(here.X - _origin.X) > slack || MathF.Abs(here.Y - _origin.Y) > slack;
        if (_texture.Id != 0 && _texture.Width == side && ppm == _pixelsPerMetre && footprints.Version == _version && shown == _shown && !moved)
            return;
        if (_target.Id == 0 || _target.Texture.Width != side)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(side, side);
        }
        _origin = here;
        _pixelsPerMetre = ppm;
        _version = footprints.Version;
        _shown = shown;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ground);
        float mid = side / 2f, seen = HalfSide * viewSize * MathF.Sqrt(2f);
        foreach (Footprint f in footprints.All)
        {
            if (f.Bottom > ceiling || Vector2.Distance(f.Centre, here) > seen + f.Reach) continue;
            Vector2[] points = footprints.Scratch(f.Corners.Length);
            for (int i = 0; i < f.Corners.Length; i++)
                points[i] = new Vector2(mid + (f.Corners[i].X - here.X) * ppm, mid - (f.Corners[i].Y - here.Y) * ppm);
            MiniMapLayer.Fill(points, f.Corners.Length, SceneRenderer.ToRl(f.Color));
        }
        Raylib.EndTextureMode();
        Copy();
    }

    /// <summary>Reads the target back into the plain texture (made on first use, then refilled).</summary>
    private unsafe void Copy()
    {
        Image pixels = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (_texture.Id == 0)
            {
                _texture = Raylib.LoadTextureFromImage(pixels);
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }
            else Raylib.UpdateTexture(_texture, pixels.Data);
        }
        finally { Raylib.UnloadImage(pixels); }
    }

    /// <summary>Draws the texture with the target at <paramref name="centre"/>, the map turned by <paramref name="turnDegrees"/>.</summary>
    public void Draw(Vector3 target, Vector2 centre, float turnDegrees)
    {
        if (_texture.Id == 0) return;
        int side = _texture.Width;
        var pivot = new Vector2(side / 2f + (target.X - _origin.X) * _pixelsPerMetre, side / 2f - (target.Z - _origin.Y) * _pixelsPerMetre);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // The copy keeps the render target's layout, bottom row first; the map turns the world by minus its rotation.
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, side, -side), new Rectangle(centre.X, centre.Y, side, side), pivot, -turnDegrees, RlColor.White);
        Raylib.EndBlendMode();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _target = default;
        _texture = default;
    }
}
