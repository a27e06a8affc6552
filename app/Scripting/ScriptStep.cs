namespace Hearthwick.App.Scripting;

public enum StepKind { Wait, Click, Key, Hold, Axis, ExpectActive, ExpectInactive, ExpectScene, ExpectPref, Screenshot }

/// <summary>One line of a script: what to do, its name argument, its number arguments, and where it was written.</summary>
public sealed record ScriptStep(StepKind Kind, int Line, string Text, string Name = "", float Value = 0f, float Seconds = 0f)
{
    public Engine.Input.KeyCode Key { get; init; }

    public string PrefValue { get; init; } = "";
}

/// <summary>A script that cannot be run: the message names the file, the line and what is wrong.</summary>
public sealed class ScriptException(string message) : Exception(message);
