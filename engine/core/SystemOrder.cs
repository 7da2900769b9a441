namespace Brackenfold.Engine.Core;

/// <summary>
/// Every <see cref="RuntimeSystem.Order"/> in one table: lower runs first in each phase of the frame
/// (before the frame, fixed step, after the updates, after the late updates, render, end of frame).
/// A new system takes its place here, beside the ones it must run before or after.
/// </summary>
public static class SystemOrder
{
    /// <summary>The window host begins the frame's drawing before any system draws.</summary>
    public const int BeginDraw = int.MinValue;

    /// <summary>Input polls the device and begins the virtual input layer's frame, before anything reads it.</summary>
    public const int Input = -1000;

    /// <summary>A played timeline presses after the poll, so its presses belong to this frame.</summary>
    public const int InputTimeline = -999;

    /// <summary>The autopilot presses after the poll and a timeline, so its presses belong to this frame too.</summary>
    public const int Autopilot = -998;

    /// <summary>Animation, the render world and audio: after the input, before the world's movers; the 3D scene draws here, under the UI.</summary>
    public const int Default = 0;

    /// <summary>Navigation moves its agents in each physics step before the physics world, so their colliders follow in the same step.</summary>
    public const int Navigation = 50;

    /// <summary>The physics world steps after navigation, and syncs transforms after the late updates.</summary>
    public const int Physics = 100;

    /// <summary>Tweens advance after the updates and the animation.</summary>
    public const int Tween = 300;

    /// <summary>The UI lays out and routes the pointer after the input, and draws over the 3D scene.</summary>
    public const int Ui = 500;

    /// <summary>Changed preference stores are written once, at the end of the frame, after everything that may change them.</summary>
    public const int PreferenceFlush = 1000;

    /// <summary>The window host saves a screenshot and presents the frame after every system has drawn.</summary>
    public const int Present = int.MaxValue;
}
