using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>Pieces the world builders share: solid floors and ground, placing prefabs at map spots.</summary>
internal static class WorldParts
{
    /// <summary>A solid slab whose top lies at <paramref name="top"/>, covering the area, tagged <paramref name="tag"/>.</summary>
    public static GameObject Slab(GameObject parent, string name, Area area, string material, float top, string tag, float thickness = 0.1f, float texelSize = 2f)
    {
        string m = Palette.Tiled(material, area.Width / texelSize, area.Depth / texelSize);
        GameObject slab = Box(parent, name, m, new(area.Center.X, top - thickness / 2, area.Center.Z), new(area.Width, thickness, area.Depth));
        slab.AddComponent<BoxCollider>();
        slab.Tag = tag;
        return slab;
    }

    /// <summary>A road piece 7 wide whose lines run along its length; <paramref name="alongX"/> turns it east-west.</summary>
    public static GameObject Road(GameObject parent, string name, Vector3 center, float length, bool alongX)
    {
        string m = Palette.Tiled("road", 1f, length / WorldMap.RoadWidth);
        GameObject road = Box(parent, name, m, center with { Y = 0.03f - 0.05f }, new(WorldMap.RoadWidth, 0.1f, length), alongX ? new Vector3(0, 90, 0) : null);
        road.AddComponent<BoxCollider>();
        road.Tag = "Road";
        return road;
    }

    public static GameObject Place(GameObject parent, string prefab, Spot spot, string? name = null)
        => PrefabLibrary.Build(prefab, parent.Transform, spot.Position, spot.Yaw, name ?? spot.Name);

    public static GameObject Place(GameObject parent, string prefab, string spot, string? name = null)
        => Place(parent, prefab, WorldMap.Spot(spot), name);

    public static GameObject Place(GameObject parent, string prefab, Vector3 position, float yaw = 0f, string? name = null)
        => PrefabLibrary.Build(prefab, parent.Transform, position, yaw, name);

    /// <summary>Places an already built object (a prefab made with arguments).</summary>
    public static GameObject Put(GameObject parent, GameObject go, Vector3 position, float yaw = 0f, string? name = null)
    {
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        if (name is not null) go.Name = name;
        return go;
    }

    /// <summary>An empty marker object where a level needs a transform (spawns, car placements).</summary>
    public static GameObject Marker(GameObject parent, Spot spot) => Group(parent, spot.Name, spot.Position, spot.Yaw);
}
