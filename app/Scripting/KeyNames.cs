using Hearthwick.Engine.Input;

namespace Hearthwick.App.Scripting;

/// <summary>Key names as scripts write them: the key codes' own names in any case, digits, and a few common words.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = KeyCode.Escape, ["Back"] = KeyCode.Escape, ["Enter"] = KeyCode.Return,
        ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow, ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow,
        ["Shift"] = KeyCode.LeftShift, ["Ctrl"] = KeyCode.LeftControl, ["Control"] = KeyCode.LeftControl, ["Alt"] = KeyCode.LeftAlt,
    };

    public static bool TryParse(string name, out KeyCode key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = KeyCode.Alpha0 + (name[0] - '0'); return true; }
        if (Aliases.TryGetValue(name, out key)) return true;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }
}
