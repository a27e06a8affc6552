using System.Diagnostics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

/// <summary>The PrefsWriter program, started on a store file: it saves round after round and prints each number.</summary>
internal sealed class PrefsWriterProcess : IDisposable
{
    private readonly Process _process;

    public PrefsWriterProcess(string prefsPath)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(prefsPath);
        _process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {writer}.");
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Reads that many saved rounds (the writer goes on meanwhile) and returns the last.</summary>
    public int ReadRounds(int count)
    {
        int reported = 0;
        for (int seen = 0; seen < count; seen++)
        {
            string? line = _process.StandardOutput.ReadLine();
            if (line is null)
            {
                _process.WaitForExit();
                throw new InvalidOperationException($"The writer stopped (exit {_process.ExitCode}): {_process.StandardError.ReadToEnd()}");
            }
            reported = int.Parse(line);
        }
        return reported;
    }

    /// <summary>Waits for a writer that is expected to stop by itself; its exit code, what it printed and its errors.</summary>
    public (int ExitCode, string Output, string Error) WaitForExit(TimeSpan limit)
    {
        Task<string> output = _process.StandardOutput.ReadToEndAsync(), error = _process.StandardError.ReadToEndAsync();
        if (!_process.WaitForExit(limit)) throw new TimeoutException("the writer did not stop");
        _process.WaitForExit();
        return (_process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The store loads as it is (nothing set aside, nothing logged) and holds one whole round, at least the
    /// one last reported saved. Returns that round.</summary>
    public static int AssertWholeRound(string prefsPath, int reported)
    {
        var log = new EngineLog(null, writeToConsole: false);
        var store = new PrefsStore(prefsPath, log);
        Assert.Null(store.SetAsidePath);
        Assert.Empty(log.Entries);
        int a = store.GetInt("a");
        Assert.Equal(a, store.GetInt("b"));
        Assert.Equal(a, (int)store.GetFloat("f"));
        Assert.Equal(a, store.GetInt("pad" + a % 7));
        Assert.True(a >= reported, $"round {reported} was reported saved but the file holds round {a}");
        return a;
    }

    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
