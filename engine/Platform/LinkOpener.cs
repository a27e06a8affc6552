using System.ComponentModel;
using System.Diagnostics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>A link the game opened: what it asked for, the web address handed on, and how.</summary>
public sealed record OpenedLink(string Requested, string WebAddress, ProcessStartInfo StartInfo, bool Launched);

/// <summary>
/// The desktop's URL opener. Store links are turned into web addresses; only http(s) addresses are handed
/// on, to the opener program as one argument with no shell in between. Every opened link is recorded.
/// </summary>
public sealed class LinkOpener
{
    public const string DefaultOpenerProgram = "xdg-open";

    private readonly GameSettings _settings;
    private readonly EngineLog _log;
    private readonly List<OpenedLink> _opened = new();

    internal LinkOpener(GameSettings settings, bool launch, EngineLog log)
    {
        _settings = settings;
        Launch = launch;
        _log = log;
    }

    /// <summary>Start the opener program; off in tests and headless runs, where links are only recorded.</summary>
    public bool Launch { get; set; }

    public string OpenerProgram { get; set; } = DefaultOpenerProgram;

    public IReadOnlyList<OpenedLink> Opened => _opened;

    /// <summary>Opens a link; false (with an error in the log) when it is refused.</summary>
    public bool Open(string? link)
    {
        if (!StoreLinks.TryToWebAddress(link, _settings.StoreWebHost, out string web, out string error))
        {
            _log.Error($"The link '{link}' is not opened: {error}.");
            return false;
        }
        ProcessStartInfo start = StartInfoFor(web);
        bool launched = Launch && TryStart(start, web);
        _opened.Add(new OpenedLink(link!, web, start, launched));
        _log.Info($"Opened link {web}{(launched ? "" : " (recorded only)")}.");
        return true;
    }

    private ProcessStartInfo StartInfoFor(string webAddress)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(webAddress);
        return start;
    }

    private bool TryStart(ProcessStartInfo start, string webAddress)
    {
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"The link {webAddress} could not be handed to '{start.FileName}': {e.Message}");
            return false;
        }
    }
}

/// <summary>The platform's URL opener, for components.</summary>
public static class UrlOpener
{
    public static bool Open(string link) => PlatformServices.Current.Links.Open(link);
}
