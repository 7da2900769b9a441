using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree of widgets.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing and the touch targets of its children to its rectangle.</summary>
public sealed class RectMask : Behaviour;

/// <summary>Sizes a child of a layout group; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
