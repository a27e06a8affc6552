using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop;

/// <summary>
/// Draws the world's 3D view from its active camera: the sky, the merged static geometry, every other enabled
/// renderer on an active object that the camera can see (the solid moving ones together, see <see cref="WorldSpaceBatch"/>),
/// the blob shadows, then the particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    public static readonly Color SkyTop = Color.FromHex("#9FD3F0");
    public static readonly Color SkyHorizon = Color.FromHex("#E9F6FF");

    private readonly LitShader _shader = new();
    private readonly ParticleRenderer _particles = new();
    private readonly TextureCache _textures = new();
    /// <summary>Each shape at each detail level: [detail][shape].</summary>
    private readonly GpuMesh[][] _primitives;
    private readonly GpuMesh _shadowQuad;
    private readonly Texture2D _shadowTexture;
    private readonly List<StaticPartMesh> _static = new();
    private StaticOccluders _occluders = StaticOccluders.None;
    private readonly OcclusionMap _occlusion = new();
    private readonly List<MeshRenderer> _seeThrough = new();
    private int _staticVersion = -1;
    private readonly DrawQueue _queue = new();
    private readonly MeshDrawer _drawer = new();
    private readonly Engine.Rendering.Material _shadowMaterial = new(Color.Black) { Name = "Blob shadow", Emissive = true };

    public SceneRenderer()
    {
        // A box or a plane is one mesh at every level; it is uploaded once.
        var uploaded = new Dictionary<MeshData, GpuMesh>();
        _primitives = Enumerable.Range(0, PrimitiveMeshes.DetailLevels)
            .Select(d => Enum.GetValues<PrimitiveMesh>().Select(k =>
            {
                MeshData data = PrimitiveMeshes.Get(k, d);
                if (!uploaded.TryGetValue(data, out GpuMesh? mesh)) uploaded[data] = mesh = new GpuMesh(data);
                return mesh;
            }).ToArray()).ToArray();
        _shadowQuad = _primitives[0][(int)PrimitiveMesh.Plane];
        _shadowTexture = TextureCache.Upload(ShadowPixels(64), 64, 64);
        _textures.UploadAll();
    }

    /// <summary>What the last frame drew, for the benchmark and for tests of culling.</summary>
    public int DrawCalls { get; private set; }

    public int Culled { get; private set; }

    /// <summary>
    /// Chooses what the next <see cref="Draw"/> of the same frame at the same size draws, without a GL call: the
    /// view, the occluders' picture and the static pieces in view. Called while the last frame is still being
    /// rasterised, it takes this work off the time its pixels wait for. Draw does it itself when it was not.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Prepare(World world, int width, int height)
    {
        (int w, int h) = ViewSize(width, height);
        RenderSet set = RenderSet.Of(world);
        _view = new PreparedView(world, world.Clock.FrameCount, w, h);
        DrawCalls = Culled = 0;
        // A changed static set is rebuilt on the card when drawing; the pieces are chosen there too then.
        if (set.ActiveCamera is not { } camera || set.StaticVersion != _staticVersion) return;

        _view.Camera = camera;
        _view.Aspect = w / (float)Math.Max(h, 1);
        Frustum frustum = _view.Frustum = camera.GetFrustum(_view.Aspect);
        Vector3 eye = _view.Eye = camera.Transform.Position;
        if (_occlusion.Begin(eye, camera.Transform.Rotation, camera.FieldOfView, _view.Aspect, camera.NearClipPlane))
            _occluders.DrawInto(_occlusion, frustum, eye);
        _queue.Clear();
        for (int i = 0; i < _static.Count; i++)
        {
            StaticPartMesh part = _static[i];
            if (!frustum.Intersects(part.Bounds) || !part.Select(frustum, _occlusion, eye, out float nearest)) { Culled++; continue; }
            _queue.Add(i, isStatic: true, SeeThrough(part.Material), nearest);
        }
        _queue.Sort();
        _view.SolidStatic = _queue.SolidStaticCount;
        _view.StrictFrom = _queue.PutLeadingLast(LeadingFlatAndWide());
        _view.Ready = true;
    }

    /// <summary>What <see cref="Prepare"/> chose, for the frame and the view size it chose it for.</summary>
    private struct PreparedView(World world, int frame, int width, int height)
    {
        public readonly World World = world;
        public readonly int Frame = frame, Width = width, Height = height;
        public bool Ready;
        public Camera? Camera;
        public float Aspect;
        public Frustum Frustum;
        public Vector3 Eye;
        public int SolidStatic, StrictFrom;

        public readonly bool For(World world, int width, int height) => Ready && ReferenceEquals(World, world) && Frame == world.Clock.FrameCount && Width == width && Height == height;
    }

    private PreparedView _view;

    private (int Width, int Height) ViewSize(int width, int height) => RenderScale >= 1f
        ? (width, height)
        : (Math.Max(1, (int)MathF.Round(width * RenderScale)), Math.Max(1, (int)MathF.Round(height * RenderScale)));

    public void Draw(World world, int width, int height)
    {
        if (RenderScale >= 1f)
        {
            DrawView(world, width, height);
            return;
        }
        (int w, int h) = ViewSize(width, height);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        DrawView(world, w, h);
        Raylib.EndTextureMode();
        // A render texture is stored bottom row first.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, ToRl(Color.White));
    }

    /// <summary>The fraction of the window's pixels the 3D view is drawn at (see <see cref="WindowOptions.RenderScale"/>).</summary>
    public float RenderScale { get; set; } = 1f;

    private RenderTexture2D _target;

    // Compiled optimised from the start: on this runtime the tiered compiler's switch-over in the middle of the
    // gathering loops (on-stack replacement) read renderers back as garbage, a crash a few seconds into a level.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void DrawView(World world, int width, int height)
    {
        RenderSet set = RenderSet.Of(world);
        if (!_view.For(world, width, height))
        {
            if (set.ActiveCamera is not null && set.StaticVersion != _staticVersion) RebuildStatic(set);
            Prepare(world, width, height);
        }
        _view.Ready = false;
        if (_view.Camera is not { } camera)
        {
            GlClear.All(SkyHorizon);
            return;
        }
        float aspect = _view.Aspect;
        Frustum frustum = _view.Frustum;
        Vector3 eye = _view.Eye;
        // The sky and the solid pieces replace what is behind them: blending them would only cost a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawBackground(camera, width, height);

        LightSettings light = set.Sun?.Settings ?? Light.Default;
        Color haze = camera.ClearFlags == CameraClearFlags.Sky ? SkyHorizon : camera.BackgroundColor;
        _shader.SetFrame(light, camera.Transform.Position, haze, camera.FarClipPlane);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 screenProjection = Rlgl.GetMatrixProjection(), screenView = Rlgl.GetMatrixModelview();
        Matrix4x4 projection = ViewMatrices.Projection(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane), view = ViewMatrices.View(camera);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // front: the view's mirror turned our outward faces into GL's back faces

        int solidStatic = _view.SolidStatic, strictFrom = _view.StrictFrom;
        _drawer.Begin(view, projection);
        // The sky and the solid static geometry are most of the frame's pixels: handed to the rasteriser before
        // the many small pieces after them are gathered and issued, where there are enough of them to pay for it
        // (judged by the last frame's count, as this frame's is not known yet). The farthest of the static parts,
        // the smallest on screen, are issued after the hand-over too; the floors moved last go before it.
        bool handOver = _piecesAfterStatic >= FewestPiecesForAHandOver && _piecesAfterStatic <= MostPiecesForAHandOver;
        int nearer = handOver ? strictFrom * NearerStaticEighths / 8 : strictFrom;
        ReadOnlySpan<DrawQueue.Item> items = _queue.Items;
        DrawStaticRun(world, items[..nearer], backwards: false);
        if (strictFrom < solidStatic)
        {
            GlDepthTest.Strict();
            DrawStaticRun(world, items[strictFrom..solidStatic], backwards: true);
            GlDepthTest.OrEqual();
        }
        if (handOver) GlFlush.Now();
        DrawStaticRun(world, items[nearer..strictFrom], backwards: false);

        _seeThrough.Clear();
        float focal = ScreenDetail.FocalPixels(camera.FieldOfView, height);
        // Static renderers are drawn in the merged meshes above.
        ReadOnlySpan<MeshRenderer> renderers = set.MovingSpan;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Opacity <= 0f) continue;
            Engine.Physics.Bounds bounds = r.Bounds;
            if (!frustum.Intersects(bounds) || _occlusion.Hides(bounds)) { Culled++; continue; }
            if (r.Opacity < 1f) { _seeThrough.Add(r); continue; }
            _queue.Add(i, isStatic: false, SeeThrough(r.Material), bounds, eye, ScreenDetail.For(bounds, eye, focal));
        }
        // The solid static pieces, already drawn, stay at the front; the rest (see-through static ones among them) are sorted after.
        _queue.Sort(from: solidStatic);
        _piecesAfterStatic = _queue.CountAfterStatic + _seeThrough.Count;
        ReadOnlySpan<DrawQueue.Item> rest = _queue.Items[solidStatic..];
        DrawMovingTogether(world, renderers, rest);
        bool blending = false;
        for (int k = 0; k < rest.Length; k++)
        {
            DrawQueue.Item item = rest[k];
            if (_drawnTogether[k]) continue;
            if (item.SeeThrough && !blending)
            {
                Rlgl.EnableColorBlend();
                blending = true;
            }
            if (item.IsStatic) DrawStatic(world, item);
            else
            {
                MeshRenderer r = renderers[item.Index];
                DrawMesh(world, _primitives[item.Detail][(int)r.Mesh].Mesh, r.Material, r.Transform.LocalToWorldMatrix, LongestEdgeWithin(r.Bounds));
            }
        }
        if (!blending) Rlgl.EnableColorBlend();
        // After everything solid, so what stands behind a see-through model still shows through it.
        foreach (MeshRenderer r in _seeThrough)
            DrawMesh(world, _primitives[0][(int)r.Mesh].Mesh, r.Material, r.Transform.LocalToWorldMatrix, LongestEdgeWithin(r.Bounds), r.Opacity);
        DrawShadows(world, set, frustum);
        _drawer.End();
        _particles.Draw(camera, height);
        DrawCalls += _particles.DrawCalls;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Back to the 2D screen for the overlays.
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenView);
    }

    // Where handing over paid, measured: the flush itself takes 0.2–0.3 ms of this thread (it wakes every
    // rasteriser thread), so the drive's 14 pieces after the static geometry gained nothing; the house and
    // party views' 80–190 gained up to 8%. With 1,480 moving boxes the pieces after it were issued more slowly
    // and the frame took 20–25% longer, which no level comes near; the bound keeps such a scene as it was.
    private const int FewestPiecesForAHandOver = 40, MostPiecesForAHandOver = 500;

    // How much of the static geometry goes before the hand-over, the floors moved last aside. Measured against
    // handing over after all of it: about 3% less in levels 8, 16, 22 and 28, 1–2% in 31, 33 and the drive, the
    // same in level 2; level 18 took 2% longer. Without the floors kept before it, level 16 took 10% longer.
    private const int NearerStaticEighths = 5;
    private int _piecesAfterStatic;

    /// <summary>How many of the sorted solid static parts at the front are floors, ceilings or walls.</summary>
    private int LeadingFlatAndWide()
    {
        if (!GlDepthTest.Available) return 0;
        int count = 0;
        foreach (DrawQueue.Item item in _queue.Items)
        {
            if (item.Band != DrawQueue.Band.SolidStatic || !_static[item.Index].FlatAndWide) break;
            count++;
        }
        return count;
    }

    /// <summary>
    /// Draws together, one call per texture, the solid moving pieces of <paramref name="items"/> that the plain
    /// corner-hazed look draws, and marks them in <see cref="_drawnTogether"/>. Each piece's state and draw call
    /// cost software GL more than its few dozen triangles; placing them in world space here costs less.
    /// </summary>
    private void DrawMovingTogether(World world, ReadOnlySpan<MeshRenderer> renderers, ReadOnlySpan<DrawQueue.Item> items)
    {
        if (_drawnTogether.Length < items.Length) _drawnTogether = new bool[Math.Max(items.Length, _drawnTogether.Length * 2)];
        _drawnTogether.AsSpan(0, items.Length).Clear();
        _batch.Clear();
        for (int k = 0; k < items.Length && items[k].Band == DrawQueue.Band.SolidMoving; k++)
        {
            MeshRenderer r = renderers[items[k].Index];
            Engine.Rendering.Material m = r.Material;
            if (m.Emissive || LongestEdgeWithin(r.Bounds) > LitShader.LongestEdgeHazedPerCorner) continue;
            uint texture = _textures.Get(m.MainTexture, world.Log).Id;
            _drawnTogether[k] = _batch.TryAdd(PrimitiveMeshes.Get(r.Mesh, items[k].Detail), r.Transform.LocalToWorldMatrix, m.Color, m.Tiling, texture);
        }
        _batch.Finish();
        _batchMesh.Upload(_batch);
        foreach (WorldSpaceBatch.Run run in _batch.Runs)
        {
            _drawer.Draw(_shader.PerCornerColored, _batchMesh.VaoId, run.FirstIndex, run.IndexCount, _togetherMaterial, Color.White, run.Texture, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    private readonly WorldSpaceBatch _batch = new();
    private readonly BatchMesh _batchMesh = new();
    private bool[] _drawnTogether = new bool[256];
    // Plain, as each vertex carries its piece's colour and its texture coordinates come already repeated.
    private readonly Engine.Rendering.Material _togetherMaterial = new(Color.White) { Name = "Moving pieces together" };

    private void DrawStaticRun(World world, ReadOnlySpan<DrawQueue.Item> run, bool backwards)
    {
        foreach (DrawQueue.Item item in run)
        {
            _static[item.Index].DrawBackwards(backwards);
            DrawStatic(world, item);
        }
    }

    private void DrawStatic(World world, DrawQueue.Item item)
    {
        StaticPartMesh part = _static[item.Index];
        DrawMesh(world, part.ForDrawing(), part.Material, Matrix4x4.Identity, part.LongestEdge);
    }

    private static bool SeeThrough(Engine.Rendering.Material m) => m.Color.A < 1f;

    /// <summary>A moving piece's triangles are no longer than its box's diagonal.</summary>
    private static float LongestEdgeWithin(Engine.Physics.Bounds bounds) => bounds.Size.Length();

    private void DrawMesh(World world, Mesh mesh, Engine.Rendering.Material material, Matrix4x4 localToWorld, float longestEdge, float opacity = 1f)
    {
        Color color = material.Color;
        _drawer.Draw(_shader.For(longestEdge), mesh, material, opacity < 1f ? color.WithAlpha(color.A * opacity) : color,
            _textures.Get(material.MainTexture, world.Log), localToWorld);
        DrawCalls++;
    }

    private void DrawShadows(World world, RenderSet set, Frustum frustum)
    {
        if (set.ShadowSpan.IsEmpty) return;
        Rlgl.DisableDepthMask();   // overlapping shadows must not cut into one another
        foreach (BlobShadow s in set.ShadowSpan)
        {
            (float radius, float opacity) = s.AtHeight();
            Vector3 at = s.GroundPoint;
            var box = new Engine.Physics.Bounds(at, new Vector3(radius * 2f, 0.1f, radius * 2f));
            if (!frustum.Intersects(box) || _occlusion.Hides(box)) { Culled++; continue; }
            // The plane primitive is 10 m across.
            Matrix4x4 m = Matrix4x4.CreateScale(radius / 5f, 1f, radius / 5f) * Matrix4x4.CreateTranslation(at);
            _drawer.Draw(_shader.PerCorner, _shadowQuad.Mesh, _shadowMaterial, Color.Black.WithAlpha(opacity), _shadowTexture, m);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The sky: its top colour fading to the pale horizon, which sits where the camera's level line crosses
    /// the screen; drawn only round the part of it that the walls and ceilings in view leave open.</summary>
    private void DrawBackground(Camera camera, int width, int height)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            GlClear.All(camera.BackgroundColor);
            return;
        }
        GlClear.All(SkyHorizon);
        Vector3 forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return;
        Vector3 far = camera.Transform.Position + Vector3.Normalize(level) * 1000f;
        Vector3 p = camera.WorldToScreenPoint(far, width, height);
        if (p.Z <= 0f) return;
        int horizon = (int)Math.Clamp(p.Y, 0f, height * 4f);
        if (horizon <= 0 || !_occlusion.Open(Math.Min(horizon / (float)height, 1f), camera.FarClipPlane, out var open)) return;
        // Cut down to the open part, the gradient is still laid over the whole band, so each pixel keeps its colour.
        int left = (int)MathF.Floor(open.Left * width), top = (int)MathF.Floor(open.Top * height);
        Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(open.Right * width) - left, (int)MathF.Ceiling(open.Bottom * height) - top);
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, ToRl(SkyTop), ToRl(SkyHorizon));
        Raylib.EndScissorMode();
    }

    private void RebuildStatic(RenderSet set)
    {
        foreach (StaticPartMesh part in _static) part.Dispose();
        _static.Clear();
        foreach (StaticBatchPart part in StaticBatch.Build(set.Renderers, out _occluders)) _static.Add(new StaticPartMesh(part));
        _staticVersion = set.StaticVersion;
    }

    /// <summary>White with an alpha that falls off softly from the centre.</summary>
    private static byte[] ShadowPixels(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - r, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (StaticPartMesh part in _static) part.Dispose();
        _static.Clear();
        foreach (GpuMesh[] level in _primitives)
            foreach (GpuMesh m in level) m.Dispose();
        Raylib.UnloadTexture(_shadowTexture);
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _textures.Dispose();
        _batchMesh.Dispose();
        _particles.Dispose();
        _shader.Dispose();
    }
}
