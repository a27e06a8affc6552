namespace Hearthwick.Engine.Prefs;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in the folder, held for the life of the
/// process. Two copies writing one store would replace each other's files halfway; the second copy must
/// stop before it reads or writes anything. The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hearthwick.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock on an existing folder; null with the reason when another copy holds it
    /// or the folder cannot be written.</summary>
    public static DataFolderLock? TryTake(string folder, out string? refusal)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix, and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            refusal = null;
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException e)
        {
            refusal = $"the data folder '{folder}' cannot be written ({e.Message})";
            return null;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and the folder writable: what refused the open is the other copy's lock.
            refusal = $"the game is already running with the data folder '{folder}'; close that copy first, or give this one another folder with --data-dir";
            return null;
        }
        catch (IOException e)
        {
            refusal = $"the data folder '{folder}' cannot be written ({e.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
