using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

public enum HairStyle { Bun, Short, Pigtails, Long, Bald }

public enum LowerWear { Skirt, Trousers, Dress }

/// <summary>How one character looks. <paramref name="Height"/> is the figure's full height in metres.</summary>
public sealed record CharacterLook(
    string Name, float Height, string Top, string Lower, LowerWear Wear, string Hair, HairStyle HairStyle,
    string Skin = "skin", string Shoes = "shoe", string? Apron = null, string? Scarf = null, bool Glasses = false);

/// <summary>
/// Characters built on the animation rig: the model root (at the feet, facing +Z) holds "Hips" (pelvis);
/// "Hips" holds "Body" (waist) and "LegL"/"LegR" (hip joints, each holding its "KneeL"/"KneeR"); "Body" holds "Head" (neck) and
/// "ArmL"/"ArmR" (shoulders; ArmL on the -X side). Limbs hang along -Y from their pivots. The parts
/// carry no scale of their own: the drawn pieces are their children, so turning a part never skews them.
/// "Model" carries the animator (the character preset, standing idle until a level drives it).
/// </summary>
public static class Characters
{
    public const float AdultHeight = 1.7f;

    /// <summary>The unscaled rig's height from the soles to the top of the hair.</summary>
    private const float RigHeight = 1.73f;

    public static readonly CharacterLook Grandmother = new("Grandmother", 1.66f, "lilac", "navy", LowerWear.Skirt, "silverhair", HairStyle.Bun, Glasses: true);
    /// <summary>The model of the level where she goes out with her own mother: a warm coat and a hat-like bun.</summary>
    public static readonly CharacterLook GrandmotherOuting = new("Grandmother24", 1.66f, "plum", "navy", LowerWear.Skirt, "silverhair", HairStyle.Bun, Scarf: "mustard", Glasses: true);
    public static readonly CharacterLook GrandmotherDressed = new("GrandmotherDressed", 1.66f, "pinkdress", "pinkdress", LowerWear.Dress, "silverhair", HairStyle.Bun, Scarf: "pearl", Glasses: true);
    public static readonly CharacterLook GreatGrandmother = new("GreatGrandmother", 1.6f, "sage", "walnut", LowerWear.Skirt, "silverhair", HairStyle.Short, Glasses: true);
    public static readonly CharacterLook Boy = new("Boy", 1.25f, "boyred", "denim", LowerWear.Trousers, "brownhair", HairStyle.Short);
    public static readonly CharacterLook Girl = new("Girl", 1.2f, "girlyellow", "girlyellow", LowerWear.Dress, "brownhair", HairStyle.Pigtails);
    public static readonly CharacterLook Cashier = new("Cashier", 1.72f, "white", "navy", LowerWear.Trousers, "blackhair", HairStyle.Short, "skindark", Apron: "apron");
    public static readonly CharacterLook Visitor = new("Visitor", 1.78f, "greyshirt", "denim", LowerWear.Trousers, "brownhair", HairStyle.Short);

    /// <summary>Party guests and walkers, varied by index.</summary>
    public static CharacterLook Guest(int i) => (((i % 4) + 4) % 4) switch
    {
        0 => new("Guest", 1.68f, "sweater", "denim", LowerWear.Trousers, "blondhair", HairStyle.Long),
        1 => new("Guest", 1.8f, "teal", "black", LowerWear.Trousers, "blackhair", HairStyle.Short, "skindark"),
        2 => new("Guest", 1.64f, "coral", "navy", LowerWear.Dress, "brownhair", HairStyle.Bun),
        _ => new("Guest", 1.75f, "olive", "walnut", LowerWear.Trousers, "silverhair", HairStyle.Bald),
    };

    public static CharacterLook Walker(int i) => Guest(i + 1) with { Name = "Walker" };

    public static GameObject Build(CharacterLook look)
    {
        GameObject root = Group(null, look.Name, Vector3.Zero);
        GameObject model = Group(root, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(look.Height / RigHeight);
        bool child = look.Height < ChildHeightBelow;
        BuildRig(model, look, child);
        model.AddComponent<Animator>().ControllerName = AnimatorPresets.Character;
        root.AddComponent<BlobShadow>().Radius = 0.4f * look.Height / AdultHeight;
        root.AddComponent<Likeness>().Portrait = Portraits.For(look);
        return root;
    }

    /// <summary>Where the centre of the face is above the soles, standing.</summary>
    public static float FaceHeight(CharacterLook look)
    {
        float head = look.Height < ChildHeightBelow ? ChildHead : AdultHead;
        return (NeckHeight + FaceAboveNeck(head)) * look.Height / RigHeight;
    }

    /// <summary>The face ball's centre above the neck, for a head of that size.</summary>
    private static float FaceAboveNeck(float headSize) => 0.05f + headSize / 2;

    /// <summary>Hip joint to knee and knee to sole in the unscaled rig (0.8 together, as the whole leg).</summary>
    private const float ThighLength = 0.42f, ShinLength = 0.38f;

    private const float ChildHeightBelow = 1.4f, ChildHead = 0.32f, AdultHead = 0.26f;

    /// <summary>In the unscaled rig: the hips above the soles, the waist above the hips, the neck above the waist.</summary>
    private const float HipsHeight = 0.88f, WaistRise = 0.06f, NeckRise = 0.46f;

    private const float NeckHeight = HipsHeight + WaistRise + NeckRise;

    /// <summary>The rig in adult proportions (1.7 m); a child's is scaled down with a larger head.</summary>
    private static void BuildRig(GameObject model, CharacterLook look, bool child)
    {
        GameObject hips = Group(model, "Hips", new(0, HipsHeight, 0));
        Box(hips, "Pelvis", look.Wear == LowerWear.Trousers ? look.Lower : look.Top, new(0, 0, 0), new(0.36f, 0.18f, 0.22f));

        foreach (float side in new[] { -1f, 1f })
        {
            GameObject leg = Group(hips, side < 0 ? "LegL" : "LegR", new(side * 0.1f, -0.04f, 0));
            string legMaterial = look.Wear == LowerWear.Trousers ? look.Lower : look.Skin;
            Box(leg, "Thigh", legMaterial, new(0, -ThighLength / 2, 0), new(0.13f, ThighLength, 0.14f));
            // The shin overlaps the thigh a little so that a bent knee shows no gap.
            GameObject knee = Group(leg, side < 0 ? "KneeL" : "KneeR", new(0, -ThighLength, 0));
            Box(knee, "Shin", legMaterial, new(0, -ShinLength / 2 + 0.03f, 0), new(0.13f, ShinLength + 0.06f, 0.14f));
            Box(knee, "Shoe", look.Shoes, new(0, -ShinLength, 0.04f), new(0.14f, 0.08f, 0.24f));
        }
        if (look.Wear != LowerWear.Trousers)
        {
            // A skirt hangs from the hips, not the waist, so it stays put while the body leans.
            float length = look.Wear == LowerWear.Dress ? 0.42f : 0.5f;
            Cone(hips, "Skirt", look.Lower, new(0, -length / 2 + 0.05f, 0), 0.56f, length);
        }

        GameObject body = Group(hips, "Body", new(0, WaistRise, 0));
        Box(body, "Torso", look.Top, new(0, 0.24f, 0), new(0.4f, 0.48f, 0.24f));
        Box(body, "Shoulders", look.Top, new(0, 0.44f, 0), new(0.48f, 0.1f, 0.24f));
        if (look.Apron is { } apron) Box(body, "Apron", apron, new(0, 0.12f, 0.125f), new(0.34f, 0.4f, 0.02f));
        if (look.Scarf is { } scarf) Box(body, "Scarf", scarf, new(0, 0.5f, 0.02f), new(0.3f, 0.08f, 0.26f));

        foreach (float side in new[] { -1f, 1f })
        {
            GameObject arm = Group(body, side < 0 ? "ArmL" : "ArmR", new(side * 0.28f, 0.44f, 0));
            Box(arm, "Sleeve", look.Top, new(0, -0.26f, 0), new(0.11f, 0.52f, 0.12f));
            Ball(arm, "Hand", look.Skin, new(0, -0.56f, 0), 0.1f);
        }

        float headSize = child ? ChildHead : AdultHead;
        GameObject head = Group(body, "Head", new(0, NeckRise, 0));
        Ball(head, "Face", look.Skin, new(0, FaceAboveNeck(headSize), 0), headSize);
        BuildFace(head, look, headSize);
        BuildHair(head, look, headSize);
    }

    private static void BuildFace(GameObject head, CharacterLook look, float size)
    {
        float cy = FaceAboveNeck(size), front = size * 0.46f;
        Ball(head, "EyeL", "eye", new(-size * 0.18f, cy + size * 0.06f, front), size * 0.12f);
        Ball(head, "EyeR", "eye", new(size * 0.18f, cy + size * 0.06f, front), size * 0.12f);
        Box(head, "Mouth", "mouth", new(0, cy - size * 0.2f, front - 0.005f), new(size * 0.28f, size * 0.05f, size * 0.05f));
        Ball(head, "Nose", look.Skin, new(0, cy - size * 0.03f, front + 0.01f), size * 0.14f);
        Ball(head, "CheekL", "cheek", new(-size * 0.28f, cy - size * 0.1f, front - 0.03f), size * 0.12f);
        Ball(head, "CheekR", "cheek", new(size * 0.28f, cy - size * 0.1f, front - 0.03f), size * 0.12f);
        if (look.Glasses) BuildGlasses(head, size, cy + size * 0.06f);
    }

    /// <summary>Two thin gold rims just in front of the eyes, a bridge between them and arms running back
    /// along the sides of the head, all within a few millimetres of the face.</summary>
    private static void BuildGlasses(GameObject head, float size, float eyeY)
    {
        GameObject glasses = Group(head, "Glasses", new(0, eyeY, 0));
        float rim = size * 0.2f, bar = size * 0.028f, z = size * 0.535f;
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            float x = side * size * 0.18f;
            // The face is a ball: a rim's outer edge sits further back than its inner one.
            float tilt = side * 14f;
            Box(glasses, "RimTop" + s, "gold", new(x, rim / 2, z - 0.012f * size), new(rim, bar, bar), new(0, tilt, 0));
            Box(glasses, "RimBottom" + s, "gold", new(x, -rim / 2, z - 0.012f * size), new(rim, bar, bar), new(0, tilt, 0));
            Box(glasses, "RimInner" + s, "gold", new(side * size * 0.08f, 0, z), new(bar, rim, bar));
            Box(glasses, "RimOuter" + s, "gold", new(side * size * 0.28f, 0, z - 0.05f * size), new(bar, rim, bar));
            // The arm runs from the rim's outer edge back over the ear, just off the side of the head.
            Vector3 from = new(side * size * 0.29f, rim * 0.3f, z - 0.05f * size), to = new(side * size * 0.5f, rim * 0.3f, -size * 0.05f);
            Vector3 along = to - from;
            float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            Box(glasses, "Arm" + s, "gold", (from + to) / 2, new(bar, bar, along.Length()), new(0, yaw, 0));
        }
        Box(glasses, "Bridge", "gold", new(0, size * 0.02f, size * 0.515f), new(size * 0.16f, bar, bar));
    }

    private static void BuildHair(GameObject head, CharacterLook look, float size)
    {
        float cy = FaceAboveNeck(size);
        if (look.HairStyle == HairStyle.Bald)
        {
            Ellipsoid(head, "Hair", look.Hair, new(0, cy - size * 0.05f, -size * 0.08f), new(size * 1.04f, size * 0.6f, size * 0.9f));
            return;
        }
        Ellipsoid(head, "Hair", look.Hair, new(0, cy + size * 0.15f, -size * 0.15f), new(size * 1.08f, size * 0.85f, size * 0.95f));
        switch (look.HairStyle)
        {
            case HairStyle.Bun:
                Ball(head, "Bun", look.Hair, new(0, cy + size * 0.5f, -size * 0.3f), size * 0.45f);
                break;
            case HairStyle.Pigtails:
                Ball(head, "PigtailL", look.Hair, new(-size * 0.55f, cy, -size * 0.15f), size * 0.35f);
                Ball(head, "PigtailR", look.Hair, new(size * 0.55f, cy, -size * 0.15f), size * 0.35f);
                break;
            case HairStyle.Long:
                Box(head, "Length", look.Hair, new(0, cy - size * 0.35f, -size * 0.3f), new(size * 1.0f, size * 0.9f, size * 0.35f));
                break;
        }
    }
}
