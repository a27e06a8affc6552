/*
 * Checks how names written in a scene's JSON turn into controllers, clips and materials. Load
 * writes the scene into a temporary content folder, registers it with the game's loader and loads
 * it through the host; tests then look up the objects or examine the returned error. The rules for
 * material names are also checked directly through GameContent.MakeMaterial. Folder and host
 * belong to one test case and go away in Dispose.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game;

namespace Hearthwick.Engine.Tests.DesktopIntegration;

/// <summary>The named assets the game's scene files can use: clips, controllers and materials.</summary>
public sealed class GameAssetTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases out of each other's files. Dispose deletes the parent of
    /// this path, which holds nothing but the content folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hearthwick-assets-" + Guid.NewGuid().ToString("N"), "content");
    private readonly GameHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // Tests that never call Load have no folder, and the resulting DirectoryNotFoundException
        // is an IOException, so it is swallowed here too.
        try { Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true); } catch (IOException) { }
    }

    /// <summary>Loads a scene of these objects with the game's loader; returns the error text when it is refused.</summary>
    private string? Load(string objectsJson)
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "test.json"), $"{{ \"objects\": {objectsJson} }}");
        SceneLoadException? refused = null;
        // Subscribed before loading, because a refusal arrives through this event; if it is not
        // raised, the result stays null.
        _host.World.SceneLoadFailed += e => refused = e;
        _host.RegisterScene("test", GameContent.CreateLoader(_content).Source("scenes/test.json"));
        _host.LoadScene("test");
        return refused?.Message;
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double braces insert a value.
    /// </summary>
    private static string Renderer(string name, string material)
        => $$"""{ "name": "{{name}}", "components": [ { "type": "MeshRenderer", "fields": { "Material": "@{{material}}" } } ] }""";

    [Fact]
    public void ScenesNameControllersAndClips()
    {
        string? error = Load("""
            [ { "name": "Gran", "components": [
                { "type": "Animator", "fields": { "RuntimeAnimatorController": "@Character" } },
                { "type": "Animation", "fields": { "Clip": "@Walk", "Clips": ["@Run", "@Jump"] } } ] } ]
            """);
        Assert.Null(error);
        GameObject gran = _host.Find("Gran");
        Assert.Equal(AnimatorPresets.Character, gran.GetComponent<Animator>()!.RuntimeAnimatorController!.Name);
        // Written in full because inside this namespace the short name Animation means the
        // namespace Hearthwick.Engine.Animation.
        var clips = gran.GetComponent<Hearthwick.Engine.Animation.Animation>()!;
        Assert.Equal("Walk", clips.Clip!.Name);
        Assert.Equal(["Run", "Jump"], clips.Clips.Take(2).Select(c => c.Name));
        // Index 1 is Jump, which has to play once rather than loop.
        Assert.False(clips.Clips[1].Loop);
    }

    /// <summary>
    /// A name is either a palette entry, or a hex colour with an optional texture word after a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("WoodFloor", "#B07A4F", "wood", false)]
    [InlineData("Marker", "#FFC23D", null, true)]
    [InlineData("#3C7DBE", "#3C7DBE", null, false)]
    [InlineData("#F3E3C3 wallpaper", "#F3E3C3", "wallpaper", false)]
    public void MaterialsComeFromThePaletteOrAColour(string name, string color, string? texture, bool glows)
    {
        Material? m = GameContent.MakeMaterial(name);
        Assert.NotNull(m);
        Assert.Equal((color, texture, glows), (m.Color.ToHex(), m.MainTexture, m.Emissive));
    }

    /// <summary>
    /// The cases are wrong letter case, an unknown texture, five hex digits, and a first word that
    /// is not a hex colour.
    /// </summary>
    [Theory]
    [InlineData("Woodfloor")]
    [InlineData("#3C7DBE carpet")]
    [InlineData("#3C7DB")]
    [InlineData("blue wood")]
    public void UnknownMaterialNamesAreRefusedWithTheField(string name)
    {
        string? error = Load($"[ {Renderer("Floor", name)} ]");
        Assert.NotNull(error);
        Assert.Contains($"no Material asset named '{name}'", error);
        Assert.Contains("Floor", error);
    }

    [Fact]
    public void RenderersNamingOneMaterialShareIt()
    {
        Assert.Null(Load($"[ {Renderer("A", "WallSage")}, {Renderer("B", "WallSage")}, {Renderer("C", "#C9D8B6")} ]"));
        Material a = _host.Find("A").GetComponent<MeshRenderer>()!.Material, b = _host.Find("B").GetComponent<MeshRenderer>()!.Material;
        // Same compares references: both renderers hold one object, so changing it through one
        // shows on the other.
        Assert.Same(a, b);
        Assert.NotSame(a, _host.Find("C").GetComponent<MeshRenderer>()!.Material);
    }
}
