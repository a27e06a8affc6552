/*
 * Tests two trigger volumes: CloseMachineDoor, whose button starts a washing machine and hands on
 * to the next object, and OnOffEnv, which moves a door and switches sets of objects on entry.
 * WashingMachineTask and Sensor build the scene for them, and MoveInto and Leave carry a body in
 * and out of the volume. The washing machine's component is gone after its one use, while the
 * sensor stays armed and clears the door's parameter three seconds after an entry. Timed checks
 * measure from the moment of entry, so that moment is recorded right after MoveInto.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The washing machine's door button and the door sensors of the house.</summary>
public sealed class PropsDoorTests : PropsScene
{
    /// <summary>
    /// A hundredth of a second of silence (441 samples at 44100 per second); the tests recognise it
    /// by its name among the sounds played.
    /// </summary>
    private readonly AudioClip _machineSound = new("washing-machine", new float[441], 44100);

    private (CloseMachineDoor Door, Button Button, GameObject Next, GameObject Machine) WashingMachineTask()
    {
        Button button = NewButton("CloseDoor");
        GameObject next = Thing("Next", active: false);
        GameObject machine = Host.Build(() =>
        {
            var go = new GameObject("WashingMachine");
            var animator = go.AddComponent<Animator>();
            animator.RuntimeAnimatorController = new AnimatorController("Machine").AddState("Idle");
            // Animator and audio source start disabled, so finding them enabled later shows that
            // the press did it.
            animator.Enabled = false;
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Enabled = false;
            return go;
        });
        CloseMachineDoor door = Volume<CloseMachineDoor>(new Vector3(0, 1, 0), d =>
        {
            d.CloseDoor = button;
            d.WashingMachine = machine;
            d.NextParticle = next;
            d.MachineSound = _machineSound;
        });
        // The button is bound here, from outside the component, so a click reaches DoorClose only
        // through this line.
        button.OnClick.AddListener(door.DoorClose);
        return (door, button, next, machine);
    }

    [Fact]
    public void TheCloseButtonShowsOnlyWhileThePlayerStandsAtTheMachine()
    {
        var (door, button, next, machine) = WashingMachineTask();

        MoveInto(Player, door);
        Assert.True(button.GameObject.ActiveSelf);
        Leave(Player);
        Assert.False(button.GameObject.ActiveSelf);
        MoveInto(Player, door);
        Assert.True(button.GameObject.ActiveSelf);

        // Entering and leaving only shows and hides the button: the machine is still off, nothing
        // is handed on and the task is still there.
        Assert.False(next.ActiveSelf);
        Assert.False(machine.GetComponent<Animator>()!.Enabled);
        Assert.True(door != null);
    }

    [Fact]
    public void OtherBodiesDoNotShowTheButton()
    {
        var (door, button, _, _) = WashingMachineTask();
        GameObject kid = Host.Build(() =>
        {
            var go = new GameObject("Kid") { Tag = "Family" };
            go.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
            // Starts 30 away from the volume, so the kid enters it only when the test moves it
            // there.
            go.Transform.Position = new Vector3(30, 0, 0);
            return go;
        });

        MoveInto(kid, door);

        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void PressingTheButtonStartsTheMachineAndHandsOn()
    {
        var (door, button, next, machine) = WashingMachineTask();
        MoveInto(Player, door);

        Host.Click("CloseDoor");
        Host.Step();

        Assert.True(next.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(machine.GetComponent<Animator>()!.Enabled);
        Assert.True(machine.GetComponent<AudioSource>()!.Enabled);
        // Exactly one event with this clip is allowed, so a sound started twice fails as well as a
        // missing one.
        AudioEvent sound = Assert.Single(SoundsPlayed, e => e.Clip == _machineSound.Name);
        Assert.Equal(1f, sound.Volume);
        // The task component is destroyed once used, but the machine it started must stay in the
        // scene.
        Assert.True(door == null);
        Assert.True(machine != null);
        AssertNoErrors();
    }

    [Fact]
    public void TwoPressesInOneFrameStartTheMachineOnce()
    {
        var (door, _, _, _) = WashingMachineTask();

        // No frame passes between the two calls, so only something the first one changes at once
        // can stop the second.
        Call(() => { door.DoorClose(); door.DoorClose(); });

        Assert.Single(SoundsPlayed, e => e.Clip == _machineSound.Name);
    }

    // Door sensors

    private (OnOffEnv Sensor, Animator Door) Sensor(bool openDoor, GameObject[]? on = null, GameObject[]? off = null)
    {
        GameObject door = Host.Build(() =>
        {
            var go = new GameObject("Door");
            go.Transform.Position = new Vector3(0, 1, 0);
            go.AddComponent<Animator>().RuntimeAnimatorController = DoorController();
            return go;
        });
        // The sensor is a child of the door, and the Animator it drives sits on that parent.
        // Without such a parent it has none to move, which the last test uses.
        OnOffEnv sensor = Volume<OnOffEnv>(new Vector3(0, 1, 0), s =>
        {
            s.OpenDoor = openDoor;
            s.OnObject = on ?? [];
            s.OffObject = off ?? [];
        }, parent: door);
        Host.Step();
        return (sensor, door.GetComponent<Animator>()!);
    }

    /// <summary>
    /// A body that is not the player but carries the tag the sensor also accepts. It is kinematic,
    /// so gravity does not move it, and it waits 40 away until a test brings it in.
    /// </summary>
    private GameObject CutSceneCamera()
        => Host.Build(() =>
        {
            var go = new GameObject("ShotCamera") { Tag = "CutSceneCamera" };
            go.Transform.Position = new Vector3(40, 1, 0);
            go.AddComponent<Camera>();
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            return go;
        });

    [Theory]
    [InlineData("Player", true, "Open")]
    [InlineData("Player", false, "Close")]
    [InlineData("CutSceneCamera", true, "Open")]
    [InlineData("CutSceneCamera", false, "Close")]
    public void AnEntryMovesTheDoorForThreeSecondsAndSwitchesTheSets(string who, bool openDoor, string parameter)
    {
        // Both is listed in the on set and in the off set. It must end inactive, which holds only
        // if the sensor switches the on set first and the off set after it.
        GameObject shown = Thing("Shown", active: false), hidden = Thing("Hidden"), both = Thing("Both", active: false);
        var (sensor, door) = Sensor(openDoor, on: [shown, both], off: [hidden, both]);
        GameObject body = who == "Player" ? Player : CutSceneCamera();
        // The opposite parameter is watched too, since an opening sensor must not touch Close, nor
        // a closing one Open.
        string other = parameter == "Open" ? "Close" : "Open";

        MoveInto(body, sensor);
        double entered = Host.Time;

        Assert.True(door.GetBool(parameter));
        Assert.False(door.GetBool(other));
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(both.ActiveSelf);

        // The parameter must still be set at 2.98 seconds after entry and be cleared by 3.02.
        RunFor(entered + 2.98 - Host.Time);
        Assert.True(door.GetBool(parameter));
        RunFor(0.04);
        Assert.False(door.GetBool(parameter));
        Assert.False(door.GetBool(other));
        AssertNoErrors();
    }

    [Fact]
    public void OtherBodiesAreIgnored()
    {
        GameObject shown = Thing("Shown", active: false);
        var (sensor, door) = Sensor(openDoor: true, on: [shown]);
        GameObject camera = CutSceneCamera();
        // This is the same body that sets off the sensor in the test above, so the changed tag
        // alone accounts for its being ignored.
        camera.Tag = "Family";

        MoveInto(camera, sensor);

        Assert.False(door.GetBool("Open"));
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void EachEntryClearsTheDoorThreeSecondsLaterAndTheSensorStaysArmed()
    {
        GameObject shown = Thing("Shown", active: false);
        var (sensor, door) = Sensor(openDoor: true, on: [shown]);

        MoveInto(Player, sensor);
        double first = Host.Time;
        RunFor(1);
        Leave(Player);
        // Switched off by hand, so that seeing it active again proves the second entry did its
        // work.
        shown.SetActive(false);
        MoveInto(Player, sensor);
        double second = Host.Time;
        Assert.True(shown.ActiveSelf);

        // The second entry comes a little over a second after the first and must not postpone the
        // first one's clearing, which is due at first + 3.
        RunFor(first + 3.02 - Host.Time);
        Assert.False(door.GetBool("Open"));
        // Set again by hand, because the first clearing has already dropped it. It must last until
        // second + 2.98 and be gone by second + 3.02, which shows that the second entry has a
        // clearing of its own.
        Call(() => door.SetBool("Open", true));
        RunFor(second + 2.98 - Host.Time);
        Assert.True(door.GetBool("Open"));
        RunFor(0.04);
        Assert.False(door.GetBool("Open"));
        Assert.True(sensor != null && sensor.Enabled);
    }

    [Fact]
    public void ASensorWithoutADoorStillSwitchesTheSetsAndSaysWhatIsMissing()
    {
        GameObject shown = Thing("Shown", active: false);
        // No parent is given, so there is no Animator for the sensor to find.
        OnOffEnv sensor = Volume<OnOffEnv>(new Vector3(0, 1, 0), s => s.OnObject = [shown]);
        Host.Step();

        MoveInto(Player, sensor);
        // Runs past the three-second mark, so the time of the delayed clearing is covered without
        // a door as well.
        RunFor(3.1);

        Assert.True(shown.ActiveSelf);
        Assert.True(LoggedError("has no Animator"));
    }
}
