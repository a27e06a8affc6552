using System.Runtime.InteropServices;

namespace Hearthwick.Desktop;

/// <summary>
/// Keeps memory the C heap frees in the process. Software GL frees and allocates blocks of up to megabytes every
/// frame; by default the C library hands such blocks back to the system, and each frame then faults their pages
/// in afresh. Measured: once a frame had drawn the moving pieces in one large call, the frames after it, whatever
/// they drew, took up to 38% longer with nine times the page faults.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters; their values in bytes.
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int MmapBelow = 32 << 20, TrimAbove = 256 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Whether the C library took both settings (only glibc on Linux has them).</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Setting the mapping threshold also stops glibc from moving it after each large free.
            return MallOpt(MmapThreshold, MmapBelow) == 1 & MallOpt(TrimThreshold, TrimAbove) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
