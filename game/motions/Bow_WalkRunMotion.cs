using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// What the two ways of walking with the bow share: the smoothed stick, the held direction for
/// <see cref="StopDelay"/> seconds after the stick is let go and the stop phase after it, walking or
/// running by the "Run" alias, and moving at <see cref="WalkSpeed"/> or <see cref="RunSpeed"/>
/// (<see cref="WalkRun"/> holds them).
/// </summary>
[Serializable]
public abstract class Bow_WalkRunMotion : Bow_MotionBase, IWalkRunMotion
{
    public const string LayerName = "Base Layer";

    /// <summary>Speeds, stop delay, stick magnitudes.</summary>
    public WalkRunSettings WalkRun = new() { WalkSpeed = 1.2f, RunSpeed = 3.2f };
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 270f;

    [NonSerialized] public MovingAverage mInputX = new(WalkRunSettings.InputSmoothing);
    [NonSerialized] public MovingAverage mInputY = new(WalkRunSettings.InputSmoothing);
    [NonSerialized] public MovingAverage mInputMagnitude = new(WalkRunSettings.MagnitudeSmoothing);
    /// <summary>Game time at which the stop may start; 0 when not stopping.</summary>
    [NonSerialized] public double mStopTime;
    [NonSerialized] public Vector2 mStopInput;
    [NonSerialized] public float mDegreesPer60FPSTick = 1f;

    protected Bow_WalkRunMotion()
    {
        Category = MotionCategories.Walk;
        ActionAlias = InputNames.Run;
    }

    // The settings a character tunes most, at hand on the motion.
    public bool DefaultToRun { get => WalkRun.DefaultToRun; set => WalkRun.DefaultToRun = value; }
    public virtual float WalkSpeed { get => WalkRun.WalkSpeed; set => WalkRun.WalkSpeed = value; }
    public virtual float RunSpeed { get => WalkRun.RunSpeed; set => WalkRun.RunSpeed = value; }
    public virtual float StopDelay { get => WalkRun.StopDelay; set => WalkRun.StopDelay = value; }

    protected abstract int PhaseStop { get; }
    protected abstract int TreeState { get; }
    protected abstract int StopState { get; }
    /// <summary>The any-state and entry transitions into the tree.</summary>
    protected abstract bool IsEntryIntoTree(int transitionID);
    protected abstract bool IsTreeToStop(int transitionID);

    public bool IsRunActive => WalkRunRule.IsRunActive(Host, ActionAlias, DefaultToRun);

    public Vector2 SmoothedInput => new(mInputX.Average, mInputY.Average);

    public override void Initialize()
    {
        base.Initialize();
        mDegreesPer60FPSTick = RotationSpeed / 60f;
    }

    protected bool InStopState => MotionLayer.AnimatorStateID == StopState;

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded || Host.Stance != Stances.Longbow) return false;
        if (Age > 0.2f && InStopState) return false;
        if (IsAnimatorActive && !IsInMotionState) return false;
        return true;
    }

    public override bool TestInterruption(CharacterMotion other)
    {
        Host.ForcedInput = SmoothedInput;
        return true;
    }

    protected void SetMaxSpeed() => Host.MaxSpeed = RunSpeed > 0f ? RunSpeed : WalkRunSettings.DefaultMaxSpeed;

    public override void Deactivate()
    {
        UnsubscribeCamera();
        base.Deactivate();
    }

    protected abstract void UnsubscribeCamera();

    /// <summary>Smooths the stick, holds it through the stop delay, writes the smoothed values back to the host.</summary>
    protected void UpdateInput()
    {
        var state = Host.State;
        float x = state.InputX, y = state.InputY, m = state.InputMagnitude;
        float raw = m;
        MotionMath.ConvertToRadialInput(ref x, ref y, ref m, IsRunActive ? 1f : 0.5f);
        if (raw >= WalkRun.StartMagnitude)
        {
            mStopTime = 0;
            mInputX.Add(x);
            mInputY.Add(y);
            mInputMagnitude.Add(m);
        }
        else
        {
            double now = Time.time;
            if (mStopTime == 0)
            {
                mStopInput = SmoothedInput;
                mStopTime = now + StopDelay;
                mInputX.Clear(mStopInput.X);
                mInputY.Clear(mStopInput.Y);
                mInputMagnitude.Clear(new Vector2(mInputX.Value, mInputY.Value).Length());
            }
            if (now > mStopTime)
            {
                if (InStopState)
                {
                    mStopTime = 0;
                    mInputX.Clear();
                    mInputY.Clear();
                    mInputMagnitude.Clear();
                    Host.SetMotionPhase(LayerIndex, 0, 0, false);
                }
                else Host.SetMotionPhase(LayerIndex, PhaseStop, 0, true);
            }
        }
        state.InputX = mInputX.Average;
        state.InputY = mInputY.Average;
        state.InputMagnitudeTrend?.Replace(mInputMagnitude.Average);
        Host.State = state;
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        float speed = IsRunActive && Host.State.InputMagnitude > WalkRun.RunMagnitude ? RunSpeed : WalkSpeed;
        var layer = MotionLayer;
        if (speed > 0f)
        {
            movement = Vector3.Zero;
            bool inTree = layer.AnimatorStateID == TreeState && !layer.IsInTransition;
            // Without an animator nothing plays the tree: move as if it did.
            if (inTree || IsEntryIntoTree(layer.AnimatorTransitionID) || Host.Animator is null)
                movement = Direction(Host.State.InputForward) * (speed * deltaTime);
            return;
        }
        if (IsTreeToStop(layer.AnimatorTransitionID)) movement = Vector3.Zero;
        else if (IsEntryIntoTree(layer.AnimatorTransitionID) && Host.State.InputX == 0f && Host.State.InputY > 0f && movement.Z < 0f)
            movement = Vector3.Zero;
    }

    /// <summary>The direction of movement in the character's space for the stick's direction.</summary>
    protected abstract Vector3 Direction(Vector3 inputForward);
}
