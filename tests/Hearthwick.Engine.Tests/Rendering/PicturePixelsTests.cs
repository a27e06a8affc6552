using System.Numerics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>What the backend reads back from a picture's target becomes the sprite's pixels: averaged down, turned the right way up and cut out.</summary>
public sealed class PicturePixelsTests
{
    private static readonly PictureStage Stage = new("Test", () => { });

    private static Picture Of(int w, int h, PictureMask mask = PictureMask.None) => new(Stage, Vector3.Zero, Vector3.UnitZ, w, h) { Mask = mask, CornerRadius = 4f };

    /// <summary>A target of the given size whose pixel at (x, y) (rows as stored) has red = x, green = y, alpha 255.</summary>
    private static byte[] Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                (px[i], px[i + 1], px[i + 3]) = ((byte)x, (byte)y, 255);
            }
        return px;
    }

    [Fact]
    public void Blocks_are_averaged_and_rows_read_bottom_up_come_out_top_row_first()
    {
        byte[] done = PicturePixels.Finish(Gradient(8, 4), 2, bottomUp: true, Of(4, 2));

        // Picture row 0 comes from stored rows 3 and 2; column 1 from stored columns 2 and 3.
        Assert.Equal(2, done[(0 * 4 + 1) * 4]);      // red: (2 + 3) / 2, rounded down
        Assert.Equal(2, done[(0 * 4 + 1) * 4 + 1]);  // green: (3 + 2) / 2
        Assert.Equal(0, done[(1 * 4 + 0) * 4 + 1]);  // row 1 from stored rows 1 and 0
        Assert.Equal(255, done[3]);
    }

    [Fact]
    public void A_target_of_the_wrong_size_is_refused_with_both_sizes()
    {
        var e = Assert.Throws<ArgumentException>(() => PicturePixels.Finish(new byte[10], 2, bottomUp: false, Of(4, 2)));
        Assert.Contains("128", e.Message);
        Assert.Contains("10", e.Message);
    }

    [Theory]
    // mask, x, y (pixel centres of a 40 x 20 picture), coverage
    [InlineData(PictureMask.None, 0.5f, 0.5f, 1f)]
    [InlineData(PictureMask.Circle, 20f, 10f, 1f)]
    [InlineData(PictureMask.Circle, 0.5f, 0.5f, 0f)]
    [InlineData(PictureMask.Circle, 20f, 0.5f, 1f)]
    [InlineData(PictureMask.Circle, 31f, 10f, 0f)]
    [InlineData(PictureMask.RoundedRect, 0.5f, 0.5f, 0f)]
    [InlineData(PictureMask.RoundedRect, 20f, 0.5f, 1f)]
    [InlineData(PictureMask.RoundedRect, 0.5f, 10f, 1f)]
    public void The_mask_keeps_the_inside_and_clears_the_corners(PictureMask mask, float x, float y, float coverage)
        => Assert.Equal(coverage, PicturePixels.Coverage(Of(40, 20, mask), x, y), 2);
}
