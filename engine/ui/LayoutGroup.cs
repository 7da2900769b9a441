using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

/// <summary>Space inside a layout group's rectangle, in reference pixels.</summary>
public struct Padding
{
    public float left, right, top, bottom;
    public Padding(float all) { left = right = top = bottom = all; }
    public Padding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
}

/// <summary>
/// Places the active children of its widget in a row or a column, in sibling order, every layout
/// pass. With child control on an axis it also sets their sizes: the preferred size of a
/// <see cref="LayoutElement"/>, else their own size, grown to fill when force-expand is on or by
/// their flexible share. Children keep their pivots, so scale tweens still scale about them.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    protected abstract bool vertical { get; }

    readonly List<UiRect> mKids = new(16);
    readonly List<float> mSizes = new(16);

    internal void Arrange(UiRect self)
    {
        mKids.Clear();
        var children = self.transform.children;
        for (int c = 0; c < children.Count; c++)
        {
            var t = children[c];
            if (!t.gameObject.activeSelf) continue;
            var r = t.gameObject.GetComponent<UiRect>();
            if (r is null) continue;
            var le = t.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.enabled && le.ignoreLayout) continue;
            mKids.Add(r);
        }
        if (mKids.Count == 0) return;

        var area = self.rect;
        int main = vertical ? 1 : 0;
        float innerMain = (vertical ? area.height - padding.top - padding.bottom : area.width - padding.left - padding.right);
        float innerCross = (vertical ? area.width - padding.left - padding.right : area.height - padding.top - padding.bottom);
        bool controlMain = vertical ? childControlHeight : childControlWidth;
        bool controlCross = vertical ? childControlWidth : childControlHeight;
        bool expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;
        bool expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;

        mSizes.Clear();
        float total = spacing * (mKids.Count - 1), flexTotal = 0f;
        foreach (var k in mKids)
        {
            float s = Preferred(k, main, controlMain);
            mSizes.Add(s);
            total += s;
            flexTotal += Flexible(k, main);
        }
        float extra = innerMain - total;
        if (controlMain && extra > 0f)
        {
            for (int i = 0; i < mKids.Count; i++)
            {
                float grow = expandMain ? extra / mKids.Count : flexTotal > 0f ? extra * Flexible(mKids[i], main) / flexTotal : 0f;
                mSizes[i] += grow;
            }
            if (expandMain || flexTotal > 0f) extra = 0f;
        }

        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float alignMain = vertical ? row * 0.5f : col * 0.5f;
        float alignCross = vertical ? col * 0.5f : 1f - row * 0.5f; // cross fraction from the start side
        float cursor = MathF.Max(0f, extra) * alignMain;

        for (int i = 0; i < mKids.Count; i++)
        {
            var k = mKids[i];
            float m = mSizes[i];
            float c = controlCross ? (expandCross ? innerCross : Preferred(k, 1 - main, true)) : k.sizeDelta[1 - main];
            if (controlCross && expandCross) c = innerCross;
            float crossOffset = (innerCross - c) * (vertical ? alignCross : 1f - alignCross);

            // Place by the top-left corner of the group's inner area; y grows downward here.
            float left, top, w, h;
            if (vertical) { left = padding.left + crossOffset; top = padding.top + cursor; w = c; h = m; }
            else { left = padding.left + cursor; top = padding.top + crossOffset; w = m; h = c; }
            k.anchorMin = k.anchorMax = new Vector2(0f, 1f);
            k.sizeDelta = new Vector2(w, h);
            k.anchoredPosition = new Vector2(left + k.pivot.X * w, -(top + (1f - k.pivot.Y) * h));
            cursor += m + spacing;
        }
    }

    static float Preferred(UiRect k, int axis, bool control)
    {
        if (control)
        {
            var le = k.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.enabled)
            {
                float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
                if (p >= 0f) return p;
            }
        }
        return k.sizeDelta[axis];
    }

    static float Flexible(UiRect k, int axis)
    {
        var le = k.gameObject.GetComponent<LayoutElement>();
        if (le is null || !le.enabled) return 0f;
        return MathF.Max(0f, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool vertical => false;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool vertical => true;
}
