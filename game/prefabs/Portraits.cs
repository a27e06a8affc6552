using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Pictures of the characters taken from their own models: a round head-and-shoulders portrait of every
/// look that is built (the dialogue box shows it), and a standing figure for the grandmother cards.
/// All stand in one stage, a few metres apart, each photographed against a plain warm background.
/// </summary>
public static class Portraits
{
    public const int PortraitSize = 224;
    public const int FigureWidth = 300, FigureHeight = 340;
    private const float Spacing = 4f;
    private static readonly Color Background = Color.FromHex("#F6E7CC");

    private static readonly object Gate = new();
    private static readonly List<CharacterLook> Looks = new();
    private static readonly Dictionary<CharacterLook, Sprite> ByLook = new();
    private static readonly Dictionary<CharacterLook, Sprite> Figures = new();
    public static readonly PictureStage Stage = new("People", BuildStage);

    /// <summary>The portrait of a look, registered as a sprite ("Portrait" + the look's name, numbered when
    /// two different looks share a name) the first time it is asked for.</summary>
    public static Sprite For(CharacterLook look)
    {
        lock (Gate)
        {
            if (ByLook.TryGetValue(look, out Sprite? known)) return known;
            int index = Place(look);
            int sameName = ByLook.Keys.Count(l => l.Name == look.Name);
            string name = "Portrait" + look.Name + (sameName == 0 ? "" : (sameName + 1).ToString());
            Vector3 face = new(index * Spacing, Characters.FaceHeight(look), 0);
            float reach = 0.62f * look.Height / Characters.AdultHeight;
            var picture = new Picture(Stage, face + Vector3.Normalize(new(0.35f, 0.12f, 1f)) * Distance(reach, 26f), face - new Vector3(0, reach * 0.12f, 0), PortraitSize, PortraitSize)
            {
                FieldOfView = 26f,
                Background = Background,
                Mask = PictureMask.Circle,
            };
            var sprite = new Sprite(name, picture);
            Sprites.Register(sprite);
            return ByLook[look] = sprite;
        }
    }

    /// <summary>The whole standing figure of a look ("Figure" + its name), for a card to choose her by.</summary>
    public static Sprite Figure(CharacterLook look)
    {
        lock (Gate)
        {
            if (Figures.TryGetValue(look, out Sprite? known)) return known;
            int index = Place(look);
            Vector3 middle = new(index * Spacing, look.Height * 0.5f, 0);
            float reach = look.Height * 1.3f;
            var picture = new Picture(Stage, middle + Vector3.Normalize(new(0.45f, 0.22f, 1f)) * Distance(reach, 30f), middle, FigureWidth, FigureHeight)
            {
                FieldOfView = 30f,
                Background = Background,
                Mask = PictureMask.RoundedRect,
                CornerRadius = 26f,
            };
            var sprite = new Sprite("Figure" + look.Name, picture);
            Sprites.Register(sprite);
            return Figures[look] = sprite;
        }
    }

    private static int Place(CharacterLook look)
    {
        int index = Looks.IndexOf(look);
        if (index >= 0) return index;
        Looks.Add(look);
        return Looks.Count - 1;
    }

    /// <summary>How far back a camera of this field of view stands to fit <paramref name="reach"/> metres from top to bottom.</summary>
    private static float Distance(float reach, float fieldOfView) => reach / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);

    private static void BuildStage()
    {
        CharacterLook[] looks;
        lock (Gate) looks = Looks.ToArray();
        for (int i = 0; i < looks.Length; i++)
            Characters.Build(looks[i]).Transform.Position = new Vector3(i * Spacing, 0, 0);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // From the front left, so faces are lit as the camera sees them.
        sun.Transform.Rotation = EulerMath.FromEuler(35f, 150f, 0f);
        sun.AmbientIntensity = 0.45f;
    }
}
