namespace Hearthwick.Desktop;

/// <summary>
/// Switches the depth test between raylib's less-or-equal, where a pixel at the same depth as the one drawn
/// replaces it, and strict, where it is turned away (see <see cref="DrawQueue.PutLeadingLast"/>). rlgl does not
/// wrap the depth function, so it is called through raylib's own GL entry points.
/// </summary>
internal static unsafe class GlDepthTest
{
    private const uint Less = 0x0201, LessOrEqual = 0x0203, DepthFunction = 0x0B74;

    private static readonly IntPtr* FunctionSlot = GladExport.Find("glad_glDepthFunc");
    private static readonly IntPtr* GetSlot = GladExport.Find("glad_glGetIntegerv");
    private static bool? _available;

    /// <summary>Whether the test can be made strict and back: the entry points are there and the window's test
    /// is less-or-equal, as the swap of order relies on. Asked of GL once, in the first frame.</summary>
    public static bool Available => _available ??= GladExport.IsLoaded(FunctionSlot) && GladExport.IsLoaded(GetSlot) && Current() == LessOrEqual;

    public static void Strict() => Set(Less);

    public static void OrEqual() => Set(LessOrEqual);

    private static void Set(uint function) => ((delegate* unmanaged<uint, void>)*FunctionSlot)(function);

    private static uint Current()
    {
        int value = 0;
        ((delegate* unmanaged<uint, int*, void>)*GetSlot)(DepthFunction, &value);
        return (uint)value;
    }
}
