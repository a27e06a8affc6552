using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>
/// GL entry points that rlgl does not wrap. raylib loads GL through its own loader and keeps each entry point
/// in an exported pointer, filled when the window opens; calling through it reaches the very function
/// raylib's context uses.
/// </summary>
internal static unsafe class GladExport
{
    /// <summary>The slot of <paramref name="name"/> (say "glad_glFlush"), or null where raylib does not export it.</summary>
    public static IntPtr* Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return null;
        return NativeLibrary.TryGetExport(library, name, out IntPtr slot) ? (IntPtr*)slot : null;
    }

    /// <summary>Whether the slot was found and the window has filled it.</summary>
    public static bool IsLoaded(IntPtr* slot) => slot != null && *slot != IntPtr.Zero;
}
