namespace Hearthwick.Desktop;

/// <summary>
/// Hands what was drawn so far to the GL driver without waiting for it. Software GL holds every draw until a
/// flush and only then starts its rasteriser threads; flushed part-way through a frame, they fill the first
/// part's pixels while this thread goes on issuing the rest.
/// </summary>
internal static unsafe class GlFlush
{
    // Where raylib does not export it, flushing is left out, which only gives up the overlap.
    private static readonly IntPtr* Slot = GladExport.Find("glad_glFlush");

    public static void Now()
    {
        if (GladExport.IsLoaded(Slot)) ((delegate* unmanaged<void>)*Slot)();
    }
}
