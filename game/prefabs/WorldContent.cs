using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Makes the code-built prefabs placeable from scene files: every <see cref="PrefabLibrary"/> prefab and
/// every piece of the town (<see cref="WorldBuilder.Pieces"/>, "world/house" and so on) is registered as
/// prefab JSON, and every palette material as an asset ("@walnut").
/// </summary>
public static class WorldContent
{
    // The builders' output never changes within a run, so it is written once and shared by every loader.
    private static readonly Lazy<IReadOnlyList<(string Name, byte[] Json)>> Prefabs = new(WritePrefabs);

    public static void Register(SceneLoader loader)
    {
        foreach ((string name, byte[] json) in Prefabs.Value) loader.Prefabs.Register(name, json);
        // After the builds: the tiled variants of materials are made as the builders ask for them.
        foreach (string material in Palette.Names) loader.Assets.Register(material, Palette.Get(material));
    }

    private static IReadOnlyList<(string, byte[])> WritePrefabs()
    {
        World? previous = World.Current;
        try
        {
            // The builders make real objects; a scratch world keeps them out of the running game.
            using var scratch = new GameHost();
            var written = new List<(string, byte[])>();
            foreach (string name in PrefabLibrary.Names)
                written.Add((name, scratch.Build(() => PrefabJson.WriteUtf8(PrefabLibrary.Build(name)))));
            foreach (var (name, build) in WorldBuilder.Pieces)
                written.Add((name, scratch.Build(() => PrefabJson.WriteUtf8(build()))));
            return written;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
