using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The one place that knows what the game's scene files may name: the component types of the engine and
/// the game, and the named assets each layer makes in code (sprites, sounds, clips, controllers, materials).
/// The program, the validator and the tests all build their loader here, so they agree.
/// </summary>
public static class GameContent
{
    public static SceneLoader CreateLoader(string contentDirectory)
    {
        var types = new ComponentTypeRegistry(typeof(Component).Assembly, typeof(GameContent).Assembly);
        var assets = new AssetRegistry();
        assets.RegisterProvider<Sprite>(name => Sprites.TryGet(name, out Sprite sprite) ? sprite : null);
        assets.RegisterProvider<AudioClip>(name => SynthesizedSounds.Contains(name) ? SynthesizedSounds.Get(name) : null);
        assets.RegisterProvider<AnimationClip>(FindClip);
        assets.RegisterProvider<AnimatorController>(FindController);
        var loader = new SceneLoader(contentDirectory, types, assets);
        // The town's pieces and materials are made in code; the gameplay scene places them by name.
        Prefabs.WorldContent.Register(loader);
        return loader;
    }

    /// <summary>A character that starts seated: figures shown sitting at a table or on a bench.</summary>
    public const string SeatedController = "Seated";

    // Scenes may be checked outside any world (the validator): then only the built-in clips and controllers are known.
    private static AnimationClip? FindClip(string name)
        => World.Current is not null ? AnimationAssets.FindClip(name) : AnimatorPresets.CharacterClips.FirstOrDefault(c => c.Name == name);

    private static AnimatorController? FindController(string name)
    {
        if (name == SeatedController) return AnimatorPresets.CreateCharacter(SeatedController, "Sitt");
        return World.Current is not null ? AnimationAssets.FindController(name)
            : AnimatorPresets.Names.Contains(name) ? AnimatorPresets.Create(name) : null;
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
