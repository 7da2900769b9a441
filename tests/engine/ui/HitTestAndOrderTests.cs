/*
 * Checks the order in which interface graphics are drawn, which of them the pointer hits, and
 * where rectangles end up. Both questions rest on the same list: drawOrder runs from back to
 * front, and Raycast returns the frontmost graphic under a point that accepts the pointer. Widgets
 * are created under the UiFixture canvas, and a scene step must follow changes to hierarchy or
 * layout before the results are read.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Tests.Engine.UI;

public sealed class HitTestAndOrderTests
{
    static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// Squares share the centre anchor and have no offset, so they overlap and only order, flags or
    /// masks decide which one is hit.
    /// </summary>
    static Image Square(UiFixture f, Transform parent, string name, Vector2 size)
        => Ui.Image(parent, name, null, Color.white, new Vector2(0.5f), Vector2.Zero, size);

    [Fact]
    public void LaterSiblingsDrawOnTopAndTakeThePointer()
    {
        using var f = new UiFixture();
        var a = Square(f, f.root, "A", new Vector2(200f));
        var b = Square(f, f.root, "B", new Vector2(200f));
        var child = Square(f, a.transform, "A child", new Vector2(50f));
        f.s.Step();
        // The order is depth first: a parent comes before its children, and its whole branch
        // before the next sibling.
        Assert.Equal([a, child, b], f.ui.drawOrder.Cast<Image>().ToArray());
        Assert.Same(b, f.ui.Raycast(Centre));

        // Moving A to the end carries its child along, so the child becomes the frontmost graphic.
        a.transform.SetAsLastSibling();
        f.s.Step();
        Assert.Equal([b, a, child], f.ui.drawOrder.Cast<Image>().ToArray());
        Assert.Same(child, f.ui.Raycast(Centre));
        // Outside the child but inside A.
        Assert.Same(a, f.ui.Raycast(Centre + new Vector2(80f, 0f)));
    }

    [Fact]
    public void TouchTargetFlagLetsThePointerThroughToWhatIsBelow()
    {
        using var f = new UiFixture();
        var below = Square(f, f.root, "Below", new Vector2(200f));
        var above = Square(f, f.root, "Above", new Vector2(200f));
        above.raycastTarget = false;
        f.s.Step();
        Assert.Same(below, f.ui.Raycast(Centre));
        // The flag is read when the ray is cast, so no step is needed between this change and the
        // next check.
        below.raycastTarget = false;
        Assert.Null(f.ui.Raycast(Centre));
        Assert.False(f.input.IsOverInterface(Centre));
    }

    [Fact]
    public void InactiveBranchesAndRaycastBlockingGroupsAreSkipped()
    {
        using var f = new UiFixture();
        var below = Square(f, f.root, "Below", new Vector2(200f));
        var panel = Square(f, f.root, "Panel", new Vector2(200f));
        panel.gameObject.SetActive(false);
        f.s.Step();
        Assert.DoesNotContain(panel, f.ui.drawOrder);
        Assert.Same(below, f.ui.Raycast(Centre));

        panel.gameObject.SetActive(true);
        // Unlike deactivating, this keeps the panel in the draw order and only lets the pointer
        // pass through it.
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.s.Step();
        Assert.Contains(panel, f.ui.drawOrder);
        Assert.Same(below, f.ui.Raycast(Centre));
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        using var f = new UiFixture();
        var overlay = Ui.CreateCanvas("Overlay", sortingOrder: 10);
        var top = Square(f, overlay.transform, "Top", new Vector2(100f));
        // Created after the overlay's square, so creation order alone would put it in front; the
        // sorting order of 10 has to win.
        var bottom = Square(f, f.root, "Bottom", new Vector2(100f));
        f.s.Step();
        Assert.Same(top, f.ui.Raycast(Centre));
        Assert.Same(top, f.ui.drawOrder[^1]);
        Assert.Same(bottom, f.ui.drawOrder[0]);
    }

    [Fact]
    public void MaskClipsTouchTargetsOfItsChildren()
    {
        using var f = new UiFixture();
        var window = Square(f, f.root, "Window", new Vector2(100f));
        // With the window itself ignoring the pointer, a hit can only come from the content, and
        // null really means that nothing was hit.
        window.raycastTarget = false;
        window.gameObject.AddComponent<RectMask>();
        var content = Square(f, window.transform, "Content", new Vector2(400f));
        f.s.Step();
        Assert.Same(content, f.ui.Raycast(Centre));
        // 150 to the right is inside the content's half width of 200 but outside the window's 50.
        Assert.Null(f.ui.Raycast(Centre + new Vector2(150f, 0f)));
    }

    // Anchors, pivot and scale place a widget: the scale of a parent scales children about its pivot.
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 10f, 10f)]        // bottom-left corner, pivot bottom-left
    [InlineData(1f, 1f, -10f, -10f, 1170f, 610f)]   // top-right corner, pivot top-right
    [InlineData(0.5f, 0.5f, 0f, 0f, 590f, 310f)]    // centred
    public void AnchorsAndPivotPlaceTheRectangle(float ax, float ay, float ox, float oy, float expectX, float expectY)
    {
        using var f = new UiFixture();
        // No pivot is passed, and the expected values show it matching the anchor: for the
        // top-right corner x = 1280 - 10 - 100 = 1170 and y = 720 - 10 - 100 = 610.
        var r = Ui.Rect(f.root, "R", new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(100f));
        f.s.Step();
        var cr = r.canvasRect;
        Assert.Equal(expectX, cr.x, 3);
        Assert.Equal(expectY, cr.y, 3);
        Assert.Equal(100f, cr.width, 3);
    }

    [Fact]
    public void ScaleAndStretchFollowTheParent()
    {
        using var f = new UiFixture();
        var parent = Ui.Rect(f.root, "P", new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        var child = Ui.Rect(parent.transform, "C", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The insets run left, bottom, right, top and are in the parent's own units: 200 - 10 - 30
        // leaves a width of 160 and 200 - 20 - 40 a height of 140. The parent's scale then doubles
        // both the insets and the size.
        child.Stretch(10f, 20f, 30f, 40f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        f.s.Step();
        var cr = child.canvasRect;
        // Parent spans 440..840 x 160..560 once scaled about its centre.
        Assert.Equal(440f + 20f, cr.x, 3);
        Assert.Equal(160f + 40f, cr.y, 3);
        Assert.Equal(2f * 160f, cr.width, 3);
        Assert.Equal(2f * 140f, cr.height, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void CanvasScalesWithTheWindow(int w, int h, float scale)
    {
        using var f = new UiFixture(w, h);
        // Anchor and pivot are both at the bottom right, so the right edge must meet the window's
        // edge at every size.
        var r = Ui.Rect(f.root, "R", new Vector2(1f, 0f), Vector2.Zero, new Vector2(100f), new Vector2(1f, 0f));
        f.s.Step();
        Assert.Equal(scale, f.canvas.scaleFactor, 4);
        // screenRect is in window pixels, unlike canvasRect: at 1920 by 1080 the scale is 1920 /
        // 1280 = 1.5 and a width of 100 becomes 150.
        var sr = r.screenRect;
        Assert.Equal(w, sr.xMax, 2);
        Assert.Equal(100f * scale, sr.width, 2);
    }
}
