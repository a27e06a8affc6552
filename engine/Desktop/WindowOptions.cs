namespace Hearthwick.Desktop;

public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Hearthwick";

    /// <summary>The window's icon, a PNG; the program ships hearthwick.png beside itself.</summary>
    public string? IconFile { get; init; } = Path.Combine(AppContext.BaseDirectory, "hearthwick.png");
    public int TargetFps { get; init; } = 60;

    /// <summary>When set, every frame advances the game by exactly this much (repeatable screenshots and
    /// benchmarks); otherwise by the real time the frame took.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Start without a frame-rate cap (the benchmark, or --uncapped).</summary>
    public bool Uncapped { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>The 3D view is drawn at this fraction of the window's pixels and stretched to fill it; the
    /// interface and the minimap are always drawn at full size. 1 draws the 3D view at full size.</summary>
    public float RenderScale { get; init; } = 1f;
}
