using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>
/// Hands what was drawn so far to the GL driver without waiting for it. Software GL holds every draw until a
/// flush and only then starts its rasteriser threads; flushed part-way through a frame, they fill the first
/// part's pixels while this thread goes on issuing the rest.
/// </summary>
internal static unsafe class GlFlush
{
    // raylib loads GL through its own loader and keeps each entry point in an exported pointer, filled when
    // the window opens; calling through it reaches the very function raylib's context uses. Where that export
    // is missing, flushing is left out, which only gives up the overlap.
    private static readonly IntPtr* Slot = Find();

    public static void Now()
    {
        if (Slot != null && *Slot != IntPtr.Zero) ((delegate* unmanaged<void>)*Slot)();
    }

    private static IntPtr* Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
        return NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr slot) ? (IntPtr*)slot : null;
    }
}
