/*
 * Checks what the animation poses do to the transforms of a rig: where limbs point, that loops
 * move and join up, and that doors and props turn. Most tests build a model or prop, start it with
 * a host step, pick a state or flag, run the host for a while and then read local rotations or
 * positions. The loop-join test calls the pose functions directly, and the last test drives the
 * legacy clip player in place of the Animator.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using LegacyAnimation = Hearthwick.Engine.Animation.Animation;

namespace Hearthwick.Engine.Tests.Animation;

public sealed class PoseTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The step after building lets the animator start before a test plays a state on it.
    /// </summary>
    private (GameObject Model, Animator Animator) Started(string controller = AnimatorPresets.Character)
    {
        GameObject model = RigFixture.Character(controller: controller);
        _host.Step();
        return (model, model.GetComponent<Animator>()!);
    }

    /// <summary>Plays a state with the flag that keeps the controller in it.</summary>
    private static void Hold(Animator animator, string state)
    {
        // The flags for Walk and Run are lower case; other states are tried under their own name.
        // A state without such a parameter is just played, since setting an unknown one would log
        // an error.
        string flag = state switch { "Walk" => "walk", "Run" => "run", _ => state };
        if (animator.HasParameter(flag)) animator.SetBool(flag, true);
        animator.Play(state);
    }

    [Theory]
    [InlineData("Cheer", "Hips/Body/ArmR", 0, 1, 0)]       // arms up
    [InlineData("Cheer", "Hips/Body/ArmL", 0, 1, 0)]
    [InlineData("TrayPick", "Hips/Body/ArmR", 0, 0, 1)]    // arms straight ahead under the tray
    [InlineData("Sitt", "Hips/LegL", 0, 0, 1)]             // thighs forward on the seat
    [InlineData("Idle", "Hips/LegR", 0, -1, 0)]            // standing: legs hang down
    public void PosesPointTheLimbsTheWayTheConventionSays(string state, string limb, float x, float y, float z)
    {
        (GameObject model, Animator animator) = Started();
        Hold(animator, state);
        _host.RunSeconds(0.5f);
        Assert.Equal(state, animator.CurrentStateName);
        Vector3 pointing = RigFixture.Pointing(RigFixture.Part(model, limb));
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.85 allows about 32 degrees of deviation.
        Assert.True(Vector3.Dot(pointing, new Vector3(x, y, z)) > 0.85f, $"{limb} in {state} points {pointing}");
    }

    [Theory]
    [InlineData("Walk", "Hips/LegL")]
    [InlineData("Run", "Hips/Body/ArmR")]
    [InlineData("Sweep", "Hips/Body")]
    [InlineData("talking", "Hips/Body/ArmR")]
    [InlineData("Dance1", "Hips/Body/ArmL")]
    [InlineData("Dance2", "Hips/Body")]
    [InlineData("Dance3", "Hips")]
    [InlineData("Dance4", "Hips/Body/ArmL")]
    [InlineData("Dance5", "Hips")]
    public void LoopingStatesKeepTheirLimbsMoving(string state, string limb)
    {
        (GameObject model, Animator animator) = Started();
        Hold(animator, state);
        Transform part = RigFixture.Part(model, limb);
        var seen = new List<(Quaternion, Vector3)>();
        for (int i = 0; i < 8; i++)
        {
            // Eight samples, five steps apart, cover forty steps. At least five must differ, in
            // rotation or position, so a part that only shifts counts as moving too.
            _host.Step(5);
            seen.Add((part.LocalRotation, part.LocalPosition));
        }
        Assert.Equal(state, animator.CurrentStateName);
        Assert.True(seen.Distinct().Count() > 4, $"{limb} barely moves in {state}");
    }

    [Fact]
    public void SittingLowersTheHipsAndStandingUpRestoresThem()
    {
        (GameObject model, Animator animator) = Started();
        Transform hips = RigFixture.Part(model, "Hips");
        animator.Play("Sitt");
        _host.RunSeconds(0.5f);
        // The fixture puts the hips at 0.9, so sitting must lower them by more than 0.3, and Idle
        // must bring them back to 0.9.
        Assert.True(hips.LocalPosition.Y < 0.6f);
        animator.Play("Idle");
        _host.RunSeconds(0.5f);
        Assert.Equal(0.9f, hips.LocalPosition.Y, 1);
    }

    [Fact]
    public void MissingPartsAreSkipped()
    {
        var model = new GameObject("Stick");
        // The arm hangs directly under the model, with no Hips or Body between. It must still be
        // posed, and the absent parts must not log errors.
        Transform arm = RigFixture.Child(model, "ArmR", Vector3.Zero).Transform;
        model.AddComponent<Animator>().ControllerName = AnimatorPresets.Character;
        _host.Step();
        model.GetComponent<Animator>()!.Play("Cheer");
        _host.RunSeconds(0.5f);
        Assert.True(RigFixture.Pointing(arm).Y > 0.85f);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheDoorSwingsOpenStaysOpenAndSwingsShut()
    {
        var door = new GameObject("Door");
        Transform hinge = RigFixture.Child(door, "Hinge", Vector3.Zero).Transform;
        Animator animator = door.AddComponent<Animator>();
        animator.ControllerName = AnimatorPresets.Door;
        _host.Step();

        animator.SetBool("Open", true);
        _host.RunSeconds(1.2f);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0);
        // Lowering Open does not shut the door: it stays at 90 degrees until Close is raised.
        animator.SetBool("Open", false);
        _host.RunSeconds(2f);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0);

        animator.SetBool("Close", true);
        _host.RunSeconds(1.2f);
        // Wrapping keeps an angle just below a full turn near zero: 359.9 becomes -0.1, which
        // rounds to 0, where the raw value would fail.
        Assert.Equal(0f, EulerMath.Wrap180(hinge.LocalEulerAngles.Y), 0);

        // An opening sensor while the closing flag is still up: the door waits instead of flapping.
        animator.SetBool("Open", true);
        _host.RunSeconds(1f);
        Assert.Equal("Close", animator.CurrentStateName);
        // Open is still up from before, so lowering Close is enough to make the door swing open.
        animator.SetBool("Close", false);
        _host.RunSeconds(1.2f);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(AnimatorPresets.WashingMachine, "Drum")]
    [InlineData(AnimatorPresets.Swing, "Pivot")]
    public void PropsMoveOnlyWhileTheirAnimatorIsOn(string controller, string part)
    {
        var prop = new GameObject("Prop");
        Transform moving = RigFixture.Child(prop, part, Vector3.Zero).Transform;
        Animator animator = prop.AddComponent<Animator>();
        animator.ControllerName = controller;
        // Switched off before the first step, so no pose has touched the part and its rotation
        // must still be exactly the identity.
        animator.Enabled = false;
        _host.Step(30);
        Assert.Equal(Quaternion.Identity, moving.LocalRotation);
        animator.Enabled = true;
        _host.Step(20);
        Assert.NotEqual(Quaternion.Identity, moving.LocalRotation);
    }

    public static TheoryData<string> LoopingClips()
    {
        var data = new TheoryData<string>();
        // Clip names double as pose names here, as the test looks each one up in PoseLibrary. The
        // prop poses are added by hand below, so a new looping prop pose needs its own line.
        foreach (AnimationClip clip in AnimatorPresets.CharacterClips.Where(c => c.Loop)) data.Add(clip.Name);
        data.Add("DrumSpin");
        data.Add("Swing");
        return data;
    }

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void LoopingPosesJoinWithoutAJump(string name)
    {
        Assert.True(PoseLibrary.TryGet(name, out PoseFunction pose));
        // Compares the first moment of a loop with one just short of its end; these must nearly
        // match, or the model would jerk at each repeat.
        Pose start = pose(new PoseTime(0f, 0f)), end = pose(new PoseTime(1f, 0.9999f));
        for (int i = 0; i < RigParts.Count; i++)
        {
            Quaternion a = EulerMath.FromEuler(start.Rotations[i]), b = EulerMath.FromEuler(end.Rotations[i]);
            // A quaternion and its negative are the same rotation, hence Abs. A dot product of
            // 0.999 allows about 5 degrees between the two ends.
            Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.999f, $"{name}: {(RigPart)i} jumps at the loop");
            Assert.True(Vector3.Distance(start.Offsets[i], end.Offsets[i]) < 0.01f, $"{name}: {(RigPart)i} shifts at the loop");
        }
    }

    [Fact]
    public void TheLegacyPlayerPlaysClipsByNameAndStopsAtTheEndOfAOneShot()
    {
        GameObject model = RigFixture.Character();
        // Leaves the legacy player as the only one posing this model.
        model.GetComponent<Animator>()!.Enabled = false;
        LegacyAnimation legacy = model.AddComponent<LegacyAnimation>();
        legacy.Clips.Add(AnimationAssets.GetClip("Kick"));
        // The clip's name differs from its pose's name, so the raised arm checked at the end shows
        // that the pose is taken from the clip's pose setting.
        legacy.Clips.Add(new AnimationClip("Wave", 1f, loop: true, pose: "Cheer"));
        _host.Step();

        Assert.False(legacy.Play("Moonwalk"));
        Assert.True(_host.Log.Contains("'Moonwalk'", LogLevel.Error));

        Assert.True(legacy.Play("Kick"));
        _host.RunSeconds(0.4f);
        Assert.True(legacy.IsPlayingClip("Kick"));
        // By now 0.9 s have passed and the one-shot must have stopped by itself; the 1 s looping
        // clip below must still be playing after 3 s.
        _host.RunSeconds(0.5f);
        Assert.False(legacy.IsPlaying);

        legacy.Play("Wave");
        _host.RunSeconds(3f);
        Assert.True(legacy.IsPlayingClip("Wave"));
        Assert.True(RigFixture.Pointing(RigFixture.Part(model, "Hips/Body/ArmR")).Y > 0.85f);
    }
}
