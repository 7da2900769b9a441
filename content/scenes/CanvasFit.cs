using Brackenfold.Engine;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Keeps the whole reference area of its canvas on screen at any window shape: windows wider than
/// the reference scale with their height, narrower ones with their width, so a screen laid out
/// for 1280×720 is never cut off.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    Canvas? mCanvas;

    protected override void Awake() => mCanvas = GetComponent<Canvas>();

    protected override void Update()
    {
        if (mCanvas is null || Screen.width <= 0 || Screen.height <= 0) return;
        var reference = mCanvas.referenceResolution;
        if (reference.Y <= 0f) return;
        bool wider = (float)Screen.width / Screen.height >= reference.X / reference.Y;
        mCanvas.matchWidthOrHeight = wider ? 1f : 0f;
    }
}
