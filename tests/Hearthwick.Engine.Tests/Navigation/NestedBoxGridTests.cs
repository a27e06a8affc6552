using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Navigation;

/// <summary>The grid takes each box's frame once instead of asking the transform for every cell: it must block
/// exactly the cells the transform's own sums put inside the box, however deep and turned its parents are.</summary>
public sealed class NestedBoxGridTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 1f, 0f)]      // upright, unscaled: the common wall
    [InlineData(37f, 1f, 0f)]     // the parent turned
    [InlineData(-20f, 1.5f, 12f)] // turned, scaled and the box itself turned on its parent
    public void ABoxUnderTurnedAndScaledParentsBlocksTheCellsItsTransformCovers(float parentYaw, float parentScale, float boxYaw)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 12);
        floor.AddComponent<NavMeshSurface>();

        var house = new GameObject("House");
        house.Transform.Position = new Vector3(0.3f, 0, -0.7f);
        house.Transform.EulerAngles = new Vector3(0, parentYaw, 0);
        house.Transform.LocalScale = new Vector3(parentScale, 1, parentScale);
        var room = new GameObject("Room");
        room.Transform.SetParent(house.Transform, worldPositionStays: false);
        room.Transform.LocalPosition = new Vector3(1.1f, 0, 0.4f);
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(room.Transform, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(-0.5f, 1, 0.25f);
        wall.Transform.LocalEulerAngles = new Vector3(0, boxYaw, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 0.3f);

        NavGrid grid = NavMesh.Current.Grid;
        NavMeshSettings settings = NavMesh.Settings;
        Vector3 scale = Vector3.Abs(wall.Transform.LossyScale), half = box.Size * 0.5f;
        float gx = settings.AgentRadius / scale.X, gz = settings.AgentRadius / scale.Z;
        int blocked = 0;
        for (int i = 0; i < grid.CellCount; i++)
        {
            Vector3 c = grid.CenterOf(i);
            float y = Math.Clamp(box.Bounds.Center.Y, settings.StepHeight, settings.AgentHeight);
            Vector3 local = wall.Transform.InverseTransformPoint(new Vector3(c.X, y, c.Z)) - box.Center;
            bool inside = MathF.Abs(local.X) <= half.X + gx && MathF.Abs(local.Z) <= half.Z + gz && MathF.Abs(local.Y) <= half.Y + 0.02f;
            Assert.True(grid.Walkable[i] != inside, $"cell {grid.CoordsOf(i)} at {c}: inside the wall {inside}, walkable {grid.Walkable[i]}");
            if (inside) blocked++;
        }
        Assert.True(blocked > 20, $"only {blocked} cells blocked");
    }
}
