/*
 * Keeps one process-wide table from sprite name to sprite, filled with the built-in shapes before
 * first use and extended through Register; nothing removes an entry. Lookups, registration and the
 * version counter share one lock, so threads can mix them. A reader can compare Version with the
 * value it last saw and call All when it differs.
 */
namespace Hearthwick.Engine.UI;

/// <summary>
/// The sprites scenes can name. The built-in ones are always there; a game may register more
/// (each new one needs a texture, which the backend makes for every sprite it has not seen).
/// </summary>
public static class Sprites
{
    public static readonly Sprite White = new("White", SpriteShape.Square);
    public static readonly Sprite Panel = new("Panel", SpriteShape.RoundedRect, UiPalette.PanelRadius, shadow: 18f);
    public static readonly Sprite PanelFlat = new("PanelFlat", SpriteShape.RoundedRect, UiPalette.PanelRadius);
    public static readonly Sprite Button = new("Button", SpriteShape.RoundedRect, 18f, shadow: 8f);
    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRect, 999f);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring);
    public static readonly Sprite Star = new("Star", SpriteShape.Star);
    public static readonly Sprite Lock = new("Lock", SpriteShape.LockBadge);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Counts successful Register calls, not sprites: it is still 0 once the 21 built-ins are in
    /// the table, so a reader must load those without waiting for a change.
    /// </summary>
    private static int _version;

    static Sprites()
    {
        // Field initialisers run before this body, so the sprites and the table already exist
        // here.
        foreach (Sprite s in new[] { White, Panel, PanelFlat, Button, Pill, Circle, Ring, Star, Lock }) ByName[s.Name] = s;
        foreach ((string name, SpriteShape shape) in new[]
        {
            ("Check", SpriteShape.IconCheck), ("Cross", SpriteShape.IconCross), ("Play", SpriteShape.IconPlay),
            ("Pause", SpriteShape.IconPause), ("Home", SpriteShape.IconHome), ("Restart", SpriteShape.IconRestart),
            ("ArrowLeft", SpriteShape.IconArrowLeft), ("ArrowRight", SpriteShape.IconArrowRight), ("Music", SpriteShape.IconMusic),
            ("Sound", SpriteShape.IconSound), ("Gear", SpriteShape.IconGear), ("Coin", SpriteShape.IconCoin),
        })
            ByName[name] = new Sprite(name, shape);
    }

    /// <summary>Changes whenever a sprite is registered, so the backend knows to make textures for new ones.</summary>
    public static int Version { get { lock (Gate) return _version; } }

    public static Sprite Get(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out Sprite? s)) return s;
            // Names match by exact case: "check" ends here although "Check" is known.
            throw new KeyNotFoundException($"No sprite named '{name}'. Known sprites: {string.Join(", ", ByName.Keys.Order())}.");
        }
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        // On a miss the out value is null despite its non-nullable type, so test the result first.
        lock (Gate) return ByName.TryGetValue(name, out sprite!);
    }

    public static void Register(Sprite sprite)
    {
        lock (Gate)
        {
            // The same instance may be registered again, which still raises the version; another
            // object under a taken name throws before anything changes.
            if (ByName.TryGetValue(sprite.Name, out Sprite? existing) && !ReferenceEquals(existing, sprite))
                throw new InvalidOperationException($"A sprite named '{sprite.Name}' is already registered.");
            ByName[sprite.Name] = sprite;
            _version++;
        }
    }

    public static Sprite[] All()
    {
        // The copy lets callers loop without the lock. Read Version before calling this: a sprite
        // added in between then shows up as a later change, while the opposite order could miss
        // it.
        lock (Gate) return ByName.Values.ToArray();
    }
}
