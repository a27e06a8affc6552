using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>
/// Reads scene files from a content folder against the component types, assets and prefabs it is given.
/// One loader serves a world (or a test); nothing here is global.
/// </summary>
public sealed class SceneLoader
{
    public const string ScenesFolder = "scenes";

    public SceneLoader(string contentDirectory, ComponentTypeRegistry types, AssetRegistry? assets = null, PrefabLibrary? prefabs = null)
    {
        ContentDirectory = Path.GetFullPath(contentDirectory);
        Types = types;
        Assets = assets ?? new AssetRegistry();
        Prefabs = prefabs ?? new PrefabLibrary();
    }

    public string ContentDirectory { get; }

    public ComponentTypeRegistry Types { get; }

    public AssetRegistry Assets { get; }

    public PrefabLibrary Prefabs { get; }

    /// <summary>How many objects (and then components to fill) a build makes between two progress reports.</summary>
    public int ObjectsPerStep { get; set; } = 100;

    /// <summary>Every error of a scene file (its includes and prefabs too), without making any object.</summary>
    public IReadOnlyList<SceneError> Validate(string relativeFile)
    {
        SceneDraft draft = SceneReader.Read(this, relativeFile);
        SceneBinder.Bind(this, draft);
        return draft.Errors.Items;
    }

    /// <summary>The scene file as a source a world can load (each load reads the file again).</summary>
    public FileSceneSource Source(string relativeFile) => new(this, relativeFile);

    /// <summary>The scene files of content/scenes/, by name: "scenes/MainScene.json" is "MainScene".</summary>
    public IReadOnlyList<string> SceneFiles()
    {
        string dir = Path.Combine(ContentDirectory, ScenesFolder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Select(f => $"{ScenesFolder}/{Path.GetFileName(f)}").Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Registers every scene of content/scenes/ with the world under its file name.</summary>
    public void RegisterScenes(World world)
    {
        foreach (string file in SceneFiles()) world.RegisterScene(Path.GetFileNameWithoutExtension(file), Source(file));
    }
}
