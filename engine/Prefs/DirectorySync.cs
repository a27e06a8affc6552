using System.Runtime.InteropServices;

namespace Hearthwick.Engine.Prefs;

/// <summary>
/// Flushes a folder's entries to disk, so that a file renamed into it is still there after a power cut
/// (the rename itself is atomic; this makes it durable). Best effort: only where the C library offers it.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY opens a folder too, and is the same number on every architecture

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = open(directory, ReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
