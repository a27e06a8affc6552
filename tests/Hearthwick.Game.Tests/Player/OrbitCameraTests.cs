using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Player;

public sealed class OrbitCameraTests : IDisposable
{
    private readonly PlayerFixture _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>One frame of dragging: "Mouse X" of 1 turns the camera 5° with the default speed.</summary>
    private void Drag(float x, float y = 0f)
    {
        _p.Host.SetAxis("Mouse X", x);
        _p.Host.SetAxis("Mouse Y", y);
        _p.Host.Step();
        _p.Host.SetAxis("Mouse X", 0f);
        _p.Host.SetAxis("Mouse Y", 0f);
    }

    [Fact]
    public void DraggingOrbitsTheCameraWithoutTurningThePlayer()
    {
        Drag(18f);   // 18 × 250 × 0.02 = 90°
        _p.Host.Step();

        Assert.Equal(90f, PlayerFixture.Yaw(_p.CameraTransform), 0.1f);
        Assert.Equal(0f, PlayerFixture.Yaw(_p.Body), 0.1f);
        // Behind the aim point along the new heading: to the player's -X side, at the orbit distance.
        Vector3 aim = _p.Body.Position + new Vector3(0, 1.2f, 0);
        Assert.True(_p.CameraTransform.Position.X < -3.5f, $"camera at {_p.CameraTransform.Position}");
        Assert.Equal(4f * MathF.Sqrt(1 + 0.15f * 0.15f), Vector3.Distance(aim, _p.CameraTransform.Position), 0.01f);
    }

    [Fact]
    public void DeflectingTheJoystickTurnsThePlayerToTheCameraAndWalksThatWay()
    {
        Drag(18f);
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step();
        Assert.Equal(90f, PlayerFixture.Yaw(_p.Body), 0.1f);

        // The turn lands after that frame's move, so the walk along the new heading starts with the next one.
        Vector3 from = _p.Body.Position;
        _p.Host.Step(30);
        Assert.InRange(_p.Body.Position.X - from.X, 6f * 0.5f * 0.95f, 6f * 0.5f * 1.05f);
        Assert.Equal(from.Z, _p.Body.Position.Z, 0.01f);
    }

    [Fact]
    public void SidewaysJoystickAloneAlsoTurnsThePlayer()
    {
        Drag(-9f);   // -45°
        _p.Host.SetAxis("Horizontal", 0.3f);
        _p.Host.Step();
        Assert.Equal(-45f, PlayerFixture.Yaw(_p.Body), 0.1f);
    }

    [Theory]
    [InlineData(-1f, 70f)]     // dragging down tilts the camera up over the player, to 70° at most
    [InlineData(-100f, 70f)]
    [InlineData(1f, -10f)]
    [InlineData(100f, -10f)]
    public void PitchStaysWithinTheLimits(float dragY, float limit)
    {
        for (int i = 0; i < 40; i++)
        {
            Drag(0f, dragY);
            float pitch = PlayerFixture.Pitch(_p.CameraTransform);
            Assert.InRange(pitch, -10.01f, 70.01f);
        }
        Assert.Equal(limit, PlayerFixture.Pitch(_p.CameraTransform), 0.01f);
    }

    [Theory]
    [InlineData(-400f, -10f, 70f, -10f)]
    [InlineData(380f, -10f, 70f, 20f)]
    [InlineData(30f, -10f, 70f, 30f)]
    [InlineData(30f, 50f, 10f, 50f)]   // limits the wrong way round do not throw
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected)
    {
        // 380 - 360 = 20 lies inside; -400 + 360 = -40 is held at -10.
        Assert.Equal(expected, RPGCamera.ClampAngle(angle, min, max), 0.001f);
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("furniture", true)]       // any fixed solid: the view is never from inside it
    [InlineData("car", true)]
    [InlineData("rolling ball", false)]   // moved by physics: it passes, the camera does not jump
    [InlineData("parked car", true)]      // a body at rest is as solid as furniture
    [InlineData("person", false)]
    [InlineData("trigger", false)]
    public void AFixedSolidBetweenPlayerAndCameraPullsTheCameraIn(string what, bool pulledIn)
    {
        _p.Host.Build(() =>
        {
            var obstacle = new GameObject("Obstacle") { Tag = what == "wall" ? "Wall" : what == "car" ? "Car" : "Untagged" };
            obstacle.Transform.Position = new Vector3(0, 1.5f, -2f);   // its near face at z = -1.9
            BoxCollider box = obstacle.AddComponent<BoxCollider>();
            box.Size = new Vector3(10, 5, 0.2f);
            if (what == "trigger") box.IsTrigger = true;
            if (what is "rolling ball" or "parked car")
            {
                Rigidbody body = obstacle.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.Drag = 0f;
                if (what == "rolling ball") body.Velocity = new Vector3(3f, 0, 0);
            }
            if (what == "person") obstacle.AddComponent<CharacterController>();
            return obstacle;
        });
        _p.Host.Step(2);

        float z = _p.CameraTransform.Position.Z;
        // In front of its face, a hand's width clear of it (the view's corners need room too).
        if (pulledIn) Assert.InRange(z, -1.9f + 0.08f, -1.9f + 0.25f);
        else Assert.Equal(-4f * MathF.Cos(RPGCamera.StartPitch * EulerMath.Deg2Rad), z, 0.02f);   // the full orbit
    }

    [Theory]
    [InlineData(-3.0f, 1f)]     // the camera at its full distance: she is solid
    [InlineData(-1.9f, 1f)]     // a metre behind her head
    [InlineData(-0.8f, 0.41f)]  // closer: the camera rises over her head and she fades
    [InlineData(-0.5f, 0f)]     // right behind her: gone, so the screen is not filled with her back
    public void ThePlayerFadesAsAWallPullsTheCameraClose(float wallZ, float opacity)
    {
        MeshRenderer body = _p.Host.Build(() =>
        {
            var model = new GameObject("Model");
            model.Transform.SetParent(_p.Body, worldPositionStays: false);
            var r = model.AddComponent<MeshRenderer>();
            var wall = new GameObject("Wall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(0, 1.5f, wallZ - 0.1f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 5, 0.2f);
            return r;
        });
        _p.Host.Step(2);

        Vector3 aim = _p.Body.Position + new Vector3(0, 1.2f, 0);
        float distance = Vector3.Distance(_p.CameraTransform.Position, aim);
        if (wallZ > -3f) Assert.True(_p.CameraTransform.Position.Y > aim.Y + 0.3f, "a camera pulled in close rises over her head");
        Assert.Equal(PlayerFade.OpacityAt(distance), body.Opacity, 0.001f);
        Assert.Equal(opacity, body.Opacity, 0.1f);
    }

    [Theory]
    [InlineData(-1f, -3f, -0.8f)]    // a crate before the wall: the camera stops at the crate
    [InlineData(-3f, -1.5f, -1.4f)]  // the wall nearer: the wall holds it
    public void TheNearerOfAWallAndAnotherSolidPullsTheCameraIn(float crateZ, float wallZ, float faceZ)
    {
        _p.Host.Build(() =>
        {
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0.3f, 1.2f, crateZ);
            crate.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.4f);
            var wall = new GameObject("Wall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(0, 1.5f, wallZ);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 5, 0.2f);
            return wall;
        });
        _p.Host.Step(2);
        Assert.InRange(_p.CameraTransform.Position.Z, faceZ + 0.08f, faceZ + 0.25f);
    }

    [Fact]
    public void AFrozenRigidBodyOnTheCameraKeepsItFromTumbling()
    {
        using var p = new PlayerFixture();
        GameObject cam = p.Host.Build(() =>
        {
            var go = new GameObject("CameraWithBody");
            go.AddComponent<Rigidbody>().UseGravity = false;
            go.AddComponent<RPGCamera>().target = p.Body;
            return go;
        });
        p.Host.Step();
        Assert.True(cam.GetComponent<Rigidbody>()!.Constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
    }

    [Fact]
    public void TheOrbitStartsFromThePlayersHeading()
    {
        using var p = new PlayerFixture();
        p.Body.Rotation = EulerMath.FromEuler(0, 130, 0);
        var orbit = p.Host.Build(() =>
        {
            var go = new GameObject("SecondCamera");
            var c = go.AddComponent<RPGCamera>();
            c.target = p.Body;
            return c;
        });
        p.Host.Step();
        Assert.Equal(130f, PlayerFixture.Yaw(orbit.Transform), 0.1f);
        Assert.Equal(RPGCamera.StartPitch, PlayerFixture.Pitch(orbit.Transform), 0.1f);   // a little from above
    }

    [Fact]
    public void AMovingPieceWithoutABodyInTheWayIsDrawnSeeThroughUntilItMoves()
    {
        MeshRenderer leaf = _p.Host.Build(() =>
        {
            var door = new GameObject("DoorLeaf");
            door.Transform.Position = new Vector3(0.3f, 1.3f, -2f);
            door.Transform.LocalScale = new Vector3(1f, 2f, 0.05f);
            return door.AddComponent<MeshRenderer>();
        });
        _p.Host.Step(2);
        Assert.Equal(SeeThroughObstacles.Opacity, leaf.Opacity);

        leaf.Transform.Position = new Vector3(5f, 1.3f, -2f);   // swung out of the way
        _p.Host.Step();
        Assert.Equal(1f, leaf.Opacity);
    }

    [Fact]
    public void InACorridorTheCameraStaysStraightBehindHerRatherThanAgainstTheSideWall()
    {
        _p.Host.Build(() =>
        {
            var wall = new GameObject("SideWall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(0.55f, 1.5f, -3f);   // on the side the camera leans to
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 5f, 6f);
            return wall;
        });
        _p.Host.Step(2);

        Vector3 camera = _p.CameraTransform.Position;
        Assert.True(camera.Z < -3.5f, $"the camera came forward to {camera}");
        Assert.InRange(camera.X, -0.05f, 0.05f);
    }

    [Fact]
    public void PressedIntoAWallSheNeverHasTheCameraOnItsFarSide()
    {
        _p.Host.Build(() =>
        {
            var wall = new GameObject("Wall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(0f, 1.5f, -0.3f);   // her head is inside it: it spans z -0.8 to 0.2
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 5f, 1f);
            return wall;
        });
        _p.Host.Step(2);

        Assert.True(_p.CameraTransform.Position.Z > -0.8f, $"the camera went through the wall to {_p.CameraTransform.Position}");
    }
}
