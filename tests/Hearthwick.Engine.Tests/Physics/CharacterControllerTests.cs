/*
 * Drives a CharacterController through small scenes and checks where it ends up, which
 * CollisionFlags a move returns and whether it is grounded. Each test builds its floor and
 * obstacles with the PhysicsScene helpers, places a walker, and mostly moves it through Walk,
 * which repeats one displacement with a constant downward part. The moves are direct calls on the
 * controller, so the host is stepped only where contacts or a falling body matter. Expected
 * positions follow from the displacement times the number of moves, cut short by box faces and the
 * walker's radius.
 */
using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsScene
{
    /// <summary>Moves as a walker does each frame: <paramref name="perFrame"/> plus a fall of 0.2 m.</summary>
    private static CollisionFlags Walk(CharacterController cc, Vector3 perFrame, int frames)
    {
        // Only the flags of the last move are returned, so a touch made and lost on the way
        // doesn't show; with zero frames the result is None.
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++) flags = cc.Move(perFrame + new Vector3(0, -0.2f, 0));
        return flags;
    }

    [Fact]
    public void FallsOntoTheFloorAndStandsOnIt()
    {
        Floor();
        CharacterController cc = Walker(new Vector3(0, 3, 0));
        // One move lowers the walker from 3 m to 2.8 m, still clear of the floor, so nothing may
        // be reported yet.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -0.2f, 0)));
        Assert.False(cc.IsGrounded);

        // Thirty moves ask for 6 m of fall, twice the height, so the later ones press against the
        // floor and the last must report Below.
        CollisionFlags flags = Walk(cc, Vector3.Zero, 30);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Near(0f, cc.Transform.Position.Y, 0.02f, "feet on the floor");

        // Standing still on the ground is still grounded.
        Assert.Equal(CollisionFlags.Below, cc.Move(Vector3.Zero));
    }

    [Fact]
    public void WalksOnTheFloorAtTheSpeedAsked()
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        Steps(1);
        Walk(cc, new Vector3(0, 0, 0.1f), 20);
        Near(new Vector3(0, 0, 2f), cc.Transform.Position, 0.03f, "walked 2 m");
        // Velocity is distance over frame time: 0.1 m in a 0.02 s frame is 5 m/s.
        Near(0.1f / 0.02f, cc.Velocity.Z, 0.1f, "speed of the last move");
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        Floor();
        Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 40));       // its face at x = 1.5
        CharacterController cc = Walker(Vector3.Zero);
        // Without the wall, 40 moves would reach x = 4 and z = 4. The wall may take the x part
        // only, leaving x near 1.5 - 0.5 = 1 and z nearly whole.
        CollisionFlags flags = Walk(cc, new Vector3(0.1f, 0, 0.1f), 40);

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, 0.9f, 1.0f + 0.01f);           // held off the face by its radius
        Assert.InRange(p.Z, 3.5f, 4.01f);                  // and kept going along it
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void StepsUpLedgesNoHigherThanTheStepOffset(float ledge, bool climbs)
    {
        Floor();
        // Centring the box at half its height puts its underside on the floor and its top at
        // exactly the ledge height.
        Box("Ledge", new Vector3(0, ledge / 2, 6), new Vector3(10, ledge, 8));   // from z = 2 on
        CharacterController cc = Walker(Vector3.Zero);
        cc.StepOffset = 0.3f;
        Walk(cc, new Vector3(0, 0, 0.1f), 40);

        // The 4 m walk ends well past the edge at z = 2 if the ledge is climbed; otherwise the
        // radius of 0.5 holds the walker near z = 1.5.
        Vector3 p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3.5f, $"expected to be on the ledge, at {p}");
            Near(ledge, p.Y, 0.03f, "standing on the ledge");
        }
        else
        {
            Assert.True(p.Z < 1.6f, $"expected to be held at the ledge, at {p}");
            Near(0f, p.Y, 0.03f, "still on the floor");
        }
        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void ClimbsSlopesUpToTheSlopeLimit(float degrees, bool climbs)
    {
        Floor();
        BoxCollider ramp = Box("Ramp", new Vector3(0, 0, 6), new Vector3(6, 0.4f, 12));
        ramp.Transform.EulerAngles = new Vector3(-degrees, 0, 0);                 // rising towards +Z
        CharacterController cc = Walker(new Vector3(0, 0, 3));          // the ramp comes out of the floor near z = 5.5
        // 140 moves of 0.05 m ask for 7 m, enough to go from z = 3 far up a ramp that starts near
        // 5.5.
        Walk(cc, new Vector3(0, 0, 0.05f), 140);

        float y = cc.Transform.Position.Y;
        // Being held at the foot still allows a rise of up to one step offset, hence the limit
        // built from StepOffset rather than from zero.
        if (climbs) Assert.True(y > 1.0f, $"expected to climb, at height {y}");
        else Assert.True(y < cc.StepOffset + 0.05f, $"expected to be held at the foot, at height {y}");
    }

    [Fact]
    public void HitsTheCeilingWhenMovingUp()
    {
        Floor();
        Box("Ceiling", new Vector3(0, 2.5f, 0), new Vector3(10, 1, 10));          // underside at y = 2
        CharacterController cc = Walker(new Vector3(0, -0.01f, 0) + Vector3.Zero);
        CollisionFlags flags = cc.Move(new Vector3(0, 1, 0));
        // The flag is tested by mask, since the same move may report other sides as well.
        Assert.True((flags & CollisionFlags.Above) != 0, $"flags {flags}");
        Near(0f, cc.Transform.Position.Y, 0.02f, "head under the ceiling");
    }

    [Fact]
    public void PassesThroughTriggersAndIgnoresItsOwnColliders()
    {
        Floor();
        Box("Zone", new Vector3(0, 1, 2), new Vector3(2, 2, 2), trigger: true);
        CharacterController cc = Walker(Vector3.Zero);
        var hand = new Hearthwick.Engine.Core.GameObject("Reach");
        hand.Transform.SetParent(cc.Transform, worldPositionStays: false);
        // This solid box sits inside and just ahead of the walker as its child; if it counted as
        // an obstacle, the walk to z = 4 would be blocked.
        hand.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        hand.AddComponent<BoxCollider>();
        Walk(cc, new Vector3(0, 0, 0.1f), 40);
        Near(4f, cc.Transform.Position.Z, 0.05f, "walked through");
    }

    [Fact]
    public void ADisabledControllerNeitherMovesNorCollides()
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        BoxCollider zone = Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        ContactRecorder log = Record(zone);
        // Switched off before the first step, the walker stands in the middle of the zone, yet no
        // enter event may reach the log.
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        Steps(2);
        Assert.Empty(log.Log);

        Rigidbody ball = Ball(new Vector3(0, 3, 0));
        Steps(60);
        // On the floor the ball's centre rests at 0.5; on top of a solid walker it would stay far
        // higher.
        Assert.True(ball.Position.Y < 0.6f, $"the ball fell through the switched-off walker to the floor: {ball.Position}");
    }

    [Fact]
    public void RejectsANonFiniteMove()
    {
        CharacterController cc = Walker(Vector3.Zero);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => cc.Move(new Vector3(float.NaN, 0, 0)));
        // The message must carry the object's name, so that a bad move can be traced to its
        // walker.
        Assert.Contains("Walker", e.Message);
    }
}
