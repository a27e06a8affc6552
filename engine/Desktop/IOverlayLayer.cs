using Hearthwick.Engine.Core;

namespace Hearthwick.Desktop;

/// <summary>What an overlay takes for itself in a frame, away from the layers under it and the world.</summary>
public enum InputCapture
{
    None,
    /// <summary>The pointer (it is over a banner): the other layers see no pointer; the keys still reach the game.</summary>
    Pointer,
    /// <summary>Everything (a full-screen ad): neither the other layers nor the world get any input.</summary>
    All,
}

/// <summary>
/// Something drawn over the 3D view (the minimap, the interface, the platform's ads and notices). Each frame
/// the window calls <see cref="Update"/> before <c>world.Step</c> (read the pointer, raise clicks) and
/// <see cref="Draw"/> inside the frame's drawing phase, after the 3D pass, in 2D screen pixels. Layers draw in
/// the order they were added. While one layer captures input, the others get <see cref="UpdateBlocked"/> instead.
/// </summary>
public interface IOverlayLayer
{
    void Update(World world);

    void Draw(World world);

    /// <summary>Asked at the start of every frame, before any Update.</summary>
    InputCapture Capture => InputCapture.None;

    /// <summary>Called instead of <see cref="Update"/> while another layer captures input: let go of any press
    /// without acting on it, and pass nothing on to the world.</summary>
    void UpdateBlocked(World world) { }
}
