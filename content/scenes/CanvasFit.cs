using Brackenfold.Engine.Core;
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
        if (mCanvas is null || Runtime.Current?.GetSystem<UiSystem>() is not { } ui) return;
        var screen = ui.screenSize;
        var reference = mCanvas.referenceResolution;
        if (screen.X <= 0f || screen.Y <= 0f || reference.Y <= 0f) return;
        mCanvas.matchWidthOrHeight = screen.X / screen.Y >= reference.X / reference.Y ? 1f : 0f;
    }
}
