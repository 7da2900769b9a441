/*
 * Turns pointer positions or assigned numbers into a bounded value and shows it by moving the
 * anchors of two rects. Presses and drags become a 0 to 1 fraction, which goes through
 * normalizedValue and value into Set, where the value is limited, stored, drawn and announced, in
 * that order. The bounds are plain fields, so changing one leaves the value and visuals as they
 * were until the next Set or enable.
 */
using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control. It
/// stretches <see cref="fillRect"/> to the value and moves <see cref="handleRect"/> there, and raises
/// <see cref="onValueChanged"/> whenever the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public UiRect? fillRect;
    public UiRect? handleRect;
    public SliderDirection direction;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    [Authored] float mValue;

    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => mValue;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Reversed bounds work too: from 10 to 0,
        // a value of 2.5 gives 0.75.
        get => maxValue == minValue ? 0f : (mValue - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        // NaN has to be caught first because Clamp would pass it through.
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != mValue;
        mValue = v;
        UpdateVisuals();
        // Raised last, so listeners see the stored value and moved visuals.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        float t = MathX.Clamp01(normalizedValue);
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (fillRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (reverse) min[axis] = 1f - t; else max[axis] = t;
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            // The handle keeps its own size: anchored at one point, centred across the track.
            float at = reverse ? 1f - t : t;
            var p = new Vector2(0.5f, 0.5f);
            p[axis] = at;
            handleRect.anchorMin = handleRect.anchorMax = p;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var r = GetComponent<UiRect>();
        if (r is null || r.rootCanvas is null) return;
        var local = r.CanvasToLocal(r.rootCanvas.ScreenToCanvas(screen));
        var rect = r.rect;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The floor on the size keeps a collapsed track from dividing by zero.
        float t = vertical ? (local.Y - rect.yMin) / MathF.Max(1e-3f, rect.height) : (local.X - rect.xMin) / MathF.Max(1e-3f, rect.width);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        // Drags past either end stick to that end.
        normalizedValue = MathX.Clamp01(t);
    }
}
