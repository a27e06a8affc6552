using Hearthwick.Engine.Core;

namespace Hearthwick.Desktop;

/// <summary>
/// Something drawn over the 3D view (the interface). Each frame the window calls <see cref="Update"/> before
/// <c>world.Step</c> (read the pointer, raise clicks) and <see cref="Draw"/> inside the frame's drawing phase,
/// after the 3D pass, in 2D screen pixels. Layers draw in the order they were added.
/// </summary>
public interface IOverlayLayer
{
    void Update(World world);

    void Draw(World world);
}
