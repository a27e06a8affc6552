using Hearthwick.Engine.Core;

namespace Hearthwick.App;

/// <summary>What an autoplay run ended with.</summary>
public sealed record AutoplayResult(bool Succeeded, string Message);

/// <summary>Plays one level, or a run of levels, through the player's own inputs (joystick axes, on-screen buttons, the car's controls).</summary>
public interface IAutoplay
{
    /// <summary>Sets off: load the level's scenes and prepare. Called once, before the first frame.</summary>
    void Begin(World world, int level) => Begin(world, level, level);

    /// <summary>Sets off on a run of levels <paramref name="first"/> to <paramref name="last"/>, each after the one
    /// before through its success panel's Next button.</summary>
    void Begin(World world, int first, int last);

    /// <summary>Called before each frame's step to give the frame's inputs; null while still playing.</summary>
    AutoplayResult? Tick(World world);
}

/// <summary>Checks every scene file and prints what is broken.</summary>
public interface ISceneValidator
{
    /// <summary>Returns the exit code: 0 when every scene is sound.</summary>
    int Validate(World world, TextWriter output);
}

/// <summary>The tools the game plugs into the program (see <see cref="GameSetup.Register"/>).</summary>
public static class GameHooks
{
    public static IAutoplay? Autoplay { get; set; }

    public static ISceneValidator? Validator { get; set; }
}
