using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;

namespace Hearthwick.Desktop;

/// <summary>
/// Clears the frame's colour, depth and stencil together. raylib's own clear leaves the stencil, which shares
/// each pixel's word with the depth in the window's buffer, so software GL cleared the depth a pixel at a
/// time around it (0.2 ms a frame at 1280 × 720); cleared together, the word is simply filled. Nothing draws
/// with the stencil.
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // Where raylib does not export it, raylib's own clear does.
    private static readonly IntPtr* Slot = GladExport.Find("glad_glClear");

    public static void All(Color color)
    {
        if (!GladExport.IsLoaded(Slot))
        {
            Raylib.ClearBackground(SceneRenderer.ToRl(color));
            return;
        }
        Rlgl.ClearColor(color.R8, color.G8, color.B8, color.A8);
        ((delegate* unmanaged<uint, void>)*Slot)(ColorBit | DepthBit | StencilBit);
    }
}
