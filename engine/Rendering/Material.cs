using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally a generated texture by name (see <see cref="TextureLibrary"/>)
/// repeated <see cref="Tiling"/> times, and an emissive option for markers that glow regardless of the light.
/// Renderers sharing one material are merged into one draw when they are static, so share materials.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, string? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    /// <summary>The name of a texture in <see cref="TextureLibrary"/>, or null for a plain colour.</summary>
    public string? MainTexture { get; set; }

    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Lit by nothing: drawn at its own colour (checkpoint markers, lamps).</summary>
    public bool Emissive { get; set; }

    /// <summary>How much brighter than its colour an emissive surface is drawn (1 = exactly its colour).</summary>
    public float EmissionStrength { get; set; } = 1f;

    public override string ToString() => $"{Name} ({Color.ToHex()}{(MainTexture is null ? "" : ", " + MainTexture)})";
}
