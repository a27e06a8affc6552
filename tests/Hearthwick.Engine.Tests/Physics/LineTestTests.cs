/*
 * Checks the scene queries of Physics: rays, lines between two points, lists of hits and sphere
 * overlaps. Each test places a few colliders, mostly around the z axis, and casts at once without
 * stepping the host. The expected distances are those of the box faces or round surfaces, and the
 * filters by tag, layer, trigger and enabled state are shown by colliders that would otherwise be
 * hit. PlaceCamera repeats the way an orbit camera uses such a query, so its rule is tested along
 * with the hit data.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

using Physics = Hearthwick.Engine.Physics.Physics;

public sealed class LineTestTests : PhysicsScene
{
    /// <summary>
    /// Target and CameraAt differ only in z, so the line runs straight along -Z for 4 m.
    /// </summary>
    private static readonly Vector3 Target = new(0, 1.2f, 0);       // the orbit camera's aim point
    private static readonly Vector3 CameraAt = new(0, 1.2f, -4);

    /// <summary>Where an orbit camera ends up: pulled in front of the first thing hit, if that is a wall.</summary>
    private static Vector3 PlaceCamera()
        => Physics.Linecast(Target, CameraAt, out RaycastHit hit) && hit.Collider!.CompareTag("Wall")
            ? hit.Point + hit.Normal * 0.1f
            : CameraAt;

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Untagged", false)]
    [InlineData("Road", false)]
    public void OnlyWallsPullTheOrbitCameraIn(string tag, bool pulled)
    {
        Box("Obstacle", new Vector3(0, 1.2f, -2), new Vector3(4, 3, 0.5f), tag: tag);      // faces at z = -1.75 and -2.25
        // The line itself ignores tags, so the obstacle is hit in every case; only PlaceCamera
        // decides by tag.
        Assert.True(Physics.Linecast(Target, CameraAt, out RaycastHit hit));
        Assert.Equal(tag, hit.Transform!.Tag);
        Near(new Vector3(0, 1.2f, -1.75f), hit.Point, 1e-3f, "hit point");
        Near(Vector3.UnitZ, hit.Normal, 1e-4f, "the face towards the target");
        Near(1.75f, hit.Distance, 1e-3f, "distance");

        // The hit at z = -1.75 is moved 0.1 along the normal, towards the target, which gives
        // -1.65.
        Vector3 expected = pulled ? new Vector3(0, 1.2f, -1.65f) : CameraAt;
        Near(expected, PlaceCamera(), 1e-3f, "camera");
    }

    [Fact]
    public void TheTaggedVariantLooksPastOtherColliders()
    {
        Box("Crate", new Vector3(0, 1.2f, -1), new Vector3(1, 1, 0.5f));
        Box("Wall", new Vector3(0, 1.2f, -3), new Vector3(4, 3, 0.5f), tag: "Wall");
        Assert.True(Physics.Raycast(Target, -Vector3.UnitZ, out RaycastHit first, 10f));
        Assert.Equal("Crate", first.Collider!.Name);
        // With a tag given, the nearer crate is passed over and the wall behind it becomes the
        // first hit.
        Assert.True(Physics.Raycast(Target, -Vector3.UnitZ, out RaycastHit wall, 10f, "Wall"));
        Assert.Equal("Wall", wall.Collider!.Name);
        // Two colliders lie on the line but neither has this tag, so the result is a miss.
        Assert.False(Physics.Raycast(Target, -Vector3.UnitZ, out _, 10f, "Family"));
    }

    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.5f)]
    [InlineData("capsule side", 4.0f)]
    public void HitsEachShapeOnItsSurface(string shape, float distance)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(0, 0, 5);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            // Lying across the ray, the capsule shows its radius of 0.5, hence 4.5; pointing along
            // the ray it shows its end, 1 from the centre, hence 4.0.
            case "capsule": go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X; break;
            case "capsule side": go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Z; break;
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Near(distance, hit.Distance, 1e-3f, "distance");
        Near(-Vector3.UnitZ, hit.Normal, 1e-3f, "normal");
        // A ray 0.01 shorter than the distance must miss, which pins the length limit to the
        // surface.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, distance - 0.01f));
        // At 0.8 to the side and above, the ray clears each shape: even the capsule lying along x
        // is only 0.5 high.
        Assert.False(Physics.Raycast(new Vector3(0.8f, 0.8f, 0), Vector3.UnitZ), "passes beside it");
    }

    [Fact]
    public void RotatedBoxesAreHitOnTheirTurnedFace()
    {
        BoxCollider box = Box("Turned", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        // The box was turned after it was built and no step follows, so the new pose is handed to
        // the physics world here.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        // At 45 degrees an edge faces the ray, half a diagonal from the centre: 5 - √2 = 3.586.
        Near(5f - MathF.Sqrt(2f), hit.Distance, 1e-3f, "to the corner");
    }

    [Fact]
    public void TriggersAndTheColliderHoldingTheOriginAreNotHit()
    {
        Box("Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        Box("Around", Vector3.Zero, new Vector3(1, 1, 1));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Asking for triggers brings in the zone, but the box around the origin is still left out.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 10f, queryTriggers: true));
        Assert.Equal("Zone", hit.Collider!.Name);
    }

    [Fact]
    public void DisabledCollidersAndOtherLayersAreNotHit()
    {
        BoxCollider near = Box("Near", new Vector3(0, 0, 2), Vector3.One);
        Box("Far", new Vector3(0, 0, 6), Vector3.One).GameObject.Layer = 3;
        near.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Far", hit.Collider!.Name);
        // The mask clears bit 3 alone, so the far box on layer 3 is dropped while the near one is
        // still disabled.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, layerMask: ~(1 << 3)));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        // The boxes are created out of order, so a result in order of creation would fail.
        Box("C", new Vector3(0, 0, 9), Vector3.One);
        Box("A", new Vector3(0, 0, 3), Vector3.One);
        Box("B", new Vector3(0, 0, 6), Vector3.One);
        RaycastHit[] hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.Collider!.Name));

        // A buffer too small for all three hits must hold the nearest two, not the first two
        // found.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 20f));
        Assert.Equal(["A", "B"], two.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouches()
    {
        Box("Touching", new Vector3(1.4f, 0, 0), Vector3.One);
        Box("Apart", new Vector3(3, 0, 0), Vector3.One);
        Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // The touching box begins at x = 0.9, inside the radius of 1; the other begins at 2.5.
        Assert.Equal(["Touching"], Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name));
        // Unlike a ray, the overlap does report a collider that holds its centre.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, queryTriggers: true).Length);
    }

    [Fact]
    public void RejectsBadRays()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        // A direction of zero length is answered with a miss, whereas the bad values above throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
    }
}
