using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Makes the code-built prefabs placeable from scene files: every <see cref="PrefabLibrary"/> prefab and
/// every piece of the town (<see cref="WorldBuilder.Pieces"/>, "world/house" and so on) is registered as
/// prefab JSON, and every palette material as an asset ("@walnut"). Call once per loader.
/// </summary>
public static class WorldContent
{
    public static void Register(SceneLoader loader)
    {
        World? previous = World.Current;
        try
        {
            // The builders make real objects; a scratch world keeps them out of the running game.
            using var scratch = new GameHost();
            foreach (string name in PrefabLibrary.Names)
                loader.Prefabs.Register(name, scratch.Build(() => PrefabJson.Write(PrefabLibrary.Build(name))));
            foreach (var (name, build) in WorldBuilder.Pieces)
                loader.Prefabs.Register(name, scratch.Build(() => PrefabJson.Write(build())));
        }
        finally
        {
            previous?.MakeCurrent();
        }
        // After the builds: the tiled variants of materials are made as the builders ask for them.
        foreach (string material in Palette.Names) loader.Assets.Register(material, Palette.Get(material));
    }
}
