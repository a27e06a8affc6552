/*
 * Starts the built program as a child process through `dotnet exec` and hands its exit code and
 * printed text back to a test. Run takes its start information from StartInfo, which falls back to
 * the dll that AppDll finds from the test assembly's own folder and the solution folder above it.
 * CopyWithBrokenContent makes an altered copy, whose dll path goes back in as appDll to run the
 * program on damaged content. Nothing is kept between calls.
 */
using System.Diagnostics;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>Runs the built program (the same configuration as these tests) and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the test assembly's folder; Parent is null at the file system root, which
        // ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hearthwick.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Hearthwick.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>app/bin/CONFIGURATION/net10.0/hearthwick.dll, the configuration taken from this test assembly's own folder.</summary>
    public static string AppDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // A base folder ending in bin/Debug/net10.0 gives framework net10.0 and configuration
        // Debug, so Debug tests start the Debug program.
        string framework = baseDir.Name, configuration = baseDir.Parent!.Name;
        string dll = Path.Combine(RepositoryRoot(), "app", "bin", configuration, framework, "hearthwick.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"The program is not built: {dll} is missing (dotnet build Hearthwick.sln).");
        return dll;
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? appDll = null, string? workingDirectory = null)
    {
        using Process p = Process.Start(StartInfo(args, environment, appDll, workingDirectory))!;
        // Both pipes are drained from the start, because a child that fills a pipe nobody reads
        // would block and never exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Ending the child and its descendants closes their ends of the pipes, so the two
            // reads can finish and the message can show what was printed.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"hearthwick {string.Join(' ', args)} did not finish in {timeoutSeconds} s.{Environment.NewLine}{output.Result}{error.Result}");
        }
        p.WaitForExit();
        // Result blocks until a stream has reached its end, so the text is complete.
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>How to start the program (<paramref name="appDll"/>: a copy of it elsewhere); a null value removes that variable.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? appDll = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        // ArgumentList passes an argument as it is, so an empty one or one with spaces arrives
        // whole without quoting.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(appDll ?? AppDll());
        foreach (string a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach ((string key, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        return start;
    }

    /// <summary>A copy of the built program in <paramref name="folder"/> whose own content has one piece of text of
    /// one file replaced; the path of its hearthwick.dll.</summary>
    public static string CopyWithBrokenContent(string folder, string contentFile, string text, string replacement)
    {
        string source = Path.GetDirectoryName(AppDll())!;
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Copy without overwrite throws if the target exists, so the folder must not already
            // hold a copy.
            File.Copy(file, copy);
        }
        string broken = Path.Combine(folder, "content", contentFile);
        string original = File.ReadAllText(broken);
        // Without this check a changed content file would leave the copy unbroken and the test
        // would examine a healthy program.
        if (!original.Contains(text, StringComparison.Ordinal)) throw new InvalidOperationException($"{contentFile} holds no '{text}' to break.");
        File.WriteAllText(broken, original.Replace(text, replacement));
        return Path.Combine(folder, "hearthwick.dll");
    }
}
