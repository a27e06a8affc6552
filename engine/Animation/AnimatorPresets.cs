namespace Hearthwick.Engine.Animation;

/// <summary>
/// The controllers that the game's models use, built in code. Every character shares one set of states
/// (so a clip named like a state plays on any of them); props have their own small ones.
/// </summary>
public static class AnimatorPresets
{
    public const string Character = "Character";
    public const string RaceChild = "RaceChild";
    public const string Door = "Door";
    public const string WashingMachine = "WashingMachine";
    public const string Swing = "Swing";

    public static readonly string[] Names = [Character, RaceChild, Door, WashingMachine, Swing];

    /// <summary>The character states with their lengths and loop flags; also the built-in clips.</summary>
    public static readonly IReadOnlyList<AnimationClip> CharacterClips =
    [
        new("Idle", 3f), new("Walk", 1f), new("Run", 0.6f), new("Jump", 1f, loop: false),
        new("Sitt", 4f), new("Pick", 1.2f, loop: false),
        new("TrayPick", 3f), new("TrayWalk", 1f), new("BasketPick", 3f), new("BasketWalk", 1f),
        new("PushCart", 1.1f), new("CartIdle", 3f),
        new("Sweep", 1.2f), new("talking", 2.4f), new("Wake", 2f, loop: false),
        new("Dance1", 1.6f), new("Dance2", 1.2f), new("Dance3", 0.8f), new("Dance4", 1f), new("Dance5", 2f),
        new("Kick", 0.8f, loop: false), new("Cheer", 0.8f), new("Caught", 1f),
    ];

    public static AnimatorController Create(string name) => name switch
    {
        Character => CreateCharacter(Character, "Idle"),
        RaceChild => CreateCharacter(RaceChild, "Run"),
        Door => CreateDoor(),
        WashingMachine => new AnimatorController(WashingMachine).AddState("DrumSpin", 1f),
        Swing => new AnimatorController(Swing).AddState("Swing", 2.4f),
        _ => throw new ArgumentException($"There is no preset controller '{name}'. Presets: {string.Join(", ", Names)}.", nameof(name)),
    };

    /// <summary>
    /// Walking follows "walk"; running "run"; "jump" and "wake" start their one-shot states once per
    /// setting; "TrayPick", "BasketPick" and "PushCart" switch to carrying (which walks with "walk");
    /// "talking" gestures. One-shot states go back to Idle when played through; others are played by name.
    /// </summary>
    public static AnimatorController CreateCharacter(string name, string defaultState)
    {
        var c = new AnimatorController(name);
        foreach (AnimationClip clip in CharacterClips) c.AddState(clip.Name, clip.Length, clip.Loop, clip.Pose);
        c.DefaultState = defaultState;
        foreach (string p in new[] { "walk", "idle", "jump", "run", "TrayPick", "PushCart", "BasketPick", "talking", "wake" }) c.AddBool(p);

        foreach (string from in new[] { "Idle", "Walk", "Run" })
        {
            c.WhenConsumed(from, "Jump", "jump");
            c.WhenConsumed(from, "Wake", "wake");
            c.When(from, "TrayPick", "TrayPick");
            c.When(from, "BasketPick", "BasketPick");
            c.When(from, "CartIdle", "PushCart");
        }
        c.When("Idle", "talking", "talking").When("talking", "Idle", "!talking");
        c.When("Idle", "Run", "run").When("Walk", "Run", "run").When("Run", "Idle", "!run");
        c.When("Idle", "Walk", "walk").When("Walk", "Idle", "!walk");

        c.When("TrayPick", "TrayWalk", "walk").When("TrayWalk", "TrayPick", "!walk");
        c.When("TrayPick", "Idle", "!TrayPick").When("TrayWalk", "Walk", "!TrayPick");
        c.When("BasketPick", "BasketWalk", "walk").When("BasketWalk", "BasketPick", "!walk");
        c.When("BasketPick", "Idle", "!BasketPick").When("BasketWalk", "Walk", "!BasketPick");
        // The cart flag is only a pulse: once behind the cart the grandmother keeps it.
        c.When("CartIdle", "PushCart", "walk").When("PushCart", "CartIdle", "!walk");

        foreach (string oneShot in new[] { "Jump", "Pick", "Wake", "Kick" }) c.After(oneShot, "Idle");
        return c;
    }

    /// <summary>"Open" swings the "Hinge" open and "Close" swings it shut; either stays where it ended.
    /// The sensors leave a flag set for a few seconds: while both are set the door stays as it is,
    /// rather than flapping between the two.</summary>
    private static AnimatorController CreateDoor()
    {
        var c = new AnimatorController(Door);
        c.AddState("Closed").AddState("Open", 1f, loop: false).AddState("Close", 1f, loop: false);
        c.AddBool("Open").AddBool("Close");
        c.When("Closed", "Open", "Open").When("Close", "Open", "Open", "!Close").When("Open", "Close", "Close", "!Open");
        return c;
    }
}
