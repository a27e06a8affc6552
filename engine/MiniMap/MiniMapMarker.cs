using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;

namespace Hearthwick.Engine.MiniMap;

public enum MarkerKind { Player, Car, Checkpoint, Child }

/// <summary>A dot on the minimap for its object, shown while the object is active and the marker enabled.</summary>
public sealed class MiniMapMarker : Behaviour
{
    public MarkerKind Kind { get; set; } = MarkerKind.Checkpoint;

    /// <summary>Colour of the dot (red, green, blue, alpha in 0..1); the kind's own colour when not set.</summary>
    public Vector4? Color { get; set; }

    /// <summary>Kept on the map's edge, pointing the way, when it lies beyond the visible area.</summary>
    public bool ClampToEdge { get; set; }

    public Vector4 DisplayColor => Color ?? DefaultColor(Kind);

    // Parsed once: the map asks for them every frame.
    private static readonly Vector4 PlayerColor = ColorHex.Parse("#F26B5B"), CarColor = ColorHex.Parse("#3C7DBE"),
        CheckpointColor = ColorHex.Parse("#FFC23D"), OtherColor = ColorHex.Parse("#F2C230");

    public static Vector4 DefaultColor(MarkerKind kind) => kind switch
    {
        MarkerKind.Player => PlayerColor,
        MarkerKind.Car => CarColor,
        MarkerKind.Checkpoint => CheckpointColor,
        _ => OtherColor,
    };

    internal static List<MiniMapMarker> Registry() => PerWorld<List<MiniMapMarker>>.Get(static _ => new List<MiniMapMarker>());

    protected internal override void OnEnable() => Registry().Add(this);

    protected internal override void OnDisable() => Registry().Remove(this);
}
