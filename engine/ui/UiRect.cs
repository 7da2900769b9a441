using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

/// <summary>
/// The rectangle of an interface widget inside its parent's: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), a size added to the anchors' span, and the pivot's
/// offset from the anchor point. Units are reference pixels of the canvas, y up, origin at the
/// bottom left. The object's transform scale (x, y) scales the widget and its children about the
/// pivot, so scale tweens work on widgets. Sibling order decides drawing order: later on top.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // Results of the last layout pass.
    internal Rect mRect;
    internal Vector2 worldPivot;
    internal Vector2 worldScale = Vector2.One;
    internal Vector2 parentWorldScale = Vector2.One;
    internal Canvas? canvas;
    internal bool groupInteractable = true;

    /// <summary>This widget's rectangle relative to its pivot, after the last layout.</summary>
    public Rect rect => mRect;

    /// <summary>The canvas it was last laid out in.</summary>
    public Canvas? rootCanvas => canvas;

    /// <summary>The pivot's position in the canvas (reference pixels, y up), after the last layout.</summary>
    public Vector2 position
    {
        get => worldPivot;
        set
        {
            var d = value - worldPivot;
            var s = parentWorldScale;
            anchoredPosition += new Vector2(s.X != 0f ? d.X / s.X : d.X, s.Y != 0f ? d.Y / s.Y : d.Y);
            worldPivot = value;
        }
    }

    /// <summary>Anchors stretched over the whole parent with no margin.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = new Vector2(left * (1f - pivot.X) - right * pivot.X, bottom * (1f - pivot.Y) - top * pivot.Y);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    /// <summary>Anchors and pivot at one point of the parent (0,0 bottom left; 1,1 top right), with a size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = offset;
        sizeDelta = size;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        float span = mRect.size[axis] - sizeDelta[axis];
        if (axis == 0) sizeDelta.X = size - span;
        else sizeDelta.Y = size - span;
    }

    /// <summary>A point of the canvas (reference pixels) in this rectangle's local space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var s = worldScale;
        var d = canvasPoint - worldPivot;
        return new Vector2(s.X != 0f ? d.X / s.X : 0f, s.Y != 0f ? d.Y / s.Y : 0f);
    }

    public Vector2 LocalToCanvas(Vector2 local) => worldPivot + local * worldScale;

    /// <summary>The rectangle in canvas reference pixels.</summary>
    public Rect canvasRect
    {
        get
        {
            var a = LocalToCanvas(mRect.min);
            var b = LocalToCanvas(mRect.max);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The rectangle in screen pixels, y up.</summary>
    public Rect screenRect
    {
        get
        {
            var r = canvasRect;
            float k = canvas?.scaleFactor ?? 1f;
            return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
        }
    }

    /// <summary>Whether a screen point (y up) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        float k = canvas?.scaleFactor ?? 1f;
        return mRect.Contains(CanvasToLocal(screen / k));
    }

    /// <summary>The widget rectangle of an object, added when missing.</summary>
    public static UiRect Of(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();

    internal void Layout(in Rect parentRect, Vector2 parentPivot, Vector2 parentScale)
    {
        var pmin = parentRect.min;
        var psize = parentRect.size;
        var aMin = pmin + anchorMin * psize;
        var aMax = pmin + anchorMax * psize;
        var size = aMax - aMin + sizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        mRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var ls = transform.localScale;
        parentWorldScale = parentScale;
        worldScale = parentScale * new Vector2(ls.X, ls.Y);
        worldPivot = parentPivot + pivotInParent * parentScale;
    }

    internal void LayoutAsCanvas(Vector2 canvasSize)
    {
        mRect = new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
        worldPivot = Vector2.Zero;
        worldScale = Vector2.One;
        parentWorldScale = Vector2.One;
    }
}
