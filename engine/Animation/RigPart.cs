namespace Hearthwick.Engine.Animation;

/// <summary>
/// The named child transforms that the engine poses. A character model is built as
/// <code>
/// Model (the Animator's object)
///   Hips            pivot at the pelvis; lowering it sits or crouches the figure
///     Body          pivot at the waist; leaning it carries the head and the arms
///       Head        pivot at the neck
///       ArmL, ArmR  pivots at the shoulders, hanging down along -Y (ArmL on the -X side)
///     LegL, LegR    pivots at the hip joints, hanging down along -Y
///       KneeL, KneeR  pivots at the knees (X above zero bends the shin back, as a knee bends)
/// </code>
/// Props use "Hinge" (a door leaf, turned about Y), "Drum" (a washing-machine drum, spun about Z) and
/// "Pivot" (a swing seat, swung about X). Parts are found by name anywhere below the Animator's object;
/// missing ones are skipped, so a flat hierarchy also works (the body then leans alone).
///
/// Angles are Euler degrees turned on top of the part's rest rotation (in its rest frame). With arms and legs
/// hanging down, X below zero swings the free end forward (-90: arm straight ahead, -170: arm up) and
/// above zero swings it back; on Body and Head X above zero leans forward. Z below zero lifts ArmL
/// outward, Z above zero lifts ArmR outward. Offsets are added to the rest local position.
/// </summary>
public enum RigPart
{
    Hips,
    Body,
    Head,
    ArmL,
    ArmR,
    LegL,
    LegR,
    Hinge,
    Drum,
    Pivot,
    KneeL,
    KneeR,
}

public static class RigParts
{
    public const int Count = 12;

    private static readonly string[] Names = Enum.GetNames<RigPart>();

    public static string NameOf(RigPart part) => Names[(int)part];
}
