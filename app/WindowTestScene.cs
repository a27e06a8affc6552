using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.App;

/// <summary>
/// A small lit scene for checking the window: a wooden floor, a red box on the right (+X) and a blue box on
/// the left (-X) of a camera looking along +Z, a yellow ball with its blob shadow, a glowing marker, and an
/// interface: a title panel at the top left and a coral button at the bottom right; forty green boxes stand
/// hidden behind the back wall.
/// </summary>
public static class WindowTestScene
{
    public const string Name = "WindowTest";

    public static readonly Color Red = Color.FromHex("#D2473F");
    public static readonly Color Blue = Color.FromHex("#3C7DBE");
    public static readonly Color Hidden = Color.FromHex("#3FBF4F");

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.AddComponent<Camera>();

        var wood = new Material(Color.FromHex("#B07A4F"), "wood") { Name = "Floor", Tiling = new Vector2(8f, 8f) };
        Primitive("Floor", PrimitiveMesh.Plane, wood, Vector3.Zero, new Vector3(2f, 1f, 2f), isStatic: true);

        var wall = new Material(Color.FromHex("#F3E3C3"), "wallpaper") { Name = "Wall", Tiling = new Vector2(8f, 2f) };
        Primitive("Back Wall", PrimitiveMesh.Box, wall, new Vector3(0f, 1.5f, 6f), new Vector3(16f, 3f, 0.2f), isStatic: true);

        Primitive("Red Box", PrimitiveMesh.Box, new Material(Red) { Name = "Red" }, new Vector3(2.5f, 0.75f, 0f), new Vector3(1.5f, 1.5f, 1.5f), isStatic: true);
        Primitive("Blue Box", PrimitiveMesh.Box, new Material(Blue) { Name = "Blue" }, new Vector3(-2.5f, 0.75f, 0f), new Vector3(1.5f, 1.5f, 1.5f), isStatic: true);

        GameObject ball = Primitive("Ball", PrimitiveMesh.Sphere, new Material(Color.FromHex("#F2C230")) { Name = "Ball" }, new Vector3(0f, 0.9f, 1f), new Vector3(0.8f, 0.8f, 0.8f), isStatic: false);
        ball.AddComponent<BlobShadow>().Radius = 0.55f;

        var amber = new Material(Color.FromHex("#FFC23D")) { Name = "Marker", Emissive = true, EmissionStrength = 1.1f };
        Primitive("Marker", PrimitiveMesh.Cylinder, amber, new Vector3(0f, 0.02f, -2f), new Vector3(1.2f, 0.02f, 1.2f), isStatic: false);
        Primitive("Cone", PrimitiveMesh.Cone, new Material(Color.FromHex("#3E8E8A")) { Name = "Teal" }, new Vector3(4.2f, 0.5f, 2.5f), Vector3.One, isStatic: false);
        Primitive("Capsule", PrimitiveMesh.Capsule, new Material(Color.FromHex("#9C7BB8")) { Name = "Lilac" }, new Vector3(-4.2f, 1f, 2.5f), Vector3.One, isStatic: false)
            .AddComponent<BlobShadow>();

        // Hidden behind the back wall: enough small moving pieces that the frame hands the static geometry to the
        // rasteriser before issuing them, which must still hide them.
        var green = new Material(Hidden) { Name = "Hidden" };
        for (int i = 0; i < 40; i++)
            Primitive("Hidden Box " + i, PrimitiveMesh.Box, green, new Vector3(-7.6f + i % 20 * 0.8f, 1f, 7f + i / 20), new Vector3(0.6f, 1.6f, 0.6f), isStatic: false);

        BuildInterface();
    }

    private static void BuildInterface()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        GameObject panel = UiPiece("Title Panel", canvas, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(560f, 150f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = Sprites.Panel;
        panelImage.Color = UiPalette.Panel;
        GameObject title = UiPiece("Title", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 120f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Hearthwick";
        titleText.FontSize = 64f;
        titleText.Bold = true;
        titleText.Color = UiPalette.Title;

        GameObject play = UiPiece("Play", canvas, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(360f, 130f));
        var playImage = play.AddComponent<Image>();
        playImage.Sprite = Sprites.Button;
        playImage.Color = UiPalette.Primary;
        play.AddComponent<Button>();
        GameObject label = UiPiece("Label", play, new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 110f));
        var labelText = label.AddComponent<Text>();
        labelText.Value = "Play";
        labelText.FontSize = 48f;
        labelText.Color = Color.White;
    }

    /// <summary>A rectangle anchored and pivoted at <paramref name="anchor"/> of its parent, in reference pixels.</summary>
    private static GameObject UiPiece(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        rect.Pivot = anchor;
        return go;
    }

    /// <summary>A drawn primitive placed and scaled in the world (the code-built test scenes share it).</summary>
    internal static GameObject Primitive(string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, bool isStatic)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return go;
    }
}
