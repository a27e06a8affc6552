using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>
/// A swap behind a fade that is started by a button takes the walking controls away and gives them back to
/// nobody: the step after it must be one she is already standing in, wherever in the swap's volume she pressed.
/// </summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class StepAfterAButtonSwapTests
{
    private const float PlayerRadius = 0.3f;

    [Theory]
    [MemberData(nameof(LevelStartTests.AllLevels), MemberType = typeof(LevelStartTests))]
    public void The_step_after_a_button_swap_holds_every_place_the_button_was_pressed_from(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        var stranded = new List<string>();
        foreach (TaskAfterFade swap in scene.Level(level).GetComponentsInChildren<TaskAfterFade>(includeInactive: true))
        {
            if (!swap.ActionButton) continue;
            var next = (GameObject?)typeof(TaskAfterFade).GetField("NextCheckPoint", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(swap);
            if (!next || next!.GetComponent<BoxCollider>() is not { } nextVolume) continue;
            Bounds pressedFrom = swap.GetComponent<BoxCollider>()!.Bounds;
            Bounds reach = nextVolume.Bounds;
            bool holds = reach.Min.X <= pressedFrom.Min.X - PlayerRadius && reach.Max.X >= pressedFrom.Max.X + PlayerRadius
                && reach.Min.Z <= pressedFrom.Min.Z - PlayerRadius && reach.Max.Z >= pressedFrom.Max.Z + PlayerRadius;
            if (!holds) stranded.Add($"{swap.GameObject.Path} -> {next.Path}");
        }
        Assert.Empty(stranded);
    }
}
