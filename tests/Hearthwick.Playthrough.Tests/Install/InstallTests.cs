using System.Diagnostics;
using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Install;

/// <summary>README's install command, run into a throwaway prefix: the program starts from where the menu entry
/// points, finds its content, and the desktop finds its icon; an update replaces the program and keeps the player's data.
/// A build is heavy: kept apart from the window tests, some of which time mouse clicks.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstallTests : IDisposable
{
    private readonly string _prefix = Path.Combine(Path.GetTempPath(), "hearthwick-install-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_prefix, recursive: true); } catch (IOException) { }
    }

    private string Under(string relative) => Path.Combine(_prefix, relative);

    private static (int ExitCode, string Output) Start(string program, string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync(), error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in 5 minutes.");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    private static Dictionary<string, string> DesktopEntry(string file)
        => File.ReadAllLines(file).Where(l => l.Contains('=') && !l.StartsWith('#')).Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

    [Fact]
    public void PublishingWithAPrefixInstallsAProgramTheMenuEntryStartsAndItsIcon()
    {
        string repository = AppProcess.RepositoryRoot();
        Directory.CreateDirectory(Under("lib/hearthwick"));
        File.WriteAllText(Under("lib/hearthwick/left-from-an-older-version.dll"), "");
        Directory.CreateDirectory(Under("share/hearthwick"));
        File.WriteAllText(Under("share/hearthwick/prefs.json"), """{ "ints": { "SavedLevel": 12 } }""");

        // README's command, plus: no restore (the tests' own build did it, and a restore would rewrite files that
        // running tests share) and no build servers (one left running would hold this output open).
        var publish = Start("dotnet", repository, "publish", "app", "-c", "Release", "--no-restore", "--disable-build-servers", $"-p:InstallPrefix={_prefix}");
        Assert.True(publish.ExitCode == 0, publish.Output);

        Dictionary<string, string> entry = DesktopEntry(Under("share/applications/hearthwick.desktop"));
        Assert.Equal(("Application", "Hearthwick", "hearthwick", "false"), (entry["Type"], entry["Name"], entry["Icon"], entry["Terminal"]));
        string program = entry["Exec"].Trim('"');
        Assert.Equal(Under("lib/hearthwick/hearthwick"), program);
        Assert.Equal(program, entry["TryExec"]);
        Assert.Equal(program, new FileInfo(Under("bin/hearthwick")).ResolveLinkTarget(returnFinalTarget: true)?.FullName);

        // Started from elsewhere, the installed program finds the content installed beside it.
        var validate = Start(Under("bin/hearthwick"), Path.GetTempPath(), "--validate");
        Assert.True(validate.ExitCode == 0, validate.Output);
        Assert.Contains($"checked in {Under("lib/hearthwick/content")}: no errors", validate.Output);

        string icon = Under("share/icons/hicolor/256x256/apps/hearthwick.png");
        Assert.Equal(File.ReadAllBytes(WindowIconTests.IconFile), File.ReadAllBytes(icon));
        PngImage installed = PngImage.Load(icon);
        Assert.Equal((256, 256), (installed.Width, installed.Height));
        Assert.True(File.Exists(Under("lib/hearthwick/hearthwick.png")), "the window's icon is not installed beside the program");

        Assert.False(File.Exists(Under("lib/hearthwick/left-from-an-older-version.dll")), "a file of the older install was left");
        Assert.Equal("""{ "ints": { "SavedLevel": 12 } }""", File.ReadAllText(Under("share/hearthwick/prefs.json")));
    }

    [Fact]
    public void APrefixWithAnUnexpandedTildeIsRefusedBeforeTheBuild()
    {
        var publish = Start("dotnet", AppProcess.RepositoryRoot(), "publish", "app", "-c", "Release", "--no-restore", "--disable-build-servers", "-p:InstallPrefix=~/hearthwick-install-test");
        Assert.NotEqual(0, publish.ExitCode);
        Assert.Contains("write -p:InstallPrefix=$HOME/.local instead", publish.Output);
        Assert.False(Directory.Exists(Path.Combine(AppProcess.RepositoryRoot(), "~")));
    }
}
