/*
 * Drives a car into a Carrigger volume and checks what has changed at entry, one second later and,
 * for an arrival that ends the level, at two and three seconds. The constructor puts the scene
 * into its driving state, and Arrival builds a volume with workable defaults that a test can
 * override. MoveInto then runs the single step that reports the entry, and RunTo advances
 * simulated time from there. MoveInto has to come before RunTo, because it sets the start time
 * from which the delays are counted.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The end of a drive: the car rolls in, is slowed and silenced, and in the dark the player gets out.</summary>
public sealed class VehicleArrivalTests : VehicleScene
{
    private readonly GameObject _next;

    public VehicleArrivalTests()
    {
        _next = Thing("Next", active: false);
        // Sets the values the arrival has to change: drag 0.05, the player inactive, the driving
        // camera on and the minimap following the car. Without this, several assertions would hold
        // before the car had moved.
        StartDriving();
    }

    /// <summary>
    /// The defaults let an arrival run without logging an error. configure is invoked last, so a
    /// test can replace any default, including setting GM back to null.
    /// </summary>
    private Carrigger Arrival(Action<Carrigger>? configure = null)
        => Volume<Carrigger>(c =>
        {
            c.GM = GM;
            // One empty entry: the list is not empty, but there is nothing to switch on. An unset
            // first item is accepted silently, which the tests ending in AssertNoErrors rely on.
            c.OnItems = [null!];
            // An index into GM.PlayerDropPosition, counted from zero, so 1 is the second of the
            // scene's two drop places, DropPlaces[1].
            c.NoOfPos = 1;
            configure?.Invoke(c);
        });

    [Fact]
    public void TheCarIsSlowedAndSilencedAtOnceAndThePlayerGetsOutInTheDark()
    {
        GameObject shop = Thing("Shop", active: false), sign = Thing("Sign", active: false);
        Carrigger arrival = Arrival(c =>
        {
            c.NextParticle = _next;
            c.OnItems = [shop, sign];
        });

        // This runs one physics step, so the assertions up to the first RunTo describe the same
        // step in which the car was noticed.
        MoveInto(Car, arrival);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(arrival.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(arrival.Transform.GetChild(0).GameObject.ActiveSelf);
        // StartDriving left the drag at 0.05, so 3 can only come from the arrival.
        Assert.Equal(3f, Car.GetComponent<Rigidbody>()!.Drag);
        Assert.Equal((0f, 1f, 0f, 0f), (Controller.minEngineSoundPitch, Controller.maxEngineSoundPitch, Controller.minEngineSoundVolume, Controller.maxEngineSoundVolume));
        Assert.Equal(0f, Controller.EngineVolume);
        Assert.False(GM.RCCCanvas.Enabled);
        Assert.False(MapCanvas.Enabled);

        // At 0.02 s a step this stops after 49 steps, at 0.98 s. The next RunTo adds just one
        // step, which pins the exit to the frame at 1 s.
        RunTo(1 - Frame);
        Assert.False(Player.ActiveSelf);
        Assert.True(DrivingCamera.ActiveSelf);

        RunTo(1);
        Assert.True(GM.MoveCamera.GameObject.ActiveSelf);
        Assert.False(DrivingCamera.ActiveSelf);
        Assert.True(Player.ActiveSelf);
        Assert.Same(Player.Transform, MiniMap.Target);
        AssertStandsAt(DropPlaces[1]);
        Assert.True(shop.ActiveSelf && sign.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        // The walking controls come back; the driving controls stay hidden and the controller stays on.
        Assert.True(GM.ButonsCanvas.GameObject.ActiveSelf && GM.Joystick.ActiveSelf && GM.SprintButton.ActiveSelf && MapCanvas.Enabled);
        Assert.False(GM.RCCCanvas.Enabled);
        Assert.True(Controller.Enabled);
        // The variable still refers to the component, and the engine's == reports a destroyed one
        // as null. Assert.Null compares plain references and would fail here.
        Assert.True(arrival == null);
        AssertNoErrors();
    }

    [Fact]
    public void AnArrivalThatEndsTheLevelStartsTheSuccessTwoSecondsAfterTheCarCameIn()
    {
        Carrigger arrival = Arrival(c => c.Success = true);

        MoveInto(Car, arrival);
        RunTo(1);
        Assert.True(Player.ActiveSelf);
        // At 1 s the player is out as usual, but with Success set the walking controls stay
        // hidden, since the level is about to end.
        Assert.False(GM.Joystick.ActiveSelf || GM.ButonsCanvas.GameObject.ActiveSelf);

        RunTo(2 - Frame);
        Assert.False(SuccessStarted);
        RunTo(2);
        Assert.True(SuccessStarted);

        // With Success the volume outlives the exit: it is still there at 2.98 s and gone at 3 s,
        // whereas a plain arrival is destroyed at 1 s.
        RunTo(3 - Frame);
        Assert.True(arrival != null);
        RunTo(3);
        Assert.True(arrival == null);
        Assert.False(GM.Joystick.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void AnArrivalWithNeitherSuccessNorNextLeavesThePlayerOnFootAndTheLevelRunning()
    {
        Carrigger arrival = Arrival();

        MoveInto(Car, arrival);
        RunTo(1);
        Assert.True(Player.ActiveSelf);
        AssertStandsAt(DropPlaces[1]);
        Assert.True(GM.Joystick.ActiveSelf && GM.SprintButton.ActiveSelf);
        Assert.True(arrival == null);

        // Eight seconds is well beyond the two at which a success would have started, so a late
        // start would be caught too.
        RunTo(8);
        Assert.False(SuccessStarted);
        Assert.False(_next.ActiveSelf);
        AssertNoErrors();
    }

    /// <summary>
    /// The first item decides for both. If it is unset, the second stays off even when set, and
    /// nothing is logged; if it is set and the second is not, the first still comes on and the gap
    /// is reported.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> ItemCases => new()
    {
        // element 0 set, element 1 set -> first on, second on, error logged
        { true, true, true, false },
        { false, true, false, false },
        { true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void TheTwoItemsComeOnOnlyWhenTheFirstIsSet(bool firstSet, bool secondSet, bool firstOn, bool logged)
    {
        GameObject first = Thing("First", active: false), second = Thing("Second", active: false);
        Carrigger arrival = Arrival(c => c.OnItems = [firstSet ? first : null!, secondSet ? second : null!]);

        MoveInto(Car, arrival);
        RunTo(1);

        Assert.Equal(firstOn, first.ActiveSelf);
        // When secondSet is false the object exists but was never put in the list, so it must stay
        // off.
        Assert.Equal(firstOn && secondSet, second.ActiveSelf);
        Assert.Equal(logged, Logged("OnItems[1] is not set"));
    }

    [Fact]
    public void ADropPositionTheLevelLacksIsReportedAndThePlayerStillGetsOut()
    {
        // The scene has two drop places, so index 5 is out of range. The arrival logs it, skips
        // the placing and carries on with the remaining steps.
        Carrigger arrival = Arrival(c =>
        {
            c.NoOfPos = 5;
            c.NextParticle = _next;
        });

        MoveInto(Car, arrival);
        RunTo(1);

        Assert.True(Logged("Carrigger on 'Carrigger0': GM.PlayerDropPosition[5] (the list has 2) is not set"));
        Assert.True(Player.ActiveSelf);
        Assert.True(GM.Joystick.ActiveSelf);
        Assert.True(_next.ActiveSelf);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Family")]
    public void OnlyTheCarArrives(string tag)
    {
        Carrigger arrival = Arrival(c => c.NextParticle = _next);
        GameObject body = tag == "Player" ? Player : Family;
        // StartDriving made the player inactive, and an inactive body would not touch the volume,
        // so the test would pass without checking the tag.
        Call(() => body.SetActive(true));

        MoveInto(body, arrival);
        RunTo(2);

        Assert.True(arrival != null);
        Assert.True(arrival.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(_next.ActiveSelf);
    }

    [Fact]
    public void WithoutTheLevelManagerTheCarDrivesThroughAndTheReasonIsLogged()
    {
        Carrigger arrival = Arrival(c => c.GM = null);

        MoveInto(Car, arrival);
        RunTo(2);

        // The volume survives, because without a manager the arrival stops before any of its
        // steps, including its own removal.
        Assert.True(arrival != null);
        Assert.False(Player.ActiveSelf);
        Assert.True(Logged("Carrigger on 'Carrigger0': GM is not set, so the arrival is skipped"));
    }
}
