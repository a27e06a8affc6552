/*
 * Plays level 2 from its cut scene to its finish and checks which bus object is shown at each
 * stage. The player is moved straight into two volumes in turn, and game time is then run in fixed
 * stretches. The waits add up, so changing one shifts the moment at which the later checks look at
 * the scene.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>Level 2 in the gameplay scene: the bus comes to the stop, the kids board, and it drives off with them.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class SchoolBusLevelTests
{
    [Fact]
    public void The_bus_stops_then_drives_off_west_with_the_kids_and_no_bus_is_left_at_the_stop()
    {
        using var scene = new GameplaySceneFixture(2);
        GameHost host = scene.Host;
        host.Click("SkipCutScene");
        host.RunSeconds(1f);
        host.Click("InfoOK");
        Transform player = scene.Manager.Player;
        // Takes the position from the volume itself, so the test follows the volume if it is
        // moved; the 0.2 s of running lets the scene react to the new place.
        void StandIn(string volume)
        {
            Vector3 at = host.Find(volume).Transform.Position;
            host.Build(() => { player.Position = at; return 0; });
            host.RunSeconds(0.2f);
        }

        StandIn("Level2/ToTheStop");
        GameObject parked = host.Find("Level2/BusStop/BusAtTheStop"), driving = host.Find("Level2/BusStop/BusDrivingIn");
        GameObject kidsAboard = host.Find("Level2/BusStop/BusDrivingIn/KidsAboard"), finish = host.Find("Level2/Finish");
        StandIn("Level2/BusStop");

        host.RunSeconds(3.2f);
        Assert.True(parked.ActiveInHierarchy, "the bus does not stand at the stop");
        Assert.False(driving.ActiveSelf);

        host.RunSeconds(2.5f);
        Assert.True(driving.ActiveInHierarchy && kidsAboard.ActiveInHierarchy, "the kids are not on the bus");
        Assert.False(parked.ActiveSelf);
        Assert.False(host.Find("Level2/Boy").ActiveSelf);
        float x = driving.Transform.Position.X;
        host.RunSeconds(2f);
        // West is negative X: more than 10 m in 2 s, an average above 5 m/s.
        Assert.True(driving.Transform.Position.X < x - 10f, "the bus is not driving off west");

        host.RunSeconds(3f);
        Assert.True(finish.ActiveSelf);
        // A bus that no longer exists passes as well as a hidden one.
        Assert.True(!parked || !parked.ActiveInHierarchy, "the parked bus came back");
        Assert.True(!driving || !driving.ActiveInHierarchy, "the bus is still about");
    }
}
