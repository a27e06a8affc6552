using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game;

/// <summary>
/// The one place that knows what the game's scene files may name: the component types of the engine and
/// the game, and the named assets each layer makes in code (sprites, sounds, clips, controllers, materials).
/// The program, the validator and the tests all build their loader here, so they agree.
/// </summary>
public static class GameContent
{
    /// <summary>The shared materials of the look-and-feel palette, by the names scenes give them. Every other
    /// material name is a colour, optionally with a texture: "#B07A4F" or "#B07A4F wood".</summary>
    private static readonly Dictionary<string, (string Color, string? Texture, bool Glows)> Palette = new(StringComparer.Ordinal)
    {
        ["WallCream"] = ("#F3E3C3", null, false),
        ["WallSage"] = ("#C9D8B6", null, false),
        ["WallRose"] = ("#EAC4C0", null, false),
        ["WoodFloor"] = ("#B07A4F", "wood", false),
        ["KitchenTiles"] = ("#E8EEF0", "tiles", false),
        ["Walnut"] = ("#7A4E2D", null, false),
        ["FurnitureWhite"] = ("#F7F4EE", null, false),
        ["FabricTeal"] = ("#3E8E8A", null, false),
        ["FabricMustard"] = ("#D9A441", null, false),
        ["Grass"] = ("#FFFFFF", "grass", false),
        ["Road"] = ("#FFFFFF", "road", false),
        ["Pavement"] = ("#C8C3B8", null, false),
        ["TreeDark"] = ("#4F8F3A", null, false),
        ["TreeLight"] = ("#6FAE4B", null, false),
        ["ShopFloor"] = ("#E9E6DF", "tiles", false),
        ["ShelfRed"] = ("#D85B4A", null, false),
        ["ShelfBlue"] = ("#3C7DBE", null, false),
        ["Cardigan"] = ("#9C7BB8", null, false),
        ["Skirt"] = ("#34406B", null, false),
        ["Hair"] = ("#D9D9DE", null, false),
        ["BoyShirt"] = ("#D2473F", null, false),
        ["GirlDress"] = ("#F2C230", null, false),
        ["Marker"] = ("#FFC23D", null, true),
    };

    public static IReadOnlyCollection<string> MaterialNames => Palette.Keys;

    public static SceneLoader CreateLoader(string contentDirectory)
    {
        var types = new ComponentTypeRegistry(typeof(Component).Assembly, typeof(GameContent).Assembly);
        var assets = new AssetRegistry();
        assets.RegisterProvider<Sprite>(name => Sprites.TryGet(name, out Sprite sprite) ? sprite : null);
        assets.RegisterProvider<AudioClip>(name => SynthesizedSounds.Contains(name) ? SynthesizedSounds.Get(name) : null);
        assets.RegisterProvider(FindClip);
        assets.RegisterProvider(FindController);
        assets.RegisterProvider(MakeMaterial);
        var loader = new SceneLoader(contentDirectory, types, assets);
        WorldContent.Register(loader);
        RegisterPictures();
        return loader;
    }

    /// <summary>The grandmothers the player screen offers, in card order: her three models and her mother.</summary>
    private static readonly CharacterLook[] GrandmotherCards =
        [Characters.Grandmother, Characters.GrandmotherOuting, Characters.GrandmotherDressed, Characters.GreatGrandmother];

    /// <summary>Pictures the front end names (the portraits register themselves as the characters are built).</summary>
    private static void RegisterPictures()
    {
        PlacePictures.Register();
        foreach (CharacterLook look in GrandmotherCards) Portraits.Figure(look);
    }

    /// <summary>A clip the running world registered, else a built-in character clip.</summary>
    private static AnimationClip? FindClip(string name)
        => World.Current is not null ? AnimationAssets.FindClip(name) : AnimatorPresets.CharacterClips.FirstOrDefault(c => c.Name == name);

    /// <summary>A character that starts seated: figures shown sitting at a table or on a bench.</summary>
    public const string SeatedController = "Seated";

    /// <summary>A controller the running world registered, else a preset (for fields of type AnimatorController,
    /// such as an animator's RuntimeAnimatorController), or the seated character.</summary>
    private static AnimatorController? FindController(string name)
    {
        if (name == SeatedController) return AnimatorPresets.CreateCharacter(SeatedController, "Sitt");
        return World.Current is not null ? AnimationAssets.FindController(name)
            : AnimatorPresets.Names.Contains(name) ? AnimatorPresets.Create(name) : null;
    }

    /// <summary>A palette material, or one of a colour with an optional texture; null for names that are neither.
    /// The loader keeps what it made, so every renderer naming it shares one material (and one merged draw).</summary>
    public static Material? MakeMaterial(string name)
    {
        if (Palette.TryGetValue(name, out var entry))
            return new Material(Color.FromHex(entry.Color), entry.Texture) { Name = name, Emissive = entry.Glows, EmissionStrength = entry.Glows ? 1.1f : 1f };
        string[] parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is 0 or > 2 || !parts[0].StartsWith('#') || !Color.TryFromHex(parts[0], out Color color)) return null;
        string? texture = parts.Length == 2 ? parts[1] : null;
        if (texture is not null && !TextureLibrary.Contains(texture)) return null;
        return new Material(color, texture) { Name = name };
    }

    /// <summary>The content folder: beside the program when installed, else the repository's own.</summary>
    public static string FindContentDirectory()
    {
        string besideProgram = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(besideProgram, SceneLoader.ScenesFolder))) return besideProgram;
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hearthwick.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException($"No content folder beside {AppContext.BaseDirectory} or above it.");
    }
}
