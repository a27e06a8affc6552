/*
 * Turns the program's arguments into one options object, or refuses them with a
 * CommandLineException. Parse goes through the arguments once from left to right, taking values
 * with a local function and handing levels and seconds to small parsers that check their range.
 * Rules between options are checked after that pass, so the order on the line does not matter to
 * them. Nothing is carried out here: even --help and --version only set a flag, so a bad option
 * beside them still throws.
 */
using System.Globalization;
using System.Reflection;
using Hearthwick.Game;

namespace Hearthwick.App;

/// <summary>A command line that cannot be run: the message names the option and what is wrong with it.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The program's options, read from its arguments.</summary>
public sealed class CommandLine
{
    /// <summary>The folder given with --data-dir; null for the user's data folder (<see cref="DataFolder.Resolve"/>).</summary>
    public string? DataDirectory { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Use no network at all: no ads are fetched, links and shares are only recorded.</summary>
    public bool Offline { get; private set; }
    /// <summary>Let the developer key that deletes every stored value work.</summary>
    public bool DeveloperKeys { get; private set; }
    /// <summary>
    /// Kept as typed; Parse does not look whether the file exists. It is never set together with
    /// AutoplayLevel.
    /// </summary>
    public string? ScriptFile { get; private set; }
    /// <summary>
    /// Null without --autoplay; otherwise set together with AutoplayLast, both within LevelTable's
    /// range. For a single level the two are equal.
    /// </summary>
    public int? AutoplayLevel { get; private set; }
    /// <summary>The last level of an autoplay run: from <see cref="AutoplayLevel"/> on, each reached through the Next button of the one before.</summary>
    public int? AutoplayLast { get; private set; }
    public bool Validate { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>
    /// Stays null when the option is absent, so a reader can tell "not given" from a given 0; the
    /// default named in the usage text is not filled in here.
    /// </summary>
    public float? After { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool BenchRender { get; private set; }
    /// <summary>Draw without the 60 frames a second cap.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>
    /// Plain constant text with nothing filled in, so a new or changed option in Parse has to be
    /// written here by hand as well. Each line must keep at least the indentation of the closing
    /// quotes, which the language strips.
    /// </summary>
    public const string Usage = """
        Usage: hearthwick [options]

          --data-dir DIR            where preferences, the log and the analytics file live
                                    (default $XDG_DATA_HOME/hearthwick or ~/.local/share/hearthwick)
          --headless                no window: a fixed frame time, as fast as the machine allows
          --offline                 use no network (no ads are fetched)
          --uncapped                draw as many frames a second as the machine allows (default: at most 60)
          --developer-keys          in a level, let H delete every stored value (progress included) and N, M jump
          --scene NAME              start in this scene (default: Splash)
          --script FILE             run the steps in FILE against the game; exit 0 when every step held
          --autoplay LEVEL          play one level to its success panel; exit 0 on success
          --autoplay FIRST..LAST    play those levels in order, each through the Next button of the one before
          --validate                check every scene file; exit non-zero on the first broken one
          --screenshot FILE         write a PNG of the window after --after seconds of game time, then exit
          --after SECONDS           when to take the screenshot (default 1); alone: exit after that long
          --bench-render            time drawn frames (primitives, the street, level views) against an empty frame
          --version                 print the game's version
          --help                    show this text

        Script steps, one a line (# starts a comment):
          wait SECONDS | click NAME | key KEY | hold KEY SECONDS | axis NAME VALUE SECONDS
          expect-active NAME | expect-inactive NAME | expect-scene NAME | expect-pref KEY VALUE | screenshot FILE
        While a full-screen ad covers the game, only 'click Close' (or Skip) and 'key Escape' reach it.

        Exit codes: 0 done, 1 a script step, the autoplay or the validation failed, the settings cannot be
        read, or (headless) a scene could not be loaded, 2 a bad command line or script, or a data folder
        that cannot be used (or is in use by another copy), 3 no window could be opened.
        """;

    /// <summary>"hearthwick 1.2.3": the program's version as --version prints it.</summary>
    public static string VersionLine
    {
        get
        {
            string version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            // "1.2.3+abc" has its plus at 5 and is cut to "1.2.3"; without a plus the index is -1
            // and the whole text is kept.
            int build = version.IndexOf('+'); // the source revision the SDK appends
            return $"hearthwick {(build >= 0 ? version[..build] : version)}";
        }
    }

    /// <summary>
    /// Stops at the first bad argument. When an option that takes a value is repeated, the last
    /// value wins; an empty list gives every option its default.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Shares i with the loop: ++i consumes the value, so the loop goes on after it, and an
            // option must call this only once. A following "--" word counts as a missing value, so
            // "--data-dir --headless" is refused instead of naming a folder "--headless". A single
            // dash passes, which lets "--after -1" reach ParseSeconds and its more exact message.
            string Value(string what)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option '{a}' needs a value ({what})");
                return args[++i];
            }
            // The whole argument is compared, case included, so "--after=5" is an unknown option;
            // values come only as a separate argument.
            switch (a)
            {
                case "--data-dir": c.DataDirectory = Value("DIR"); break;
                case "--headless": c.Headless = true; break;
                case "--offline": c.Offline = true; break;
                case "--uncapped": c.Uncapped = true; break;
                case "--developer-keys": c.DeveloperKeys = true; break;
                case "--script": c.ScriptFile = Value("FILE"); break;
                case "--autoplay": (c.AutoplayLevel, c.AutoplayLast) = ParseLevels(a, Value("LEVEL")); break;
                case "--validate": c.Validate = true; break;
                case "--screenshot": c.ScreenshotFile = Value("FILE"); break;
                case "--after": c.After = ParseSeconds(a, Value("SECONDS")); break;
                case "--scene": c.Scene = Value("NAME"); break;
                case "--bench-render": c.BenchRender = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                default:
                    throw new CommandLineException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}' (options start with --)");
            }
        }
        if (c.ScreenshotFile is not null && c.Headless)
            throw new CommandLineException("option '--screenshot' needs the window; leave out '--headless'");
        // The full path gives a bare "shot.png" the current directory as its folder. Checking now
        // reports a missing folder at the start, not after the run has reached the moment of the
        // screenshot. A root path has no parent, so the test is skipped for it.
        if (c.ScreenshotFile is not null && Path.GetDirectoryName(Path.GetFullPath(c.ScreenshotFile)) is { } folder && !Directory.Exists(folder))
            throw new CommandLineException($"option '--screenshot' names a folder that does not exist: '{folder}'");
        if (c.AutoplayLevel is not null && c.ScriptFile is not null)
            throw new CommandLineException("options '--autoplay' and '--script' cannot be used together");
        return c;
    }

    /// <summary>
    /// Text that is no whole number, a number too big for an int and a level outside the table all
    /// end in the same message, since TryParse returns false instead of throwing. The invariant
    /// culture keeps the result the same on every machine.
    /// </summary>
    private static int ParseLevel(string option, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= LevelTable.First && n <= LevelTable.Last ? n
            : throw new CommandLineException($"option '{option}' needs a level from {LevelTable.First} to {LevelTable.Last}; '{value}' is not one");

    /// <summary>"N" or "FIRST..LAST", in order.</summary>
    private static (int First, int Last) ParseLevels(string option, string value)
    {
        // For "2..4" dots is 1, so the parts are "2" and "4". An open end such as "2.." leaves an
        // empty part, which ParseLevel refuses.
        int dots = value.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            int level = ParseLevel(option, value);
            return (level, level);
        }
        int first = ParseLevel(option, value[..dots]), last = ParseLevel(option, value[(dots + 2)..]);
        // Equal ends pass: "3..3" means the same as "3".
        if (last < first) throw new CommandLineException($"option '{option}' needs its first level before its last; '{value}' runs backwards");
        return (first, last);
    }

    /// <summary>
    /// The point is the decimal sign whatever the system's language, so "0.5" is read and "0,5"
    /// refused. IsFinite is needed because the parser accepts "NaN" and "Infinity", and infinity
    /// would pass the test for 0 or more.
    /// </summary>
    private static float ParseSeconds(string option, string value)
        => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0 ? s
            : throw new CommandLineException($"option '{option}' needs a number of seconds (0 or more); '{value}' is not one");
}
