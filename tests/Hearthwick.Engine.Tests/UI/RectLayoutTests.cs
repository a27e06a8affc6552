/*
 * Checks where rectangles end up: a single RectTransform inside a given parent, the canvas scale
 * for a window size, and whole trees of nested objects. The first two are plain calculations, made
 * by calling Layout or CanvasScaling directly. The tree tests build objects through the UiFixture,
 * send one pointer frame so that the tree is laid out, and then look up each object's node. Canvas
 * rectangles are measured from the lower-left corner with y upwards, while screen positions are
 * measured from the top.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Compares each of the four numbers within 0.001, since anchors and scales leave small
    /// rounding errors.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual)
        => Assert.True(Math.Abs(expected.X - actual.X) < 1e-3f && Math.Abs(expected.Y - actual.Y) < 1e-3f
            && Math.Abs(expected.Width - actual.Width) < 1e-3f && Math.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Size adds to the span between the anchors, and the pivot is the point of the rect placed at
    /// the anchor. Top centre: the anchor is (600, 550), so x = 600 - 150 = 450 and y = 550 - 80 =
    /// 470. Stretched: the width is 1000 - 40 = 960, centred on 600, so x = 120.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> rect inside a 1000 x 500 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 500f, 250f, 200f, 100f)]   // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 110f, 70f, 200f, 100f)]             // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 890f, 430f, 200f, 100f)]          // upper-right corner, inset
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, 0f, 300f, 80f, 450f, 470f, 300f, 80f)]          // top centre, pivot at its top
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 120f, 60f, 960f, 480f)]           // stretched with a margin
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 60f, 100f, 80f, 1000f, 60f)]               // bottom strip across
    public void AnchorsPivotAndSizePlaceTheRect(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // Needs no canvas or parent object, because the parent's rect is handed straight to
        // Layout.
        RectTransform rt = _ui.Host.Build(() => new GameObject("r").AddComponent<RectTransform>());
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        Near(new UiRect(ex, ey, ew, eh), rt.Layout(new UiRect(100f, 50f, 1000f, 500f)));
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas is the window
    /// divided by it. For 1024 × 768 the ratios are 0.533 and 0.711, so the canvas is 1920 wide and
    /// 768 / 0.533 = 1440 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(1024, 768, 1024f / 1920f, 1920f, 1440f)]   // taller window: more room vertically
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]             // wider window: more room sideways
    public void CanvasScalesByTheSmallerRatioAndGrowsAlongTheLongerSide(int w, int h, float scale, float cw, float ch)
    {
        var s = new CanvasScaling(w, h);
        Assert.Equal(scale, s.Scale, 4);
        Near(new UiRect(0f, 0f, cw, ch), s.CanvasRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void CornerAnchoredElementStaysInItsCornerAtEveryWindowSize(int w, int h)
    {
        // The window size is set before the canvas is made and laid out, so the whole test sees
        // one size.
        _ui.ScreenWidth = w;
        _ui.ScreenHeight = h;
        var canvas = _ui.Canvas();
        var go = _ui.Rect("corner", canvas, 0, 0, 100, 50);
        // Replaces the centred placement with the lower-right corner. The corner serves as anchor
        // and pivot, so the offset of (-20, 20) is the gap to the window's edges.
        go.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f));
        _ui.Pointer(Vector2.Zero);
        Assert.True(_ui.Events.Tree.TryGetNode(go, out UiNode node));
        (float left, float top, float width, float height) = new CanvasScaling(w, h).ToScreen(node.Rect);
        float scale = new CanvasScaling(w, h).Scale;
        // The gap shrinks with the canvas: at 1280 × 720 the scale is 2/3, so the right edge lies
        // 13.33 pixels inside the window.
        Assert.Equal(w - 20f * scale, left + width, 2);
        Assert.Equal(h - 20f * scale, top + height, 2);
        Assert.Equal(100f * scale, width, 2);
    }

    [Fact]
    public void NestedRectsLayOutInsideTheirParentAndObjectsWithoutARectTakeTheParents()
    {
        var canvas = _ui.Canvas();
        _ui.Host.Build(() => canvas.AddComponent<RectTransform>());          // ignored: a root canvas covers the window
        var panel = _ui.Rect("panel", canvas, 100, -50, 800, 600);           // centre (1060, 490)
        // Has no RectTransform, so it passes its parent's rect on to the child below.
        var plain = _ui.Host.Build(() => { var g = new GameObject("plain"); g.Transform.SetParent(panel.Transform, false); return g; });
        var child = _ui.Rect("child", plain, 0, 0, 10, 10);
        child.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(100f, 40f));
        _ui.Pointer(Vector2.Zero);
        Assert.True(_ui.Events.Tree.TryGetNode(plain, out UiNode p));
        // The panel's own rect, unchanged: 1060 - 400 = 660 and 490 - 300 = 190.
        Near(new UiRect(660f, 190f, 800f, 600f), p.Rect);
        Assert.True(_ui.Events.Tree.TryGetNode(child, out UiNode c));
        // Placed from the panel's upper-left corner at (660, 790): x = 660 + 20 = 680, y = 790 -
        // 20 - 40 = 730.
        Near(new UiRect(680f, 730f, 100f, 40f), c.Rect);
    }

    [Fact]
    public void InactiveObjectsAndDisabledNestedCanvasesAreLeftOut()
    {
        var canvas = _ui.Canvas();
        var off = _ui.Rect("off", canvas, 0, 0, 10, 10);
        var inner = _ui.Rect("inner", off, 0, 0, 10, 10);
        var nested = _ui.Rect("nested", canvas, 0, 0, 10, 10);
        var nestedChild = _ui.Rect("nestedChild", nested, 0, 0, 10, 10);
        // The two ways of leaving out a branch: an inactive object and a disabled canvas below the
        // root. Each is judged by its child, which is itself active.
        _ui.Host.Build(() => { off.SetActive(false); nested.AddComponent<Canvas>().Enabled = false; return 0; });
        _ui.Pointer(Vector2.Zero);
        // The root is found, so the missing children below are not just the result of an empty
        // tree.
        Assert.True(_ui.Events.Tree.TryGetNode(canvas, out _));
        Assert.False(_ui.Events.Tree.TryGetNode(inner, out _));
        Assert.False(_ui.Events.Tree.TryGetNode(nestedChild, out _));
    }
}
