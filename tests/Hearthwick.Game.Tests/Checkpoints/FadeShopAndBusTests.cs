/*
 * Plays the shop, market and bus tasks frame by frame and checks which objects are on just before
 * and just after each change. A test builds its objects, puts them into a task with Volume and
 * walks the player in with EnterVolume, which also restarts the clock that RunToSince measures
 * from. RunToSince only steps forward, so the times within a test must rise. The bus tests share
 * one six-object scene from Bus, and two of them watch each frame themselves to count fades.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The shop's end, the market door and the two-fade bus scene.</summary>
public sealed class FadeShopAndBusTests : FadeTaskScene
{
    /// <summary>
    /// ToArray builds the objects once. A bare Select would build a new set each time the sequence
    /// was read, and the task and the asserts would look at different objects.
    /// </summary>
    private GameObject[] Things(string name, int count, bool active)
        => Enumerable.Range(0, count).Select(i => Thing($"{name}{i}", active)).ToArray();

    [Fact]
    public void AfterShopingSwapsPairsBehindTheFadeAndEndsTheLevelOnce()
    {
        GameObject[] on = Things("On", 2, active: false), off = Things("Off", 2, active: true);
        AfterShoping shop = Volume<AfterShoping>(t =>
        {
            SetSceneField(t, "OnItems", on);
            SetSceneField(t, "OffItems", off);
        });

        EnterVolume(shop);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        // The swap is pinned between 0.9 and 1.1 seconds after entry, and the end of the level
        // between 1.1 and 1.6.
        RunToSince(0.9);
        Assert.All(on, o => Assert.False(o.ActiveSelf));
        RunToSince(1.1);
        Assert.All(on, o => Assert.True(o.ActiveSelf));
        Assert.All(off, o => Assert.False(o.ActiveSelf));
        Assert.False(SuccessCamera.ActiveSelf);
        RunToSince(1.6);
        Assert.True(SuccessCamera.ActiveSelf);
        // The volume outlives its task, which is what makes the second entry below possible.
        Assert.False(Gone(shop));

        // Walking in again after the end does not end the level a second time.
        Call(() => SuccessCamera.SetActive(false));
        // With the camera switched off by hand, a second ending would show by switching it on
        // again. The two seconds that follow are longer than the 1.6 within which the first ending
        // came.
        LeaveVolume();
        EnterVolume(shop);
        Host.RunSeconds(2);
        Assert.False(SuccessCamera.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void AfterShopingWithTooFewOffItemsSaysSoAndStillSwitchesTheOnItemsOn()
    {
        // The second On object has no Off partner. Both On objects must still come on, the one Off
        // object must go off, and the level must still end.
        GameObject[] on = Things("On", 2, active: false), off = Things("Off", 1, active: true);
        AfterShoping shop = Volume<AfterShoping>(t =>
        {
            SetSceneField(t, "OnItems", on);
            SetSceneField(t, "OffItems", off);
        });

        EnterVolume(shop);
        Host.RunSeconds(2);

        Assert.All(on, o => Assert.True(o.ActiveSelf));
        Assert.False(off[0].ActiveSelf);
        // The numbers in the message are the lengths of the two arrays above, so a change to
        // either array changes this text.
        Assert.True(Logged("OffItems has 1 entries for 2 OnItems"));
        Assert.True(SuccessCamera.ActiveSelf);
    }

    [Fact]
    public void EnterMarketPutsThePlayerInsideWhileTheFadeLayerIsUpForASecond()
    {
        GameObject market = Thing("Market", active: false), next = Thing("Next", active: false);
        GameObject[] env = [Thing("Street"), Thing("Aisles", active: false), Thing("Tills", active: false)];
        Transform inside = Thing("Inside").Transform;
        Call(() =>
        {
            inside.Position = new Vector3(-40, 0, 30);
            inside.Rotation = EulerMath.FromEuler(0, 180, 0);
            // An alpha of 0.3 is neither clear nor black, so finding it unchanged after entry
            // shows that the door put the layer up without touching its alpha.
            GM.FadeImage.GetComponent<Engine.UI.CanvasGroup>()!.Alpha = 0.3f;
        });
        EnterMarket door = Volume<EnterMarket>(t =>
        {
            t.GameManage = GM.GameObject;
            t.NextParticle = next;
            t.Market = market;
            t.EnvObject = env;
            t.PlayerPos = inside;
        });

        EnterVolume(door);

        // Everything up to the check that the door is gone has to hold after the single frame that
        // EnterVolume steps.
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.Equal(0.3f, FadeLayer.Alpha);
        Assert.True(market.ActiveSelf);
        Assert.True(next.ActiveSelf);
        // Only the first object was on before, so the door has to turn all three round: the street
        // goes off, the aisles and the tills come on.
        Assert.Equal(new[] { false, true, true }, env.Select(e => e.ActiveSelf));
        // Height is left out of the comparison; only the place on the ground counts.
        Assert.Equal(new Vector2(-40, 30), new Vector2(Player.Transform.Position.X, Player.Transform.Position.Z));
        // Half a turn about Y points forward along -Z. Comparing by distance allows for rounding
        // in the rotation.
        Assert.True(Vector3.Distance(Player.Transform.Forward, -Vector3.UnitZ) < 1e-3f);
        Assert.True(Gone(door));
        // The door is already destroyed here, yet the layer must still go off about a second after
        // entry.
        RunToSince(0.9);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        RunToSince(1.1);
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);
        AssertNoErrors();
    }

    private (BusTrigger Bus, GameObject[] Scene, GameObject Next) Bus()
    {
        GameObject[] scene = Things("Scene", 6, active: true);
        GameObject next = Thing("Next", active: false);
        Call(() =>
        {
            // The scene starts with entries 0 to 3 on and 4 and 5 off, the state that the timed
            // checks start from.
            scene[4].SetActive(false);
            scene[5].SetActive(false);
        });
        BusTrigger bus = Volume<BusTrigger>(t =>
        {
            t.GM = GM;
            t.NextParticle = next;
            t.ObjecOff = scene;
        });
        return (bus, scene, next);
    }

    /// <summary>
    /// The rows bracket three changes. At about 3 s entry 4 replaces entry 3; at about 5 s they
    /// change back and entry 5 comes on; between 9.4 and 9.6 s entry 4 replaces entry 3 again while
    /// entry 5 stays on.
    /// </summary>
    [Theory]
    [InlineData(2.9, false, true, false)]
    [InlineData(3.1, true, false, false)]
    [InlineData(4.9, true, false, false)]
    [InlineData(5.1, false, true, true)]
    [InlineData(9.4, false, true, true)]
    [InlineData(9.6, true, false, true)]
    public void TheBusComesGoesAndComesAgain(double at, bool bus4, bool stop3, bool other5)
    {
        (BusTrigger trigger, GameObject[] scene, _) = Bus();

        EnterVolume(trigger);
        RunToSince(at);

        Assert.Equal((bus4, stop3, other5), (scene[4].ActiveSelf, scene[3].ActiveSelf, scene[5].ActiveSelf));
        // Entries 0 to 2 are checked only in the rows after five seconds; the earlier rows say
        // nothing about them.
        if (at > 5) Assert.All(scene.Take(3), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void TheBusScreenFadesAtFourAndNineAndTheChainGoesOnAtTen()
    {
        (BusTrigger trigger, _, GameObject next) = Bus();

        EnterVolume(trigger);
        double entered = Host.Time;
        var blackFrom = new List<double>();
        bool wasBlack = false;
        while (Host.Time < entered + 12)
        {
            Host.Step();
            // A layer that is switched off covers nothing whatever its alpha, so both conditions
            // are needed.
            bool black = GM.FadeImage.GameObject.ActiveSelf && FadeLayer.Alpha >= 1f;
            // Only the change to black is recorded, so a screen that stays black for many frames
            // counts once.
            if (black && !wasBlack) blackFrom.Add(Host.Time - entered);
            wasBlack = black;
            if (Host.Time < entered + 9.9) Assert.False(next.ActiveSelf);
        }

        Assert.Equal(2, blackFrom.Count);
        Assert.InRange(blackFrom[0], 4.0, 4.5);
        // The first range leaves room for the time the screen takes to darken. That time drops out
        // of the difference, so the gap can be held tightly: black at 4.3 and 9.3 gives 5.0.
        Assert.InRange(blackFrom[1] - blackFrom[0], 4.95, 5.05);
        Assert.True(next.ActiveSelf);
        Assert.True(Gone(trigger));
        AssertNoErrors();
    }

    [Fact]
    public void WalkingIntoTheBusStopTwiceRunsTheSceneOnce()
    {
        (BusTrigger trigger, _, _) = Bus();

        EnterVolume(trigger);
        LeaveVolume();
        Host.RunSeconds(1);
        EnterVolume(trigger);
        int fades = 0;
        // Starting from the present state keeps a layer that is already on from being counted as a
        // new fade.
        bool wasOn = GM.FadeImage.GameObject.ActiveSelf;
        for (int i = 0; i < 700; i++)
        {
            Host.Step();
            bool on = GM.FadeImage.GameObject.ActiveSelf;
            if (on && !wasOn) fades++;
            wasOn = on;
        }

        Assert.Equal(2, fades);
    }
}
