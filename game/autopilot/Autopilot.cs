using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.Autopilot;

/// <summary>
/// The built-in player (<c>--autopilot</c>): the demo mode and the soak driver. It plays through the
/// same virtual buttons and axes as the controls and clicks the screens' buttons with the pointer,
/// as a player would; it looks at the game (what is on screen, where the targets are, where the
/// view points) but never changes a game object. Each frame it sees which screen or moment it is
/// in, and runs one task for it (close the message, fill in the first-launch dialog, pick a level,
/// do the tutorial's step, take a shot); a task left because the moment changed lets go of what it
/// held. Its choices come from a seeded random, so a headless run plays the same way every time.
/// In the <see cref="Style.Idle"/> style it only closes messages and dialogs, then does nothing: a
/// player who has walked away, for runs that must end in a loss and for soaks.
/// </summary>
public sealed partial class Autopilot : RuntimeSystem
{
    /// <summary>Seconds of real time between a screen showing and the autopilot's click: a glance, not an instant.</summary>
    public const float ReadSeconds = 0.6f;

    public override int Order => SystemOrder.Autopilot;

    readonly Random mRandom;
    readonly AutopilotScene mScene = new();
    readonly HashSet<string> mHeld = new(4);
    readonly string[] mAxes = [InputNames.Horizontal, InputNames.Vertical, InputNames.ViewX, InputNames.ViewY];
    readonly Stack<IEnumerator> mTask = new(8);
    AutopilotDevice? mDevice;
    Moment mTaskMoment;
    VirtualInputLayer mLayer = null!;

    /// <summary>How it plays: every moment, or only the messages and dialogs.</summary>
    public enum Style { Play, Idle }

    /// <summary>What is on screen, in the order the autopilot deals with it.</summary>
    public enum Moment { Loading, FirstLaunch, Outcome, PauseMenu, Message, Menu, Tutorial, Play }

    /// <summary>The moment of the last frame, for tests and the log.</summary>
    public Moment moment { get; private set; }

    static readonly string[] sMomentLines = Array.ConvertAll(Enum.GetNames<Moment>(), n => "Autopilot: " + n);

    public readonly Style style;

    Autopilot(Style style, int seed)
    {
        this.style = style;
        mRandom = new Random(seed);
    }

    /// <summary>Plays <paramref name="runtime"/> from its next frame on.</summary>
    public static Autopilot Start(Runtime runtime, Style style = Style.Play, int seed = 1) => runtime.AddSystem(new Autopilot(style, seed));

    protected override void OnAdded()
    {
        mLayer = InputSystem.Of(runtime).virtualInput;
        Log.Info(style == Style.Idle ? "Autopilot: on, idle" : "Autopilot: on");
    }

    protected override void BeforeFrame()
    {
        // The pointer is laid over whatever device the host gave (none headless), so the window's
        // own keys and mouse keep working beside it.
        var input = InputSystem.Of(runtime);
        if (mDevice is null || !ReferenceEquals(input.device, mDevice))
            input.device = mDevice = new AutopilotDevice(input.device is AutopilotDevice d ? d.inner : input.device);

        mScene.Refresh(runtime);
        var now = mScene.See();
        if (now != moment) Log.Info(sMomentLines[(int)now]);
        moment = now;
        if (mTask.Count > 0 && moment != mTaskMoment) Drop();
        if (style == Style.Play && Dodging()) return;
        if (mTask.Count == 0)
        {
            var task = Choose(moment);
            if (task is null) return;
            mTask.Push(task);
            mTaskMoment = moment;
        }
        Step();
    }

    IEnumerator? Choose(Moment m) => style == Style.Idle ? ChooseIdle(m) : m switch
    {
        Moment.FirstLaunch => FillInFirstLaunch(),
        Moment.Outcome => LeaveOutcome(),
        Moment.PauseMenu => ClickWhenShown(mScene.pause?.continueButton),
        Moment.Message => CloseMessage(),
        Moment.Menu => MenuErrands(),
        Moment.Tutorial => TutorialStep(),
        Moment.Play => Engage(),
        _ => null,
    };

    // Idle: out of the way of the game, and nothing more; an outcome screen stays up.
    IEnumerator? ChooseIdle(Moment m) => m switch
    {
        Moment.FirstLaunch => FillInFirstLaunch(),
        Moment.PauseMenu => ClickWhenShown(mScene.pause?.continueButton),
        Moment.Message => CloseMessage(),
        _ => null,
    };

    /// <summary>Runs the task a frame: a yielded task runs inside it to its end, any other yield waits a frame.</summary>
    void Step()
    {
        while (mTask.Count > 0)
        {
            var top = mTask.Peek();
            if (!top.MoveNext())
            {
                mTask.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner) { mTask.Push(inner); continue; }
            return;
        }
        LetGo();
    }

    /// <summary>Leaves the task: lets go of every button and axis and lifts the pointer.</summary>
    void Drop()
    {
        mTask.Clear();
        LetGo();
    }

    void LetGo()
    {
        foreach (var name in mHeld) mLayer.SetButtonUp(name);
        mHeld.Clear();
        foreach (var axis in mAxes) mLayer.SetAxis(axis, 0f);
        mDevice?.Lift();
    }

    // ---------------------------------------------------------------- the controls

    void Press(string button)
    {
        if (mHeld.Add(button)) mLayer.SetButtonDown(button);
    }

    void Release(string button)
    {
        if (mHeld.Remove(button)) mLayer.SetButtonUp(button);
    }

    void Axis(string axis, float value) => mLayer.SetAxis(axis, value);

    /// <summary>A press released the next frame.</summary>
    IEnumerator Tap(string button)
    {
        Press(button);
        yield return null;
        Release(button);
        yield return null;
    }

    // ---------------------------------------------------------------- waiting

    float RealStep => runtime.clock.unscaledDeltaTime;
    float GameStep => runtime.clock.frameDeltaTime;

    IEnumerator WaitReal(float seconds)
    {
        for (float t = 0f; t < seconds; t += RealStep) yield return null;
    }

    IEnumerator WaitGame(float seconds)
    {
        for (float t = 0f; t < seconds; t += GameStep) yield return null;
    }

    /// <summary>Waits for <paramref name="done"/>, at most <paramref name="seconds"/> of real time.</summary>
    IEnumerator Until(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += RealStep) yield return null;
    }

    bool Chance(double p) => mRandom.NextDouble() < p;

    float Between(float a, float b) => a + (float)mRandom.NextDouble() * (b - a);
}
