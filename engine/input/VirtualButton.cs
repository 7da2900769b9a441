namespace Brackenfold.Engine.Input;

/// <summary>
/// A named button of the virtual input layer. On-screen buttons, keys and gamepad buttons press
/// and release it; readers ask whether it is held, went down or went up in this frame.
/// </summary>
public sealed class VirtualButton
{
    readonly VirtualInputLayer mLayer;
    int mDownFrame = int.MinValue;
    int mUpFrame = int.MinValue;

    public string name { get; }
    public bool pressed { get; private set; }

    internal VirtualButton(VirtualInputLayer layer, string name)
    {
        mLayer = layer;
        this.name = name;
    }

    /// <summary>Presses the button; pressing a held button again is no new press.</summary>
    public void Pressed()
    {
        if (pressed) return;
        pressed = true;
        mDownFrame = mLayer.stampFrame;
    }

    public void Released()
    {
        if (!pressed) return;
        pressed = false;
        mUpFrame = mLayer.stampFrame;
    }

    public bool GetButton => pressed;
    public bool GetButtonDown => mDownFrame == mLayer.frame;
    public bool GetButtonUp => mUpFrame == mLayer.frame;
}
