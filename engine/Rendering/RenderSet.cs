using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// The enabled drawing components of one world (cameras, renderers, lights, shadows), kept up to date by the
/// components' own OnEnable and OnDisable, so the backend never walks the scene to find them.
/// </summary>
public sealed class RenderSet
{
    private static readonly ConditionalWeakTable<World, RenderSet> Sets = new();

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<Light> _lights = new();
    private readonly List<BlobShadow> _shadows = new();

    public static RenderSet Of(World world) => Sets.GetValue(world, static _ => new RenderSet());

    /// <summary>Cameras in the order they were switched on.</summary>
    public ListView<Camera> Cameras => new(_cameras);

    public ListView<MeshRenderer> Renderers => new(_renderers);

    public ListView<Light> Lights => new(_lights);

    public ListView<BlobShadow> Shadows => new(_shadows);

    /// <summary>The enabled renderers that are not static (the static ones are drawn merged), for the backend's
    /// walk of every frame and for checks only moving things can fail, without an enumerator to allocate.
    /// Valid until a renderer is switched on or off.</summary>
    public ReadOnlySpan<MeshRenderer> MovingSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_moving);

    /// <summary>The shadows likewise.</summary>
    public ReadOnlySpan<BlobShadow> ShadowSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shadows);

    /// <summary>Counts changes to the set of static renderers, so the backend knows when to merge again.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The camera that draws: of the enabled cameras the one with the highest depth; on a tie, the one switched on last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in _cameras)
                if (best is null || c.Depth >= best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The sun: the enabled light switched on last.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[^1] : null;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => ReferenceList.Remove(_cameras, c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => ReferenceList.Remove(_lights, l);
    internal void Add(BlobShadow s) => _shadows.Add(s);
    internal void Remove(BlobShadow s) => ReferenceList.Remove(_shadows, s);

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        r.InRenderSet = true;
        if (r.IsStatic) StaticVersion++;
        else _moving.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!ReferenceList.Remove(_renderers, r)) return;
        r.InRenderSet = false;
        if (r.IsStatic) StaticVersion++;
        else ReferenceList.Remove(_moving, r);
    }

    /// <summary>An enabled renderer became static or stopped being so.</summary>
    internal void StaticToggled(MeshRenderer r)
    {
        if (!r.InRenderSet) return;
        StaticVersion++;
        if (r.IsStatic) ReferenceList.Remove(_moving, r);
        else _moving.Add(r);
    }

    internal void StaticChanged() => StaticVersion++;
}
