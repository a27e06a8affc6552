using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>The canvases of one world, in creation order, so drawing and pointer routing need not walk every object.</summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();

    public static UiRegistry For(World world) => PerWorld<UiRegistry>.Get(world, static _ => new UiRegistry());

    public void Add(Canvas canvas) => _canvases.Add(canvas);

    /// <summary>Live root canvases that are switched on, by sort order (stable).</summary>
    public void CollectDrawable(List<Canvas> into)
    {
        into.Clear();
        _canvases.RemoveAll(static c => c.IsDestroyed);
        foreach (Canvas c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        // Insertion sort keeps creation order for equal sort orders and does not allocate.
        for (int i = 1; i < into.Count; i++)
        {
            Canvas item = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > item.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = item;
        }
    }
}
