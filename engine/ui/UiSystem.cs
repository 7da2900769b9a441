/*
 * Keeps the canvases of one runtime, flattens their widget trees into one drawing list, and uses
 * that list for both painting and hit testing. Layout sorts the canvases, and Visit walks each
 * tree, writing rectangles, group state and clip onto the widgets on the way. BeforeFrame runs
 * Layout, then DispatchPointers compares mouse and touches with the previous frame and delivers
 * the differences through Send. Render lays out again and paints the list. Raycast answers from
 * the latest Layout, so a widget added since then is not found until the next one.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Tween;

namespace Brackenfold.Engine.UI;

/// <summary>
/// Lays out, draws and routes the pointer for every canvas of a runtime. At the start of each
/// frame (after the input poll) it lays out and sends pointer down, drag, up, click, enter and exit
/// events to the widget under each pointer; when the frame renders it lays out again and draws in
/// order: canvases by sorting order, widgets depth first in sibling order. Headless it draws with
/// a painter that draws nothing; layout and hit testing are the same.
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    public override int Order => SystemOrder.Ui;

    /// <summary>Set by the window host; headless it draws nothing.</summary>
    public IUiPainter painter = NullPainter.Instance;

    /// <summary>A fixed screen size for layout instead of the window's (tests).</summary>
    public Vector2? screenSizeOverride;

    readonly List<Canvas> mCanvases = new(4);
    /// <summary>
    /// Rebuilt by every Layout. Render reads it forwards and Raycast backwards, so what is painted
    /// last is hit first.
    /// </summary>
    readonly List<Graphic> mDrawList = new(256);
    readonly List<Pointer> mPointers = new(4);
    /// <summary>
    /// Shared by Visit, FindHandler and Send. Its contents hold only until the next of them runs,
    /// so finish with it before recursing or calling a handler.
    /// </summary>
    readonly List<Component> mScratch = new(8);
    /// <summary>
    /// Set by Register, and by Layout when it meets a sorting order changed since the last sort.
    /// </summary>
    bool mCanvasOrderDirty;
    int mNextCanvasIndex;
    InputSystem mInput = null!;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? focusedField { get; internal set; }

    /// <summary>Widgets in drawing order after the last layout (topmost last).</summary>
    public IReadOnlyList<Graphic> drawOrder => mDrawList;

    public Vector2 screenSize => screenSizeOverride ?? new Vector2(Screen.width, Screen.height);

    /// <summary>The interface system of a runtime, created on first use with the input and tween systems it needs.</summary>
    public static UiSystem Of(Runtime rt) => rt.GetSystem<UiSystem>() ?? rt.AddSystem(new UiSystem());

    protected internal override void OnAdded()
    {
        mInput = InputSystem.Of(runtime);
        // Lets the input system ask whether a screen point is covered by a widget.
        mInput.pointerOverInterface = IsOverInterface;
        // Reads focusedField at each query, so a field that lost focus or was disabled stops
        // claiming text input without further notice.
        mInput.textInputQuery = () => focusedField is { isFocused: true } f && f.isActiveAndEnabled;
        TweenRunner.Of(runtime);
    }

    internal void Register(Canvas c)
    {
        if (mCanvases.Contains(c)) return;
        // The index only grows, so a canvas that is removed and registered again goes above others
        // of equal sorting order.
        c.registrationIndex = mNextCanvasIndex++;
        mCanvases.Add(c);
        mCanvasOrderDirty = true;
    }

    /// <summary>
    /// Needs no new sort, as removal leaves the rest in order.
    /// </summary>
    internal void Unregister(Canvas c) => mCanvases.Remove(c);

    protected internal override void BeforeFrame()
    {
        // Must come before the pointers: their raycasts read the list and rectangles this pass
        // produces.
        Layout();
        DispatchPointers();
    }

    protected internal override void Render()
    {
        // Picks up what pointer handlers and the rest of the frame changed since BeforeFrame.
        Layout();
        var size = screenSize;
        var p = painter;
        p.Begin((int)size.X, (int)size.Y);
        bool clipped = false;
        Rect clip = default;
        foreach (var g in mDrawList)
        {
            // Touches the painter's clip only when it differs from the previous widget's: three
            // neighbours under one mask cost one SetClip.
            if (g.hasClip != clipped || (g.hasClip && g.clip != clip))
            {
                if (g.hasClip) p.SetClip(g.clip); else p.ClearClip();
                clipped = g.hasClip;
                clip = g.clip;
            }
            // A widget that throws is reported and skipped, so the others are still drawn and End
            // is reached.
            try { g.Draw(p); }
            catch (Exception e) { runtime.ReportCallbackException(e, $"drawing {g.GetType().Name} of {g.gameObject.name}"); }
        }
        if (clipped) p.ClearClip();
        p.End();
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Lays out every canvas now and rebuilds the drawing order.</summary>
    public void Layout()
    {
        if (mCanvasOrderDirty)
        {
            // List.Sort is not stable; the registration index breaks ties so that canvases of
            // equal order do not swap places.
            mCanvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationIndex.CompareTo(b.registrationIndex));
            mCanvasOrderDirty = false;
        }
        mDrawList.Clear();
        var screen = screenSize;
        for (int i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            // Finds a sorting order changed after the sort. This pass keeps the old order; the
            // next Layout sorts again.
            if (i > 0 && canvas.sortingOrder < mCanvases[i - 1].sortingOrder) mCanvasOrderDirty = true;
            if (!canvas.isActiveAndEnabled) continue;
            float k = canvas.ComputeScale(screen);
            canvas.scaleFactor = k;
            // Canvas size in reference pixels: a 1920x1080 screen at scale 2 gives 960x540.
            canvas.size = screen / k;
            var rt = canvas.rectTransform;
            rt.canvas = canvas;
            rt.LayoutAsCanvas(canvas.size);
            var state = new WalkState(canvas, screen.Y, 1f, true, true, false, default);
            Visit(rt.transform, rt, state);
        }
    }

    /// <summary>
    /// Inherited state, passed by value: what a widget changes reaches its own subtree, not its
    /// siblings.
    /// </summary>
    readonly record struct WalkState(Canvas canvas, float screenHeight, float alpha, bool raycastable, bool interactable, bool hasClip, Rect clip);

    void Visit(Transform t, UiRect? rect, WalkState s)
    {
        var go = t.gameObject;
        if (rect is not null)
        {
            rect.canvas = s.canvas;
            var group = go.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled)
            {
                // Groups combine downwards: alpha 0.5 inside alpha 0.5 gives 0.25, and an inner
                // group cannot turn back on raycasts or interaction that an outer one turned off.
                s = s with
                {
                    alpha = s.alpha * group.alpha,
                    raycastable = s.raycastable && group.blocksRaycasts,
                    interactable = s.interactable && group.interactable,
                };
            }
            rect.groupInteractable = s.interactable;
            var layout = go.GetComponent<LayoutGroup>();
            // Runs once this rectangle is known and before the loop below lays out the children.
            if (layout is not null && layout.enabled) layout.Arrange(rect);

            mScratch.Clear();
            go.GetComponents(mScratch);
            foreach (var c in mScratch)
            {
                if (c is not Graphic g || !g.enabled) continue;
                g.groupAlpha = s.alpha;
                g.raycastable = s.raycastable;
                g.hasClip = s.hasClip;
                g.clip = s.clip;
                g.drawCanvas = s.canvas;
                g.screenHeight = s.screenHeight;
                // Added before any child is visited, so a parent is painted beneath its children.
                mDrawList.Add(g);
            }
            // Read after this object's own graphics were added, so the mask clips its descendants
            // but not itself.
            var mask = go.GetComponent<RectMask>();
            if (mask is not null && mask.enabled)
            {
                var sr = rect.screenRect;
                // Flips from y up to y down: on a 1080 high screen, a rectangle from y 100 to 300
                // starts at 1080 - 300 = 780. Nested masks intersect.
                var win = new Rect(sr.x, s.screenHeight - sr.yMax, sr.width, sr.height);
                s = s with { hasClip = true, clip = s.hasClip ? s.clip.Intersect(win) : win };
            }
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            // activeSelf is enough, because the walk never enters an inactive parent.
            if (!child.gameObject.activeSelf) continue;
            var cr = child.gameObject.GetComponent<UiRect>();
            if (cr is not null)
            {
                var parent = rect ?? FindRectAbove(t);
                if (parent is null) continue;
                cr.Layout(parent.mRect, parent.worldPivot, parent.worldScale);
            }
            // A child without a UiRect passes on its ancestor's, so widgets below it are laid out
            // against that ancestor.
            Visit(child, cr ?? rect, s);
        }
    }

    static UiRect? FindRectAbove(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<UiRect>() is { } r) return r;
        return null;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost touch target under a screen point (pixels, y up), after the last layout.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = mDrawList.Count - 1; i >= 0; i--)
        {
            var g = mDrawList[i];
            // The active state is checked again because a handler may have disabled the widget
            // since the last layout.
            if (!g.raycastTarget || !g.raycastable || !g.isActiveAndEnabled) continue;
            if (g.Raycast(screen)) return g;
        }
        return null;
    }

    public bool IsOverInterface(Vector2 screen) => Raycast(screen) is not null;

    // ---------------------------------------------------------------- pointer events

    sealed class Pointer
    {
        public int id;
        public bool down, seen;
        public Vector2 last;
        /// <summary>
        /// One object reused for all of this pointer's events; a handler that keeps it will see
        /// later values.
        /// </summary>
        public readonly PointerEventData data = new();
        /// <summary>
        /// Handler objects chosen at press and kept until release, so a drag stays with its target
        /// after the pointer leaves it.
        /// </summary>
        public GameObject? press, up, click, drag;
        public readonly List<GameObject> hover = new(8);
    }

    readonly List<GameObject> mChain = new(8);

    void DispatchPointers()
    {
        foreach (var p in mPointers) p.seen = false;
        var s = mInput.current;
        if (s.mousePresent && !mInput.cursorCaptured)
            Track(-1, s.mousePosition, s.mouseButtons[(int)MouseButton.Left]);
        // A listed touch counts as down; its end shows only as its absence, handled below.
        foreach (var t in s.touches) Track(t.id, t.position, true);
        // Pointers not seen this frame (a lifted touch, a captured or missing mouse) are released
        // at their last position. Going backwards keeps RemoveAt from skipping one.
        for (int i = mPointers.Count - 1; i >= 0; i--)
        {
            var p = mPointers[i];
            if (p.seen) continue;
            if (p.down) Release(p, Raycast(p.last));
            SetHover(p, null);
            mPointers.RemoveAt(i);
        }
    }

    void Track(int id, Vector2 pos, bool down)
    {
        Pointer? p = null;
        foreach (var q in mPointers) if (q.id == id) { p = q; break; }
        if (p is null)
        {
            // Starting last at pos makes the first delta zero.
            p = new Pointer { id = id, last = pos };
            p.data.pointerId = id;
            mPointers.Add(p);
        }
        p.seen = true;
        var hit = Raycast(pos);
        var e = p.data;
        e.pointerCurrentRaycast = hit;
        e.delta = pos - p.last;
        e.position = pos;
        // Only the mouse, id -1, gets enter and exit events.
        if (id == -1) SetHover(p, hit);
        if (down && !p.down) Press(p, hit, pos);
        else if (down && p.down && pos != p.last && p.drag is not null)
        {
            e.dragging = true;
            Send<IDragHandler>(p.drag, e, static (h, ev) => h.OnDrag(ev));
        }
        else if (!down && p.down) Release(p, hit);
        p.down = down;
        p.last = pos;
    }

    void Press(Pointer p, Graphic? hit, Vector2 pos)
    {
        var e = p.data;
        e.pressPosition = pos;
        e.delta = Vector2.Zero;
        e.button = MouseButton.Left;
        e.dragging = false;
        var go = hit?.gameObject;
        // Each kind is looked up separately, so a press on a label may send down to one ancestor
        // and drag to another.
        p.press = FindHandler<IPointerDownHandler>(go);
        p.up = FindHandler<IPointerUpHandler>(go);
        p.click = FindHandler<IPointerClickHandler>(go);
        p.drag = FindHandler<IDragHandler>(go);
        e.pointerPress = p.press ?? p.click;
        e.pointerDrag = p.drag;
        p.down = true;
        // Pressing anything but the focused field's own object ends its focus, before the new
        // target hears of the press. The property is cleared first, so code run by the
        // deactivation already sees no focus.
        if (focusedField is not null && (focusedField.destroyed || !ReferenceEquals(focusedField.gameObject, p.press)))
        {
            var f = focusedField;
            focusedField = null;
            if (!f.destroyed) f.DeactivateInputField();
        }
        if (p.press is not null) Send<IPointerDownHandler>(p.press, e, static (h, ev) => h.OnPointerDown(ev));
    }

    void Release(Pointer p, Graphic? hit)
    {
        var e = p.data;
        if (p.up is not null) Send<IPointerUpHandler>(p.up, e, static (h, ev) => h.OnPointerUp(ev));
        // A click needs press and release to resolve to the same handler object, not the same
        // graphic: pressing a button's label and releasing on its icon still clicks.
        var clickNow = FindHandler<IPointerClickHandler>(hit?.gameObject);
        if (p.click is not null && ReferenceEquals(clickNow, p.click))
            Send<IPointerClickHandler>(p.click, e, static (h, ev) => h.OnPointerClick(ev));
        p.press = p.up = p.click = p.drag = null;
        e.pointerPress = e.pointerDrag = null;
        e.dragging = false;
        p.down = false;
    }

    void SetHover(Pointer p, Graphic? hit)
    {
        // The chain runs from the hit object to the root. Moving from A to its sibling B exits A
        // and enters B, while their common parent, in both chains, hears nothing.
        mChain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) mChain.Add(t.gameObject);
        var e = p.data;
        for (int i = p.hover.Count - 1; i >= 0; i--)
        {
            var old = p.hover[i];
            if (mChain.Contains(old)) continue;
            p.hover.RemoveAt(i);
            if (!old.destroyed) Send<IPointerExitHandler>(old, e, static (h, ev) => h.OnPointerExit(ev));
        }
        foreach (var go in mChain)
        {
            if (p.hover.Contains(go)) continue;
            p.hover.Add(go);
            Send<IPointerEnterHandler>(go, e, static (h, ev) => h.OnPointerEnter(ev));
        }
    }

    /// <summary>The object itself or its nearest parent with an enabled handler of the kind.</summary>
    GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        // A disabled handler is passed over, so the event goes to the next ancestor that has an
        // enabled one. A null object gives null.
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            mScratch.Clear();
            t.gameObject.GetComponents(mScratch);
            foreach (var c in mScratch)
                if (c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return t.gameObject;
        }
        return null;
    }

    void Send<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go.destroyed) return;
        mScratch.Clear();
        go.GetComponents(mScratch);
        // Handlers may change the object's components; work on a snapshot.
        int n = mScratch.Count;
        // The shared buffer serves an outermost send of up to 8 components; a send made from
        // inside a handler gets its own array, so it cannot overwrite the one being read.
        var list = n <= mSendBuffer.Length && mSending == 0 ? mSendBuffer : new Component[n];
        mScratch.CopyTo(list);
        mSending++;
        for (int i = 0; i < n; i++)
        {
            // Checked just before each call, so a handler disabled by an earlier one is skipped.
            if (list[i] is not T h || (list[i] is Behaviour b && !b.isActiveAndEnabled)) continue;
            // Depth and buffer are restored before reporting, in case the report itself throws.
            // The cleared snapshot also means this object's remaining handlers are not called.
            try { call(h, e); }
            catch (Exception ex) { mSending--; Array.Clear(list); runtime.ReportCallbackException(ex, $"in a pointer event of {go.name}"); mSending++; }
        }
        mSending--;
        // Drops the references so the buffer does not keep components alive.
        Array.Clear(list);
    }

    readonly Component[] mSendBuffer = new Component[8];
    /// <summary>
    /// Depth of sends in progress; above zero the shared buffer is not handed out.
    /// </summary>
    int mSending;
}
