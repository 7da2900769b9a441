using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Motion.Input;

/// <summary>
/// What a character's controller is doing, asked by the motions: movement and view axes, and
/// actions by alias ("Combat Attack", "Camera Aim", "Equip Bow", "Dodge", "Run") or by key code.
/// An unknown alias or key answers false (0 for values) and never throws. While not enabled, every
/// action and movement query answers false or 0; <see cref="GetValue(string)"/> still answers.
/// </summary>
public abstract class InputSource : Behaviour
{
    public abstract bool IsEnabled { get; set; }

    /// <summary>Whether a game controller drives this source (it changes nothing in the motions).</summary>
    public virtual bool IsXboxControllerEnabled => false;

    /// <summary>Degrees from the camera's facing to the stick; sources without a notion of it answer 0.</summary>
    public virtual float InputFromCameraAngle { get => 0f; set { } }

    /// <summary>Degrees from the body's facing to the stick; sources without a notion of it answer 0.</summary>
    public virtual float InputFromAvatarAngle { get => 0f; set { } }

    /// <summary>Stick sideways, -1 (left) to 1 (right).</summary>
    public abstract float MovementX { get; }

    /// <summary>Stick forward, -1 (back) to 1 (forward).</summary>
    public abstract float MovementY { get; }

    public virtual float MovementSqr
    {
        get
        {
            float x = MovementX, y = MovementY;
            return x * x + y * y;
        }
    }

    /// <summary>View movement sideways this frame (per frame, not per second).</summary>
    public abstract float ViewX { get; }

    /// <summary>View movement up and down this frame.</summary>
    public abstract float ViewY { get; }

    /// <summary>Whether the view input is meant to turn the view now (see <see cref="ViewActivator"/>).</summary>
    public abstract bool IsViewingActivated { get; }

    /// <summary>
    /// What activates viewing: 0 always, 1 the primary pointer button held, 2 the secondary,
    /// 3 either of them, 4 the middle one; any other value never.
    /// </summary>
    public virtual int ViewActivator { get; set; }

    public abstract bool IsJustPressed(int keyCode);
    public abstract bool IsJustPressed(string alias);
    public abstract bool IsPressed(int keyCode);
    public abstract bool IsPressed(string alias);
    public abstract bool IsJustReleased(int keyCode);
    public abstract bool IsJustReleased(string alias);
    public abstract bool IsReleased(int keyCode);
    public abstract bool IsReleased(string alias);
    public abstract float GetValue(int keyCode);
    public abstract float GetValue(string alias);

    public bool IsJustPressed(KeyCode key) => IsJustPressed((int)key);
    public bool IsPressed(KeyCode key) => IsPressed((int)key);
    public bool IsJustReleased(KeyCode key) => IsJustReleased((int)key);
    public bool IsReleased(KeyCode key) => IsReleased((int)key);
    public float GetValue(KeyCode key) => GetValue((int)key);


    /// <summary>Whether pointer buttons activate viewing by <paramref name="activator"/> (see <see cref="ViewActivator"/>).</summary>
    public static bool ViewingActivatedBy(int activator, bool primary, bool secondary, bool middle) => activator switch
    {
        0 => true,
        1 => primary,
        2 => secondary,
        3 => primary || secondary,
        4 => middle,
        _ => false,
    };
}
