using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.App;

/// <summary>
/// A street corner for checking the effects and the minimap: grass, a road and a few houses, the player
/// (a lilac capsule) with two checkpoint markers ahead of her, one close by and one far down the road, a parked
/// car and two children, each with its minimap marker, and the minimap on its own canvas ("MapCanvas"). The
/// grass is walkable and the houses block the way, so the minimap can show the route. M hides and shows the map.
/// </summary>
public static class EffectsTestScene
{
    public const string Name = "EffectsTest";

    public static readonly Vector3 NearMarker = new(1.5f, 0.05f, 5f);
    public static readonly Vector3 FarMarker = new(-2f, 0.05f, 30f);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2.6f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 6f));
        camera.AddComponent<Camera>();

        GameObject grass = Solid("Grass", PrimitiveMesh.Plane, new Material(Color.White, "grass") { Name = "Grass", Tiling = new Vector2(20f, 20f) }, new Vector3(0f, 0f, 20f), new Vector3(8f, 1f, 8f));
        grass.Tag = "TerrianCollider"; // walkable, for the minimap's route
        grass.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.02f, 10f);
        Solid("Road", PrimitiveMesh.Box, new Material(Color.White, "road") { Name = "Road", Tiling = new Vector2(1f, 12f) }, new Vector3(0f, 0.01f, 20f), new Vector3(6f, 0.02f, 80f));
        var pavement = new Material(Color.FromHex("#C8C3B8")) { Name = "Pavement" };
        Solid("Pavement Left", PrimitiveMesh.Box, pavement, new Vector3(-4.5f, 0.06f, 20f), new Vector3(3f, 0.12f, 80f));
        Solid("Pavement Right", PrimitiveMesh.Box, pavement, new Vector3(4.5f, 0.06f, 20f), new Vector3(3f, 0.12f, 80f));
        string[] walls = ["#F3E3C3", "#C9D8B6", "#EAC4C0"];
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var wall = new Material(Color.FromHex(walls[i % 3])) { Name = "House " + walls[i % 3] };
            Solid("House " + i, PrimitiveMesh.Box, wall, new Vector3(side * 10f, 2f, 6f + i * 9f), new Vector3(7f, 4f, 6f)).AddComponent<BoxCollider>();
        }
        var tree = new Material(Color.FromHex("#4F8F3A")) { Name = "Tree" };
        for (int i = 0; i < 4; i++) Solid("Tree " + i, PrimitiveMesh.Sphere, tree, new Vector3(i % 2 == 0 ? -6.5f : 6.5f, 1.5f, 12f + i * 12f), new Vector3(2.2f, 3f, 2.2f));

        GameObject player = Piece("Player", PrimitiveMesh.Capsule, Color.FromHex("#9C7BB8"), new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        player.AddComponent<BlobShadow>();
        player.AddComponent<MiniMapMarker>().Kind = MarkerKind.Player;

        GameObject car = Piece("Car", PrimitiveMesh.Box, Color.FromHex("#3C7DBE"), new Vector3(-1.5f, 0.6f, 12f), new Vector3(1.8f, 1.2f, 3.8f));
        car.AddComponent<MiniMapMarker>().Kind = MarkerKind.Car;
        foreach ((string name, Vector3 at) in new[] { ("Child 1", new Vector3(3.5f, 0.6f, 8f)), ("Child 2", new Vector3(-4f, 0.6f, 20f)) })
            Piece(name, PrimitiveMesh.Capsule, Color.FromHex("#D2473F"), at, new Vector3(0.45f, 0.55f, 0.45f)).AddComponent<MiniMapMarker>().Kind = MarkerKind.Child;

        Checkpoint("Checkpoint Near", NearMarker);
        Checkpoint("Checkpoint Far", FarMarker);

        var mapCanvas = new GameObject("MapCanvas");
        mapCanvas.AddComponent<Canvas>();
        mapCanvas.AddComponent<MapToggle>();
        var mapObject = new GameObject("MiniMap");
        mapObject.Transform.SetParent(mapCanvas.Transform, worldPositionStays: false);
        var map = mapObject.AddComponent<MiniMap>();
        map.Target = player.Transform;
        map.ViewSize = 36f;
    }

    /// <summary>M switches the minimap's canvas off and on, as the game hides the map.</summary>
    private sealed class MapToggle : Behaviour
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.M)) GetComponent<Canvas>()!.Enabled ^= true;
        }
    }

    private static void Checkpoint(string name, Vector3 at)
    {
        var marker = new GameObject(name);
        marker.Transform.Position = at;
        // A fixed seed: the sparks fall the same way however many objects the program made before.
        ParticlePresets.CheckpointMarker(marker).Seed = 23;
        var dot = marker.AddComponent<MiniMapMarker>();
        dot.Kind = MarkerKind.Checkpoint;
        dot.ClampToEdge = true;
    }

    private static GameObject Piece(string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Name = name };
        return go;
    }

    private static GameObject Solid(string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
        => WindowTestScene.Primitive(name, mesh, material, position, scale, isStatic: true);
}
