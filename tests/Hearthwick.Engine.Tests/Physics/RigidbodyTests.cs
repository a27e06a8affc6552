/*
 * Checks how a Rigidbody falls, collides, slows down and obeys its settings. The tests place balls
 * or a box, set velocities, forces or constraints, and let the host run a number of 0.02 s steps
 * before reading the state. Expected values come from simple mechanics: momentum, decay by drag,
 * and radii that keep surfaces apart. Where a body should be at rest or frozen, the comparison is
 * exact rather than within a tolerance.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsScene
{
    [Fact]
    public void FallsOntoTheFloorAndRestsThere()
    {
        Floor();
        Rigidbody ball = Ball(new Vector3(0, 5, 0));
        // After 0.2 s the ball must already be falling but is still far from the floor; the 140
        // steps that follow give it 2.8 s to land and settle.
        Steps(10);
        Assert.True(ball.Velocity.Y < -1f, "falling");
        Steps(140);
        Near(0.5f, ball.Position.Y, 0.02f, "resting on the floor");
        Near(Vector3.Zero, ball.Velocity, 0.01f, "at rest");
        Assert.True(ball.IsGrounded);
    }

    [Fact]
    public void CollisionsBeginLastAndEndOnBothSides()
    {
        BoxCollider floor = Floor();
        Rigidbody ball = Ball(new Vector3(0, 1, 0));
        ContactRecorder ballLog = Record(ball), floorLog = Record(floor);
        Steps(60);
        // The ball stays on the floor for many steps, so a single hit means that the resting
        // contact isn't lost and begun again.
        Assert.Equal(1, ballLog.Count("hit Floor"));
        Assert.Equal(1, floorLog.Count("hit Ball"));
        Assert.True(ballLog.Count("touch Floor") > 20);
        // Both objects must get the event in each step of contact, so the counts agree whatever
        // their exact number.
        Assert.Equal(ballLog.Count("touch Floor"), floorLog.Count("touch Ball"));

        // Thrown up at 8 m/s, the ball is well clear after 0.1 s, so the end of the contact must
        // be the last entry on both sides.
        ball.Velocity = new Vector3(0, 8, 0);
        Steps(5);
        Assert.Equal("part Floor", ballLog.Log[^1]);
        Assert.Equal("part Ball", floorLog.Log[^1]);
    }

    [Fact]
    public void CollisionNormalPointsAtTheReceiver()
    {
        Floor();
        Rigidbody ball = Ball(new Vector3(0, 1, 0));
        // Added to the ball, the probe hears the contact from the ball's side, where the floor's
        // push is upwards.
        var probe = ball.GameObject.AddComponent<NormalProbe>();
        Steps(60);
        Near(Vector3.UnitY, probe.Normal, 1e-3f, "floor pushes the ball up");
        Near(0f, probe.Point.Y, 0.02f, "contact at the floor's top");
    }

    private sealed class NormalProbe : Behaviour
    {
        /// <summary>
        /// Each step of contact overwrites both fields; without any contact the normal stays zero
        /// and the check for an upward normal fails.
        /// </summary>
        public Vector3 Normal, Point;
        protected internal override void OnCollisionStay(Collision c) { Normal = c.Normal; Point = c.Point; }
    }

    /// <summary>
    /// The number is the index of the frozen axis, 0 for x, 1 for y and 2 for z; -1 stands for all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    [InlineData(RigidbodyConstraints.FreezePosition, -1)]
    [InlineData(RigidbodyConstraints.FreezeAll, -1)]
    public void FrozenAxesDoNotMove(RigidbodyConstraints constraints, int frozenAxis)
    {
        Rigidbody body = Ball(new Vector3(1, 10, 2));
        body.Constraints = constraints;
        Vector3 start = body.Position;
        for (int i = 0; i < 25; i++)
        {
            // Over 0.5 s, a force of 30 on a mass of 1 moves a free axis about 3.75 m. Gravity
            // takes part of that on y but leaves far more than the 0.5 asked.
            body.AddForce(new Vector3(30, 30, 30));
            Steps(1);
        }
        Vector3 moved = body.Position - start;
        for (int axis = 0; axis < 3; axis++)
        {
            bool frozen = frozenAxis < 0 || axis == frozenAxis;
            // A frozen coordinate must be the very same float as at the start, so no drift is
            // allowed.
            if (frozen) Assert.Equal(0f, moved[axis]);
            else Assert.True(MathF.Abs(moved[axis]) > 0.5f, $"axis {axis} should move: {moved}");
        }
    }

    [Fact]
    public void FullyFrozenHoldsStillUnderGravityForcesAndTorque()
    {
        Rigidbody body = Ball(new Vector3(0, 3, 0));
        body.Transform.EulerAngles = new Vector3(0, 30, 0);
        Quaternion turned = body.Rotation;
        // The velocity is set before the freeze, so freezing must also cancel motion the body
        // already has.
        body.Velocity = new Vector3(5, 0, 0);
        body.Constraints = RigidbodyConstraints.FreezeAll;
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(100, 50, -80));
            body.AddTorque(new Vector3(0, 100, 0));
            Steps(1);
        }
        Assert.Equal(new Vector3(0, 3, 0), body.Position);
        Assert.Equal(turned, body.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Constraints = RigidbodyConstraints.None;
        Steps(5);
        // Falling right after release also shows that the upward forces given while frozen weren't
        // saved up.
        Assert.True(body.Position.Y < 3f, "released, it falls again");
    }

    [Theory]
    [InlineData(3f, 3f)]      // a car told to stop
    [InlineData(0.05f, -1f)]  // a car being driven keeps rolling
    public void DragSlowsASlidingBody(float drag, float stoppedWithinSeconds)
    {
        Floor();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0, 0);
        var box = car.AddComponent<BoxCollider>();
        // Half the height of 1.2 puts the underside at the object's origin, level with the floor.
        box.Center = new Vector3(0, 0.6f, 0);
        box.Size = new Vector3(1.8f, 1.2f, 4f);
        // Without friction, drag is the only thing left to slow the car.
        box.Friction = 0f;
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        Steps(5);
        rb.Velocity = new Vector3(0, 0, 12f);
        rb.Drag = drag;

        Steps(150);
        // Only the sign matters here: the 150 steps are the 3 s, and a negative value means that
        // the car must still be rolling.
        if (stoppedWithinSeconds > 0)
        {
            // Decay alone would leave 12·e^-9, about 0.0015 m/s, so an exact zero requires that a
            // very slow body is brought to rest.
            Assert.Equal(Vector3.Zero, rb.Velocity);
            float z = rb.Position.Z;
            Steps(10);
            Assert.Equal(z, rb.Position.Z);
            // Under drag, a body at speed v travels v / drag in all: 12 / 3 = 4 m, with 0.5 m
            // allowed on top.
            Assert.True(z < 12f / drag + 0.5f, $"stopped after {z} m");
        }
        else Assert.True(rb.Velocity.Z > 10f, $"still rolling at {rb.Velocity.Z}");
    }

    [Fact]
    public void AKinematicBodyMovesOnlyWhenMoved()
    {
        Rigidbody body = Ball(new Vector3(0, 5, 0), kinematic: true);
        // Neither a velocity nor a force may move a kinematic body; MovePosition below is what
        // does.
        body.Velocity = new Vector3(3, 0, 0);
        body.AddForce(new Vector3(0, 100, 0));
        Steps(20);
        Assert.Equal(new Vector3(0, 5, 0), body.Position);

        body.MovePosition(new Vector3(2, 5, 0));
        Assert.Equal(new Vector3(0, 5, 0), body.Position);   // at the next physics step
        Steps(1);
        Assert.Equal(new Vector3(2, 5, 0), body.Position);
    }

    [Fact]
    public void AKinematicBodyPushesADynamicOneButIsNotPushed()
    {
        Floor();
        Rigidbody pusher = Ball(new Vector3(0, 0.5f, 0), "Pusher", kinematic: true);
        Rigidbody ball = Ball(new Vector3(1.2f, 0.5f, 0));
        Steps(5);
        for (int i = 0; i < 20; i++)
        {
            // Twenty moves of 0.05 m take the pusher to x = 1. It closes the gap of 0.2 on the way
            // and pushes the ball from then on.
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0, 0));
            Steps(1);
        }
        Near(1f, pusher.Position.X, 1e-4f, "the pusher went where it was moved");
        // Two radii of 0.5 keep the centres 1 apart, so the ball must be at 2 or beyond, less 0.01
        // of allowed overlap.
        Assert.True(ball.Position.X >= 1.99f, $"the ball was pushed ahead: {ball.Position}");
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.4f)]     // they go on together
    [InlineData(1f, -3.2f, 0.8f)]    // the light one rebounds
    public void MovingBodiesMeetByTheirMasses(float bounciness, float lightAfter, float heavyAfter)
    {
        Rigidbody light = Ball(new Vector3(0, 0, 0), "Light", gravity: false);
        Rigidbody heavy = Ball(new Vector3(3, 0, 0), "Heavy", gravity: false);
        // Bounciness is set on the light ball only, yet with 1 the pair must rebound fully.
        light.GetComponent<SphereCollider>()!.Bounciness = bounciness;
        heavy.Mass = 9f;
        light.Velocity = new Vector3(4, 0, 0);
        // The momentum is 1 × 4. Together the masses make 10, so both go on at 0.4; with a full
        // rebound the light one gets 4 × (1 - 9) / 10 = -3.2 and the heavy one 4 × 2 / 10 = 0.8.
        Steps(60);
        Near(lightAfter, light.Velocity.X, 0.02f, "light one's speed");
        Near(heavyAfter, heavy.Velocity.X, 0.02f, "heavy one's speed");
        Assert.True(heavy.Position.X - light.Position.X >= 0.99f, "no longer overlapping");
    }

    [Fact]
    public void ABouncyBallBouncesAndAStickyOneDoesNot()
    {
        Floor();
        Rigidbody bouncy = Ball(new Vector3(0, 3, 0), "Bouncy");
        bouncy.GetComponent<SphereCollider>()!.Bounciness = 0.8f;
        Rigidbody dull = Ball(new Vector3(5, 3, 0), "Dull");
        float bouncyPeak = 0f, dullPeak = 0f;
        bool bouncyLanded = false, dullLanded = false;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // Peaks count only once the ball has come within 0.05 of its resting height; otherwise
            // the starting height of 3 would be taken for a bounce.
            bouncyLanded |= bouncy.Position.Y < 0.55f;
            dullLanded |= dull.Position.Y < 0.55f;
            if (bouncyLanded) bouncyPeak = MathF.Max(bouncyPeak, bouncy.Position.Y);
            if (dullLanded) dullPeak = MathF.Max(dullPeak, dull.Position.Y);
        }
        Assert.True(bouncyPeak > 1.5f, $"bounced to {bouncyPeak}");
        Assert.True(dullPeak < 0.6f, $"bounced to {dullPeak}");
    }

    [Fact]
    public void FrictionStopsABallRollingOnTheFloor()
    {
        Floor();
        Rigidbody ball = Ball(new Vector3(0, 0.5f, 0));
        Steps(2);
        ball.Velocity = new Vector3(3, 0, 0);
        Steps(100);
        // Drag is 0 by default, so the floor's friction has to bring the ball to an exact stop
        // within 2 s.
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Theory]
    [InlineData("Mass", 0f)]
    [InlineData("Mass", -1f)]
    [InlineData("Drag", -0.5f)]
    [InlineData("Drag", float.NaN)]
    public void RejectsBadSettingsNamingTheObject(string setting, float value)
    {
        Rigidbody body = Ball(Vector3.Zero, "Trolley");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (setting == "Mass") body.Mass = value; else body.Drag = value;
        });
        Assert.Contains("Trolley", e.Message);
        // A refused value must leave the setting as it was, here the defaults of 1 and 0.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
    }

    [Fact]
    public void ABodySwitchedOffStopsAndComesBackWhereItWas()
    {
        Rigidbody body = Ball(new Vector3(0, 10, 0));
        Steps(10);
        body.GameObject.SetActive(false);
        // Read after switching off, this is the place the body must keep while inactive and fall
        // from once it is active again.
        Vector3 at = body.Position;
        Steps(10);
        Assert.Equal(at, body.Position);
        body.GameObject.SetActive(true);
        Steps(2);
        Assert.True(body.Position.Y < at.Y);
    }
}
