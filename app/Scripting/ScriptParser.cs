/*
 * Turns script text into a list of ScriptStep records without touching the game. ParseFile reads
 * the text and passes it to Parse, which hands each line that is neither blank nor a comment to
 * ParseLine. ParseLine splits the line into words, picks a case by the first one and checks the
 * rest through the small helpers. The helpers report bad input as a FormatException, which Parse
 * turns into a ScriptException with source and line, so the first bad line ends the parse and no
 * partial list comes back.
 */
using System.Globalization;
using System.Text;

namespace Hearthwick.App.Scripting;

/// <summary>
/// Reads a script: one step a line, blank lines and lines starting with # skipped. Names may hold spaces
/// ("Mouse X", a button's label); put them in double quotes where that reads better. Every line is checked
/// before the first step runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Only the message for an unknown step uses this text; the switch in ParseLine decides what is
    /// accepted, so a new command has to be added in both places.
    /// </summary>
    public const string Steps = "wait, click, key, hold, axis, expect-active, expect-inactive, expect-scene, expect-pref, screenshot";

    public static List<ScriptStep> ParseFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: the script cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static List<ScriptStep> Parse(string text, string source)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also drops the '\r' that Windows line ends leave after the split at '\n', and
            // the indentation, so an indented # still starts a comment.
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count towards i, so i + 1 is the line's number in the script.
            try { steps.Add(ParseLine(line, i + 1)); }
            catch (FormatException e) { throw new ScriptException($"{source}:{i + 1}: {e.Message} in \"{line}\""); }
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number)
    {
        // The caller passes a trimmed line that is not empty, so there is at least one word and
        // words[0] exists.
        List<string> words = Split(line);
        string command = words[0].ToLowerInvariant();
        List<string> args = words.Skip(1).ToList();
        ScriptStep S(StepKind kind, string name = "", float value = 0f, float seconds = 0f) => new(kind, number, line, name, value, seconds);
        switch (command)
        {
            case "wait":
                Expect(args, 1, "wait SECONDS");
                return S(StepKind.Wait, seconds: Seconds(args[0]));
            case "click":
                return S(StepKind.Click, Rest(args, "click NAME"));
            case "key":
                Expect(args, 1, "key KEY");
                return S(StepKind.Key) with { Key = Key(args[0]) };
            case "hold":
                Expect(args, 2, "hold KEY SECONDS");
                return S(StepKind.Hold, seconds: Seconds(args[1])) with { Key = Key(args[0]) };
            case "axis":
                // The last two words are the numbers and all before them is the name, so 'axis
                // Mouse X 0.5 2' needs no quotes: name "Mouse X", value 0.5, 2 seconds.
                if (args.Count < 3) throw new FormatException("'axis' needs a name, a value and a number of seconds (axis NAME VALUE SECONDS)");
                return S(StepKind.Axis, string.Join(' ', args.Take(args.Count - 2)), Number(args[^2], "value"), Seconds(args[^1]));
            case "expect-active":
                return S(StepKind.ExpectActive, Rest(args, "expect-active NAME"));
            case "expect-inactive":
                return S(StepKind.ExpectInactive, Rest(args, "expect-inactive NAME"));
            case "expect-scene":
                return S(StepKind.ExpectScene, Rest(args, "expect-scene NAME"));
            case "expect-pref":
                if (args.Count < 2) throw new FormatException("'expect-pref' needs a key and a value (expect-pref KEY VALUE)");
                // Called only for its check: the step keeps the text as written, and
                // ScriptRunner.ExpectPref can later parse it without failing.
                Number(args[^1], "value");
                return S(StepKind.ExpectPref, string.Join(' ', args.Take(args.Count - 1))) with { PrefValue = args[^1] };
            case "screenshot":
                return S(StepKind.Screenshot, Rest(args, "screenshot FILE"));
            default:
                throw new FormatException($"unknown step '{words[0]}' (the steps are {Steps})");
        }
    }

    private static void Expect(List<string> args, int count, string form)
    {
        if (args.Count != count) throw new FormatException($"'{form.Split(' ')[0]}' takes {count} value{(count == 1 ? "" : "s")} ({form}); {args.Count} given");
    }

    private static string Rest(List<string> args, string form)
    {
        if (args.Count == 0) throw new FormatException($"'{form.Split(' ')[0]}' needs a value ({form})");
        // Unquoted words are rejoined with one space, so a name with several spaces in a row must
        // be quoted to keep them.
        return string.Join(' ', args);
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine; NaN and infinities are
    /// refused because they would break the runner's comparisons.
    /// </summary>
    private static float Number(string s, string what)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v
            : throw new FormatException($"the {what} '{s}' is not a number");

    private static float Seconds(string s)
    {
        float v = Number(s, "number of seconds");
        return v >= 0 ? v : throw new FormatException($"the number of seconds '{s}' is negative");
    }

    private static Engine.Input.KeyCode Key(string s)
        => KeyNames.TryParse(s, out var key) ? key : throw new FormatException($"'{s}' is not a key (use names such as A, Space, Escape, Return, UpArrow, F1, 0-9)");

    /// <summary>Words split at spaces; a double-quoted part is one word.</summary>
    private static List<string> Split(string line)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in line)
        {
            // The quote itself is dropped, but it marks a word as begun, so "" yields an empty
            // word rather than none.
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (char.IsWhiteSpace(ch) && !quoted)
            {
                // Testing any keeps a run of spaces from adding empty words.
                if (any) words.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(ch);
            any = true;
        }
        if (quoted) throw new FormatException("a double quote is not closed");
        if (any) words.Add(current.ToString());
        return words;
    }
}
