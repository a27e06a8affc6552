namespace Hearthwick.Engine.Rendering;

/// <summary>A texture made in code: its size and the function that paints its RGBA bytes (row by row, top row first).</summary>
public sealed record TextureDefinition(string Name, int Width, int Height, Func<int, int, byte[]> Paint)
{
    public byte[] Generate()
    {
        byte[] pixels = Paint(Width, Height);
        if (pixels.Length != Width * Height * 4)
            throw new InvalidOperationException($"Texture '{Name}' painted {pixels.Length} bytes; {Width} x {Height} RGBA needs {Width * Height * 4}.");
        return pixels;
    }
}

/// <summary>
/// The generated textures materials name. Pale patterns (stripes, checks, wallpaper, tiles, wood) are tinted
/// by the material's colour; grass and road carry their own colours, so give those a white material.
/// The backend paints and uploads each once.
/// </summary>
public static class TextureLibrary
{
    private static readonly Dictionary<string, TextureDefinition> Definitions = new(StringComparer.Ordinal);

    static TextureLibrary()
    {
        Register(new("stripes", 64, 64, TexturePainters.Stripes));
        Register(new("checks", 64, 64, TexturePainters.Checks));
        Register(new("wallpaper", 64, 64, TexturePainters.Wallpaper));
        Register(new("tiles", 64, 64, TexturePainters.Tiles));
        Register(new("grass", 128, 128, TexturePainters.Grass));
        Register(new("road", 128, 128, TexturePainters.Road));
        Register(new("wood", 128, 128, TexturePainters.Wood));
    }

    public static IReadOnlyCollection<string> Names => Definitions.Keys;

    public static void Register(TextureDefinition definition) => Definitions[definition.Name] = definition;

    public static bool Contains(string name) => Definitions.ContainsKey(name);

    public static TextureDefinition Get(string name)
        => Definitions.TryGetValue(name, out TextureDefinition? d) ? d
            : throw new KeyNotFoundException($"No texture named '{name}'. Known textures: {string.Join(", ", Definitions.Keys)}.");
}
