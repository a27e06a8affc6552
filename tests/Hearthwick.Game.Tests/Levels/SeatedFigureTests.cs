/*
 * Measures drawn bounds to decide whether a seated figure rests properly on whatever lies beneath
 * it. Both theories load a level, bring a figure into its seated pose, run 30 frames and hand it
 * to one shared check. That check finds the seat from the position of the hips, compares heights,
 * and then tests the lower legs against nearby furniture and the floor. Body parts are found by
 * object name, so renaming a model's parts breaks the measurements.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The figures the levels show seated rest on their seats: thighs on the cushion, shins hanging clear of it.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class SeatedFigureTests
{
    /// <summary>
    /// In metres; it bounds the gap between body and seat and also how deep the shins may reach
    /// into a piece before it counts as overlap.
    /// </summary>
    private const float Tolerance = 0.03f;

    public static TheoryData<int, string> SeatedFigures => new()
    {
        { 0, "KidsInBed/Boy" },
        { 0, "KidsInBed/Girl" },
        { 1, "Boy" },
        { 1, "Girl" },
    };

    [Theory]
    [MemberData(nameof(SeatedFigures))]
    public void A_seated_figure_sits_on_its_seat_without_sinking_into_it_or_hovering(int level, string figurePath)
    {
        using var scene = new GameplaySceneFixture(level);
        GameObject figure = FindSeated(scene, level, figurePath);
        // Switches on the figure and each of its ancestors, because one inactive parent would keep
        // its renderers out of PartsBounds, which asks for active ones only.
        for (Transform? t = figure.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        scene.Host.Step(30);

        AssertSeated(figure, $"{figurePath} of level {level}");
    }

    public static TheoryData<int, string> PlayerSeats => new()
    {
        { 6, "Seat" },
        { 13, "Seat" },
    };

    [Theory]
    [MemberData(nameof(PlayerSeats))]
    public void The_grandmother_seated_at_a_levels_seat_rests_on_it(int level, string seatPath)
    {
        using var scene = new GameplaySceneFixture(level);
        Transform seat = scene.Level(level).Transform.Find(seatPath)!;
        GameObject player = scene.Host.Find("Player");
        // With the controller off, its collision handling does not shift her from the seat's exact
        // position while the frames run.
        player.GetComponent<CharacterController>()!.Enabled = false;
        player.Transform.Position = seat.Position;
        player.Transform.Rotation = seat.Rotation;
        GameObject model = player.GetComponent<PlayerAnimationC>()!.mainModel!;
        Hearthwick.Game.ModelAnimator.Find(model)!.Play("Sitt");
        scene.Host.Step(30);

        // AssertSeated looks up "Model/Hips" below the figure it gets, so it is handed the parent
        // of the first active "Model" rather than the player object.
        AssertSeated(player.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == "Model").Parent!.GameObject, $"the grandmother at {seatPath} of level {level}");
    }

    private static void AssertSeated(GameObject figure, string what)
    {
        Bounds seatedOn = PartsBounds(figure, "Pelvis", "Thigh");
        Vector3 hips = figure.Transform.Find("Model/Hips")!.Position;
        MeshRenderer seat = SeatUnder(figure, hips);
        float seatTop = seat.Bounds.Max.Y;
        Assert.True(MathF.Abs(seatedOn.Min.Y - seatTop) <= Tolerance,
            $"{what} sits at {seatedOn.Min.Y:0.000} m on '{seat.GameObject.Path}', whose top is at {seatTop:0.000} m.");

        Bounds shins = PartsBounds(figure, "Shin", "Shoe");
        foreach (MeshRenderer other in Furniture(figure))
        {
            Bounds b = other.Bounds;
            // Boxes overlap only if they do so on all three axes, each by more than the tolerance.
            // Shins starting at X 0.48 beside a cushion ending at 0.50 are clear, since 0.48 is
            // not below 0.47.
            bool overlaps = shins.Min.X < b.Max.X - Tolerance && shins.Max.X > b.Min.X + Tolerance
                && shins.Min.Z < b.Max.Z - Tolerance && shins.Max.Z > b.Min.Z + Tolerance
                && shins.Min.Y < b.Max.Y - Tolerance && shins.Max.Y > b.Min.Y + Tolerance;
            Assert.False(overlaps, $"The shins of {what} pass through '{other.GameObject.Path}'.");
        }
        Assert.True(shins.Min.Y >= -0.01f, $"The feet of {what} reach {shins.Min.Y:0.000} m, below the floor.");
    }

    private static GameObject FindSeated(GameplaySceneFixture scene, int level, string path)
    {
        // The direct path is tried first; failing that, a search by path ending covers figures
        // nested deeper or inactive, and First throws if none matches.
        GameObject figure = scene.Level(level).Transform.Find(path)?.GameObject
            ?? scene.Level(level).GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject)
                .First(g => g.Path.EndsWith("/" + path, StringComparison.Ordinal));
        Animator animator = figure.GetComponentInChildren<Animator>(includeInactive: true)!;
        Assert.Equal(GameContent.SeatedController, animator.RuntimeAnimatorController!.Name);
        return figure;
    }

    private static Bounds PartsBounds(GameObject figure, params string[] names)
    {
        Bounds[] parts = figure.GetComponentsInChildren<MeshRenderer>()
            .Where(r => names.Contains(r.GameObject.Name)).Select(r => r.Bounds).ToArray();
        // Aggregate throws on an empty sequence, so a model without the named parts fails here
        // with a clearer message.
        Assert.NotEmpty(parts);
        return parts.Aggregate((a, b) => a.Encapsulate(b));
    }

    /// <summary>Drawn pieces of the world around the figure, not the figure itself, and not the floor.</summary>
    private static IEnumerable<MeshRenderer> Furniture(GameObject figure)
        => EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => !r.Transform.IsChildOf(figure.Transform) && r.Bounds.Max.Y > 0.05f && Vector3.Distance(r.Bounds.Center, figure.Transform.Position) < 3f);

    /// <summary>The highest piece under the hips that is no higher than a seat can be (a sunken figure's hips lie below its seat's top).</summary>
    private static MeshRenderer SeatUnder(GameObject figure, Vector3 hips)
    {
        // With hips at 0.50 m, a cushion topping out at 0.45 m wins over a rug at 0.06 m, while a
        // headboard at 1.10 m is left out because it is not below 0.80 m.
        MeshRenderer? seat = Furniture(figure)
            .Where(r => hips.X > r.Bounds.Min.X && hips.X < r.Bounds.Max.X && hips.Z > r.Bounds.Min.Z && hips.Z < r.Bounds.Max.Z && r.Bounds.Max.Y < hips.Y + 0.3f)
            .OrderByDescending(r => r.Bounds.Max.Y).FirstOrDefault();
        Assert.True(seat is not null, $"Nothing lies under the hips of '{figure.Path}' (standing at {figure.Transform.Position}) at {hips}.");
        return seat!;
    }
}
