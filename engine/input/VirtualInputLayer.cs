namespace Brackenfold.Engine.Input;

/// <summary>
/// The named virtual buttons and axes of one runtime. Names are matched exactly; asking for an
/// unknown name answers released or 0 and creates nothing.
/// A press or release belongs to the frame in which it happens; one made between frames (by a test
/// or a script) belongs to the next frame. Read between frames, edges are those of the last frame.
/// </summary>
public sealed class VirtualInputLayer
{
    readonly Dictionary<string, VirtualButton> mButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, VirtualAxis> mAxes = new(StringComparer.Ordinal);
    readonly List<VirtualAxis> mAxisList = new(16);

    /// <summary>The input frame: it advances when a frame begins.</summary>
    public int frame { get; private set; }

    bool mInFrame;

    /// <summary>The frame a press or release made now belongs to: the running one, or the next between frames.</summary>
    internal int stampFrame => mInFrame ? frame : frame + 1;

    /// <summary>Default smoothing of new axes, in axis units per real second.</summary>
    public float defaultAxisSensitivity = 4f;

    public VirtualButton Button(string name)
    {
        if (!mButtons.TryGetValue(name, out var b)) mButtons[name] = b = new VirtualButton(this, name);
        return b;
    }

    public VirtualAxis Axis(string name)
    {
        if (!mAxes.TryGetValue(name, out var a))
        {
            mAxes[name] = a = new VirtualAxis(this, name, defaultAxisSensitivity);
            mAxisList.Add(a);
        }
        return a;
    }

    public bool ButtonExists(string name) => mButtons.ContainsKey(name);
    public bool AxisExists(string name) => mAxes.ContainsKey(name);

    public void SetButtonDown(string name) => Button(name).Pressed();
    public void SetButtonUp(string name) => Button(name).Released();

    public bool GetButton(string name) => mButtons.TryGetValue(name, out var b) && b.GetButton;
    public bool GetButtonDown(string name) => mButtons.TryGetValue(name, out var b) && b.GetButtonDown;
    public bool GetButtonUp(string name) => mButtons.TryGetValue(name, out var b) && b.GetButtonUp;

    public void SetAxis(string name, float value) => Axis(name).Update(value);
    public void SetAxisPositiveState(string name) => Axis(name).Update(1f);
    public void SetAxisNegativeState(string name) => Axis(name).Update(-1f);
    public void SetAxisZero(string name) => Axis(name).Update(0f);

    public float GetAxis(string name) => mAxes.TryGetValue(name, out var a) ? a.GetValue : 0f;
    public float GetAxisRaw(string name) => mAxes.TryGetValue(name, out var a) ? a.GetValueRaw : 0f;

    /// <summary>Releases every button and zeroes every axis (focus loss, scene reset).</summary>
    public void ReleaseAll()
    {
        foreach (var b in mButtons.Values) b.Released();
        foreach (var a in mAxisList) { a.Update(0f); a.Advance(float.PositiveInfinity); }
    }

    internal void BeginFrame()
    {
        frame++;
        mInFrame = true;
    }

    internal void EndFrame(float realDeltaSeconds)
    {
        for (int i = 0; i < mAxisList.Count; i++) mAxisList[i].Advance(realDeltaSeconds);
        mInFrame = false;
    }
}
