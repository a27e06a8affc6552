using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.PrefsWriter;

/// <summary>
/// Writes the store over and over: every round sets "a", "b" and "f" (a float) to the round's number
/// and saves, then prints the number. A reader may therefore expect all three to agree, and to be at
/// least the last number printed. It holds the data folder's lock, as the game does: a second copy on the same
/// folder exits with 2 at once. Usage: PrefsWriter FILE
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter FILE");
            return 2;
        }
        // As the game does: one copy per folder, and a second stops before it reads anything.
        using DataFolderLock? folderLock = DataFolderLock.TryTake(Path.GetDirectoryName(Path.GetFullPath(args[0]))!, out string? refusal);
        if (folderLock is null)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }
        var log = new EngineLog(null, writeToConsole: true);
        var store = new PrefsStore(args[0], log);
        if (store.SetAsidePath is not null) return 3;
        for (int round = store.GetInt("a") + 1; ; round++)
        {
            store.SetInt("a", round);
            store.SetFloat("f", round);
            // Some padding that changes size, so files of different lengths replace each other.
            store.SetInt("pad" + round % 7, round);
            store.SetInt("b", round);
            store.Save();
            Console.WriteLine(round);
        }
    }
}
