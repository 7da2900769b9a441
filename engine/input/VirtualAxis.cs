using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>
/// A named axis of the virtual input layer: the on-screen joystick, the touch pad, keys and sticks
/// set it; readers take the value as set (raw) or eased toward it (smoothed).
/// </summary>
public sealed class VirtualAxis
{
    readonly VirtualInputLayer mLayer;
    float mRaw;
    float mSmoothed;

    public string name { get; }

    /// <summary>
    /// How fast the smoothed reading follows the raw one, in axis units per real second;
    /// 0 makes the smoothed reading equal the raw one.
    /// </summary>
    public float sensitivity;

    internal VirtualAxis(VirtualInputLayer layer, string name, float sensitivity)
    {
        mLayer = layer;
        this.name = name;
        this.sensitivity = sensitivity;
    }

    public void Update(float value) => mRaw = float.IsFinite(value) ? value : 0f;

    public float GetValueRaw => mRaw;

    public float GetValue => sensitivity <= 0f ? mRaw : mSmoothed;

    internal void Advance(float realDeltaSeconds)
    {
        if (sensitivity <= 0f) { mSmoothed = mRaw; return; }
        // Reversing direction starts from rest rather than crawling back through the old side.
        if (mRaw != 0f && mSmoothed != 0f && MathF.Sign(mRaw) != MathF.Sign(mSmoothed)) mSmoothed = 0f;
        mSmoothed = MathX.MoveTowards(mSmoothed, mRaw, sensitivity * realDeltaSeconds);
    }
}
