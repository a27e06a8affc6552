/*
 * Examines the Runaway component of a single child on the ground, with a plain object as the
 * grandmother. A test sets her position directly, steps the scene and compares the child's place,
 * facing and "run" flag. The grandmother starts 100 m away, so she has no influence until a test
 * moves her. One frame lasts 0.02 s, from which the expected distances follow.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>A catchable child keeps its distance from the grandmother and falls onto the ground.</summary>
public sealed class MinigamesRunawayTests : IDisposable
{
    private readonly MinigameLevel L = new();
    private readonly GameObject _grandmother;

    public MinigamesRunawayTests() => _grandmother = L.Thing("Grandmother", new Vector3(0, 0, -100));

    public void Dispose() => L.Dispose();

    /// <summary>
    /// A detect distance below MaxDist becomes MaxDist + 2, so 9 with 10 gives 12 and 0 with 3
    /// gives 5. Equal values stay as they are: 10 with 10 remains 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 12)]
    [InlineData(9, 10, 12)]
    [InlineData(10, 10, 10)]
    [InlineData(15, 10, 15)]
    [InlineData(0, 3, 5)]
    public void ASmallDetectDistanceIsRaisedToTwoBeyondMaxDist(int detect, int max, int expected)
    {
        GameObject child = ChaseScene.Child(L, "Kid", default, _grandmother.Transform);
        child.Runaway().DetectDistance = detect;
        child.Runaway().MaxDist = max;

        L.Step();

        Assert.Equal(expected, child.Runaway().DetectDistance);
    }

    [Theory]
    [InlineData(20f, false, false, false)]
    [InlineData(12f, true, false, false)]    // at the edge: "run" cleared, and yet turned to her
    [InlineData(5f, true, false, false)]
    [InlineData(1.5f, true, true, true)]
    public void TheChildFacesTheGrandmotherWithinReachAndBacksAwayWhenSheIsClose(float distance, bool faces, bool backs, bool runs)
    {
        // Created without a grandmother and given one after settling, so neither the facing nor
        // the position has been changed by her before the measured frame.
        GameObject child = ChaseScene.Child(L, "Kid", default, null);
        L.Step(10);   // settled on the ground, before it watches anybody
        Vector3 settled = child.Transform.Position;
        Quaternion facing = child.Transform.Rotation;
        _grandmother.Transform.Position = settled + new Vector3(0, 0, distance);
        child.Runaway().Player = _grandmother.Transform;
        // Starts from the opposite of the expected value, so in each row the frame itself has to
        // write the flag, also when she is out of reach.
        L.Call(() => child.Transform.GetChild(0).GetComponent<Hearthwick.Engine.Animation.Animator>()!.SetBool("run", !runs));

        L.Step();

        Vector3 now = child.Transform.Position;
        if (faces) Assert.True(Vector3.Dot(child.Transform.Forward, Vector3.UnitZ) > 0.999f, $"facing {child.Transform.Forward}");
        else Assert.Equal(facing, child.Transform.Rotation);
        // She stands on the +Z side, so backing away lowers Z by one frame at 1 m/s, which is 0.02
        // m.
        float expectedZ = backs ? settled.Z - 1.0f * MinigameLevel.Frame : settled.Z;
        Assert.Equal(expectedZ, now.Z, 4);
        Assert.Equal(settled.X, now.X, 4);
        Assert.Equal(runs, child.Running());
    }

    [Fact]
    public void BackingAwayKeepsTheChildAboutMinDistAheadOfAWalkingGrandmother()
    {
        GameObject child = ChaseScene.Child(L, "Kid", default, _grandmother.Transform);
        // Faster than her 1 m/s, so the gap is set by the distance at which the child backs off.
        // One frame's retreat is 0.06 m, within the tolerance of 0.1 m.
        child.Runaway().MoveSpeed = 3f;
        L.Step(10);

        // She walks at 1 m/s towards the child, which backs off at up to 3 m/s.
        for (int i = 0; i < 250; i++)
        {
            _grandmother.Transform.Position = new Vector3(0, 0, -3 + i * MinigameLevel.Frame);
            L.Step();
        }

        float gap = child.Transform.Position.Z - _grandmother.Transform.Position.Z;
        Assert.InRange(gap, 1.9f, 2.1f);
        // She ends at z 1.98, so the child must really have been driven back from its start near
        // 0.
        Assert.True(child.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void AChildAboveTheGroundFallsOntoItAndStandsThere()
    {
        GameObject child = ChaseScene.Child(L, "Kid", new Vector3(3, 3, 0), _grandmother.Transform);

        // The 3 m fall takes roughly half a second of these 2 s. The further 20 s show that the
        // child does not slowly sink through the ground.
        L.Step(100);
        Assert.InRange(child.Transform.Position.Y, -0.05f, 0.05f);
        L.Step(1000);

        Assert.InRange(child.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(3f, child.Transform.Position.X, 4);
        L.AssertNoErrors();
    }

    [Fact]
    public void StandingDoesNotStoreUpFallingSpeed()
    {
        GameObject child = ChaseScene.Child(L, "Kid", default, _grandmother.Transform);
        L.Step(1000);

        // Removing the ground after the long stand exposes any falling speed gathered meanwhile,
        // as the next frame would apply it at once.
        L.Call(() => L.Host.Find("Ground").SetActive(false));
        L.Step();

        // From rest, one frame of falling is 20 * 0.02 * 0.02 m; twenty seconds of stored speed would be 8 m.
        Assert.InRange(child.Transform.Position.Y, -0.05f, 0.01f);
    }

    [Fact]
    public void WithoutAGrandmotherTheChildDoesNothing()
    {
        GameObject child = ChaseScene.Child(L, "Kid", new Vector3(3, 3, 0), null);

        L.Step(50);

        // The child hangs 3 m up for a whole second: with no grandmother set even the falling is
        // skipped, so the position must match exactly.
        Assert.Equal(new Vector3(3, 3, 0), child.Transform.Position);
    }
}
