namespace Hearthwick.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run --project bench -c Release -- NAME...</c> (no name: all of them).
/// Add one by writing a class with a static method taking the arguments after the name and returning an
/// exit code, and listing it in <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string What, Func<int> Run)> Benchmarks = new(StringComparer.Ordinal)
    {
        ["core"] = ("the frame: 2,000 objects with a per-frame handler, 200 pending delayed calls, 200 timed sequences", CoreBench.Run),
        ["timers"] = ("the timer manager with 1,000 running timers", TimersBench.Run),
        ["physics"] = ("one physics step: 300 colliders, 20 moving bodies, 40 triggers", () => { PhysicsBench.Run(); return 0; }),
        ["scene-load"] = ("the gameplay scene from its files to its first frame: the first load of the process, then the median of 10, with the time, allocations and longest step of each stage", LevelBench.Load),
        ["level-frame"] = ("the engine's frame while a playable level runs headless", LevelBench.Frame),
        ["animation"] = ("posed characters, walking agents, particle markers; the walkable grid's build and path costs", AnimationBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] is "-h" or "--help" or "list")
        {
            PrintList(Console.Out);
            return 0;
        }
        IEnumerable<string> names = args.Length == 0 ? Benchmarks.Keys : args;
        int status = 0;
        foreach (string name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"bench: there is no benchmark named '{name}'.");
                PrintList(Console.Error);
                return 2;
            }
            status = Math.Max(status, bench.Run());
        }
        return status;
    }

    private static void PrintList(TextWriter to)
    {
        to.WriteLine("benchmarks:");
        foreach ((string name, (string what, _)) in Benchmarks) to.WriteLine($"  {name,-8} {what}");
    }
}
