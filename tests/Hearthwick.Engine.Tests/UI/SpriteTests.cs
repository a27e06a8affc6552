/*
 * Checks the sprite registry and the rasterizer that turns a sprite into pixels. The registry
 * tests expect bad lookups and clashing names to throw. The drawing tests rasterize built-in
 * sprites and judge the result by the alpha of chosen pixels, so colours are not covered.
 */
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public void UnknownSpriteNamesAreRefusedWithTheKnownOnes()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sprites.Get("Pannel"));
        Assert.Contains("'Pannel'", e.Message);
        Assert.Contains("Panel", e.Message);
    }

    [Fact]
    public void ANameCannotBeTakenTwiceByDifferentSprites()
        => Assert.Throws<InvalidOperationException>(() => Sprites.Register(new Sprite("Circle", SpriteShape.Star)));

    /// <summary>
    /// Pixels lie row by row at four bytes each with alpha last: in a raster 64 wide, x 2 and y 1
    /// give (64 + 2) * 4 + 3 = byte 267.
    /// </summary>
    private static byte Alpha(SpriteRaster r, int x, int y) => r.Pixels[(y * r.Width + x) * 4 + 3];

    [Fact]
    public void EveryBuiltInShapeDraws()
    {
        // Pictures of 3D stages (registered by the game in the same process) are drawn by the backend instead.
        foreach (Sprite s in Sprites.All().Where(s => s.Shape != SpriteShape.Picture))
        {
            SpriteRaster r = SpriteRasterizer.Rasterize(s);
            Assert.Equal(r.Width * r.Height * 4, r.Pixels.Length);
            Assert.True(r.Pixels.Where((_, i) => i % 4 == 3).Any(a => a > 200), $"{s.Name} drew nothing");
        }
    }

    [Fact]
    public void ACircleIsSolidInTheMiddleAndClearInTheCorners()
    {
        SpriteRaster r = SpriteRasterizer.Rasterize(Sprites.Circle);
        Assert.Equal(255, Alpha(r, r.Width / 2, r.Height / 2));
        Assert.Equal(0, Alpha(r, 2, 2));
        Assert.Equal(0, Alpha(r, r.Width - 3, r.Height - 3));
    }

    [Fact]
    public void ARoundedPanelHasItsShadowOutsideTheRectangleAndSlicesThatHoldTheCorner()
    {
        SpriteRaster r = SpriteRasterizer.Rasterize(Sprites.Panel);
        Assert.True(r.ShadowMargin > 0);
        Assert.Equal(r.CornerPixels + r.ShadowMargin, r.SliceBorder);
        // Left and right borders together must leave a middle strip to stretch.
        Assert.True(2 * r.SliceBorder < r.Width);
        int mid = r.Width / 2;
        Assert.Equal(255, Alpha(r, mid, mid));
        // Half a margin up from the bottom edge falls in the shadow, which must be visible yet
        // clearly fainter than the solid panel.
        byte shadowBelow = Alpha(r, mid, r.Height - r.ShadowMargin / 2);
        Assert.InRange(shadowBelow, (byte)1, (byte)120);
        Assert.Equal(0, Alpha(r, 0, 0));
    }
}
