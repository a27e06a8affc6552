/*
 * Damages a text in one randomly chosen way and returns the kind of damage with the result. Apply
 * makes the first draw; the number and text kinds go through ReplaceToken with a regex and a table
 * of values, the swap kind through SwapLines. The draws all come from the caller's Random, so
 * their order is part of what makes a seed repeat. The result can equal the input, as when no
 * token matches.
 */
using System.Text.RegularExpressions;

namespace Hearthwick.Game.Tests.Content;

/// <summary>One damaged copy of a shipped content file: what a slip of the keyboard, a bad merge or a cut-off
/// write does to it. Made from a seeded random, so a failing case comes back on every run.</summary>
internal static partial class ContentMutation
{
    private static readonly string[] Numbers = ["1e39", "-3000000000", "100000", "-100000", "-0", "0", "1.5", "99999999999", "-1", "1e-45", "\"7\"", "null", "true", "[]"];
    private static readonly string[] Texts = ["\"\"", "\"#nope\"", "\"/Nowhere/At/All\"", "\"#\"", "1", "null", "[]", "{}", "\"../../outside.json\"", "\"levels/*.json\"", "\"MainScene\""];
    private static readonly string[] Stray = ["{", "}", "[", "]", ",", ":", "\"", "//", "/*", "\\"];

    public static (string Kind, string Text) Apply(string text, Random random)
    {
        switch (random.Next(7))
        {
            case 0: return ("number", ReplaceToken(text, NumberToken(), Numbers, random));
            case 1: return ("text", ReplaceToken(text, TextToken(), Texts, random));
            case 2:
            {
                // The length is clipped to what is left: at 95 in 100 characters, a draw of 39
                // cuts 5.
                int at = random.Next(text.Length), length = Math.Min(random.Next(1, 40), text.Length - at);
                return ("cut", text.Remove(at, length));
            }
            case 3:
            {
                int at = random.Next(text.Length), length = Math.Min(random.Next(1, 200), text.Length - at);
                return ("repeat", text.Insert(at, text.Substring(at, length)));
            }
            case 4: return ("truncate", text[..random.Next(text.Length)]);
            case 5: return ("stray", text.Insert(random.Next(text.Length), Stray[random.Next(Stray.Length)]));
            default: return ("swap", SwapLines(text, random));
        }
    }

    private static string ReplaceToken(string text, Regex token, string[] replacements, Random random)
    {
        MatchCollection found = token.Matches(text);
        if (found.Count == 0) return text;
        Match m = found[random.Next(found.Count)];
        return text[..m.Index] + replacements[random.Next(replacements.Length)] + text[(m.Index + m.Length)..];
    }

    private static string SwapLines(string text, Random random)
    {
        string[] lines = text.Split('\n');
        if (lines.Length < 2) return text;
        // Both draws may pick the same line, which leaves the text as it was.
        int a = random.Next(lines.Length), b = random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The lookbehind skips digits inside names and quoted numbers: level6 has no match, but part-3
    /// still yields 3.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.""])-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// Property names match as well as values, since both are quoted.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex TextToken();
}
