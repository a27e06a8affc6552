using System.Globalization;

namespace Hearthwick.App;

/// <summary>A command line that cannot be run: the message names the option and what is wrong with it.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The program's options, read from its arguments.</summary>
public sealed class CommandLine
{
    public string DataDirectory { get; private set; } = DefaultDataDirectory();
    public bool Headless { get; private set; }
    /// <summary>Use no network at all: no ads are fetched, links and shares are only recorded.</summary>
    public bool Offline { get; private set; }
    /// <summary>Let the developer key that deletes every stored value work.</summary>
    public bool DeveloperKeys { get; private set; }
    public string? ScriptFile { get; private set; }
    public int? AutoplayLevel { get; private set; }
    public bool Validate { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public float? After { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool BenchRender { get; private set; }

    public const string Usage = """
        Usage: hearthwick [options]

          --data-dir DIR            where preferences, the log and the analytics file live
                                    (default $XDG_DATA_HOME/hearthwick or ~/.local/share/hearthwick)
          --headless                no window: a fixed frame time, as fast as the machine allows
          --offline                 use no network (no ads are fetched)
          --developer-keys          let H in a level delete every stored value (progress included)
          --scene NAME              start in this scene (default: Splash)
          --script FILE             run the steps in FILE against the game; exit 0 when every step held
          --autoplay LEVEL          play one level to its success panel; exit 0 on success
          --validate                check every scene file; exit non-zero on the first broken one
          --screenshot FILE         write a PNG of the window after --after seconds of game time, then exit
          --after SECONDS           when to take the screenshot (default 1); alone: exit after that long
          --bench-render            time drawn frames (primitives, the street, level views) against an empty frame
          --help                    show this text

        Script steps, one a line (# starts a comment):
          wait SECONDS | click NAME | key KEY | hold KEY SECONDS | axis NAME VALUE SECONDS
          expect-active NAME | expect-inactive NAME | expect-scene NAME | expect-pref KEY VALUE | screenshot FILE
        While a full-screen ad covers the game, only 'click Close' (or Skip) and 'key Escape' reach it.

        Exit codes: 0 done, 1 a script step, the autoplay or the validation failed, 2 a bad command line or
        script, 3 no window could be opened.
        """;

    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "hearthwick");
    }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value(string what)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option '{a}' needs a value ({what})");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": c.DataDirectory = Value("DIR"); break;
                case "--headless": c.Headless = true; break;
                case "--offline": c.Offline = true; break;
                case "--developer-keys": c.DeveloperKeys = true; break;
                case "--script": c.ScriptFile = Value("FILE"); break;
                case "--autoplay": c.AutoplayLevel = ParseInt(a, Value("LEVEL")); break;
                case "--validate": c.Validate = true; break;
                case "--screenshot": c.ScreenshotFile = Value("FILE"); break;
                case "--after": c.After = ParseSeconds(a, Value("SECONDS")); break;
                case "--scene": c.Scene = Value("NAME"); break;
                case "--bench-render": c.BenchRender = true; break;
                case "--help" or "-h": c.Help = true; break;
                default:
                    throw new CommandLineException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}' (options start with --)");
            }
        }
        if (c.ScreenshotFile is not null && c.Headless)
            throw new CommandLineException("option '--screenshot' needs the window; leave out '--headless'");
        if (c.AutoplayLevel is not null && c.ScriptFile is not null)
            throw new CommandLineException("options '--autoplay' and '--script' cannot be used together");
        return c;
    }

    private static int ParseInt(string option, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
            : throw new CommandLineException($"option '{option}' needs a whole number; '{value}' is not one");

    private static float ParseSeconds(string option, string value)
        => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0 ? s
            : throw new CommandLineException($"option '{option}' needs a number of seconds (0 or more); '{value}' is not one");
}
