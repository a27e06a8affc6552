/*
 * Checks the built-in textures and the reading of hex colours. Texture names come from
 * TextureLibrary itself, so a newly added texture is painted and tested without a change here. The
 * failure tests also look at the exception's message, which must name the value that was refused.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class TextureAndColorTests
{
    public static TheoryData<string> Textures => new(TextureLibrary.Names);

    [Theory]
    [MemberData(nameof(Textures))]
    public void EveryTexturePaintsItsSizeInOpaqueVariedPixels(string name)
    {
        TextureDefinition t = TextureLibrary.Get(name);
        byte[] px = t.Generate();
        Assert.Equal(t.Width * t.Height * 4, px.Length);
        // Pixels take four bytes with alpha last, so index 3 and each fourth byte after it must be
        // 255.
        for (int i = 3; i < px.Length; i += 4) Assert.Equal(255, px[i]);
        // Compares the first byte of each pixel, which needs at least two different values across
        // the texture.
        Assert.True(px.Where((_, i) => i % 4 == 0).Distinct().Count() > 1, $"'{name}' is one flat colour");
    }

    [Fact]
    public void TheLookBookTexturesAreAllThere()
        => Assert.Superset(new HashSet<string>(TextureLibrary.Names), new HashSet<string> { "stripes", "checks", "wallpaper", "tiles", "grass", "road", "wood" });

    [Fact]
    public void AnUnknownTextureNamesTheKnownOnes()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => TextureLibrary.Get("marble"));
        Assert.Contains("marble", e.Message);
        Assert.Contains("wood", e.Message);
    }

    [Fact]
    public void APainterOfTheWrongSizeIsRefused()
    {
        // A 4 by 4 texture needs 4 * 4 * 4 = 64 bytes, so 10 are refused.
        var bad = new TextureDefinition("bad", 4, 4, (_, _) => new byte[10]);
        Assert.Throws<InvalidOperationException>(() => bad.Generate());
    }

    /// <summary>
    /// The # is optional, six digits give full alpha, and with eight the last pair is alpha: F2 in
    /// the third case.
    /// </summary>
    [Theory]
    [InlineData("#9FD3F0", 0x9F, 0xD3, 0xF0, 0xFF)]
    [InlineData("FFC23D", 0xFF, 0xC2, 0x3D, 0xFF)]
    [InlineData("#FFFDF8F2", 0xFF, 0xFD, 0xF8, 0xF2)]
    public void HexColoursRoundTrip(string hex, int r, int g, int b, int a)
    {
        Color c = Color.FromHex(hex);
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void BadHexColoursAreRefusedWithTheValue(string hex)
        => Assert.Contains($"'{hex}'", Assert.Throws<FormatException>(() => Color.FromHex(hex)).Message);
}
