using System.Numerics;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.Engine.Tests.Navigation;

public sealed class SealedMovesTests
{
    /// <summary>Sealing works the moves out row by row; every cell and direction must give what the step by
    /// step rule gives, at the grid's edges, on steps just within and just past the step height, and next to holes.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 1, 2)]
    [InlineData(1, 9, 3)]
    [InlineData(23, 17, 4)]
    public void SealedMovesEqualTheMovesWorkedOutOneByOne(int width, int depth, int seed)
    {
        var random = new Random(seed);
        var grid = new NavGrid(Vector2.Zero, 0.25f, width, depth, 0.35f);
        for (int i = 0; i < grid.CellCount; i++)
        {
            grid.Walkable[i] = random.NextDouble() < 0.8;
            grid.Height[i] = random.Next(4) switch { 0 => 0f, 1 => 0.35f, 2 => 0.3501f, _ => 0.7f };
        }
        var before = new List<(int, int, bool, int)>();
        for (int i = 0; i < grid.CellCount; i++)
            for (int d = 0; d < NavGrid.Directions.Length; d++)
                before.Add((i, d, grid.TryStep(i, d, out int next), next));

        grid.Seal();

        for (int k = 0; k < before.Count; k++)
        {
            (int i, int d, bool can, int next) = before[k];
            if (!grid.Walkable[i]) continue; // a sealed blocked cell has no moves; nothing asks one for them
            bool sealedCan = grid.TryStep(i, d, out int sealedNext);
            Assert.True(can == sealedCan, $"cell {i} direction {d}: {can} before sealing, {sealedCan} after");
            if (can) Assert.Equal(next, sealedNext);
        }
    }
}
