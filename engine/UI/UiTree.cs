using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>One laid-out interface object: its rectangle in canvas units and what the canvas groups above it allow.</summary>
public readonly record struct UiNode(GameObject Object, UiRect Rect, float Alpha, bool Interactable, bool BlocksRaycasts, int CanvasIndex);

/// <summary>
/// The frame's interface, laid out: every active object under the enabled root canvases, in drawing order
/// (canvases by sort order, then each canvas depth first, a parent before its children). The topmost
/// element under a point is the last one in this order. Objects without a rectangle take their parent's.
/// </summary>
public sealed class UiTree
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();

    public ListView<UiNode> Nodes => new(_nodes);

    public ListView<Canvas> Canvases => new(_canvases);

    public CanvasScaling Scaling { get; private set; }

    public void Build(World world, CanvasScaling scaling)
    {
        Scaling = scaling;
        _nodes.Clear();
        UiRegistry.For(world).CollectDrawable(_canvases);
        UiRect screen = scaling.CanvasRect;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            (float alpha, bool interactable, bool blocks) = GroupsAbove(canvas.GameObject);
            Add(canvas.GameObject, screen, alpha, interactable, blocks, i, isRootCanvas: true);
        }
    }

    /// <summary>The rectangle of an object in the last build, if it was laid out.</summary>
    public bool TryGetNode(GameObject go, out UiNode node)
    {
        foreach (UiNode n in _nodes)
            if (ReferenceEquals(n.Object, go)) { node = n; return true; }
        node = default;
        return false;
    }

    private void Add(GameObject go, UiRect parent, float alpha, bool interactable, bool blocks, int canvasIndex, bool isRootCanvas = false)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Canvas? nested = go.GetComponent<Canvas>();
        if (nested is not null && !nested.Enabled) return;
        // A root canvas always covers the window, whatever its own rectangle says.
        UiRect rect = !isRootCanvas && go.GetComponent<RectTransform>() is { } rt ? rt.Layout(parent) : parent;
        if (go.GetComponent<CanvasGroup>() is { } g)
        {
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        _nodes.Add(new UiNode(go, rect, alpha, interactable, blocks, canvasIndex));
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i).GameObject, rect, alpha, interactable, blocks, canvasIndex);
    }

    /// <summary>Canvas groups above a root canvas still count (a canvas may sit under a plain object that carries a group).</summary>
    private static (float, bool, bool) GroupsAbove(GameObject canvasObject)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (Transform? t = canvasObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { } g) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        return (alpha, interactable, blocks);
    }
}
