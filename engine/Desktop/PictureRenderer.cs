using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;
using Raylib_cs;
using Camera = Hearthwick.Engine.Rendering.Camera;

namespace Hearthwick.Desktop;

/// <summary>
/// Draws pictures of 3D stages into pixels with the game's own renderer: each stage is built once in a
/// scratch world of its own (the running game never sees it), stepped one frame so its figures take their
/// poses, and photographed from every picture's camera into an off-screen target.
/// </summary>
internal sealed unsafe class PictureRenderer : IDisposable
{
    private SceneRenderer? _renderer;

    /// <summary>The finished pixels (top row first, masked) of each picture; all of one stage share a build.</summary>
    public Dictionary<Picture, byte[]> Render(IReadOnlyCollection<Picture> pictures)
    {
        var done = new Dictionary<Picture, byte[]>();
        if (pictures.Count == 0) return done;
        _renderer ??= new SceneRenderer();
        World? previous = World.Current;
        try
        {
            foreach (IGrouping<PictureStage, Picture> stage in pictures.GroupBy(p => p.Stage))
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                using var scratch = new GameHost();
                Camera camera = scratch.Build(() =>
                {
                    stage.Key.Build();
                    return new GameObject("PictureCamera").AddComponent<Camera>();
                });
                camera.Depth = float.MaxValue;
                scratch.Step();
                foreach (Picture picture in stage) done[picture] = Photograph(scratch.World, camera, picture);
                previous?.Log.Info($"Drew {stage.Count()} pictures of '{stage.Key.Name}' in {clock.ElapsedMilliseconds} ms.");
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }
        return done;
    }

    private byte[] Photograph(World world, Camera camera, Picture picture)
    {
        world.MakeCurrent();
        camera.Transform.Position = picture.From;
        camera.Transform.LookAt(picture.LookAt);
        camera.FieldOfView = picture.FieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.ClearFlags = picture.Background is null ? CameraClearFlags.Sky : CameraClearFlags.SolidColor;
        if (picture.Background is { } background) camera.BackgroundColor = background;

        int s = Picture.Supersampling, w = picture.Width * s, h = picture.Height * s;
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Raylib.BeginTextureMode(target);
            _renderer!.Draw(world, w, h);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                byte[] rendered = new Span<byte>(image.Data, w * h * 4).ToArray();
                return PicturePixels.Finish(rendered, s, bottomUp: true, picture);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    public void Dispose() => _renderer?.Dispose();
}
