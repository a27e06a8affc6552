namespace Hearthwick.Game.Tests.Timers;

/// <summary>Standard output is one per process: tests that read it run apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCapture
{
    public const string Name = "Standard output";

    public static string Run(Action action)
    {
        TextWriter original = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(captured);
        try { action(); }
        finally { Console.SetOut(original); }
        return captured.ToString();
    }
}
