using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// Walking and running. In the travel stance the body turns to face the stick (taken from the
/// camera) and moves forward; in the strafe stances (ranged combat) it keeps facing the camera and
/// moves in the stick's direction, sideways and backwards included. The stick is smoothed, the last
/// direction is held for <see cref="WalkRunSettings.StopDelay"/> after it is let go, then the stop is played.
/// Running needs the "Run" alias held (or not held, with <see cref="WalkRunSettings.DefaultToRun"/>) and a stick past 0.6.
/// </summary>
[Serializable]
public sealed class BasicWalkRun : BasicMotion, IWalkRunMotion
{
    public const int PHASE_START = 1100;
    public const int PHASE_STOP = 1105;

    /// <summary>Speeds (facing the stick), stop delay, stick magnitudes.</summary>
    public WalkRunSettings WalkRun = new() { WalkSpeed = 1.4f, RunSpeed = 4.2f };

    /// <summary>Metres per second while strafing.</summary>
    public float StrafeWalkSpeed = 1.2f;
    public float StrafeRunSpeed = 2.6f;

    /// <summary>Stances in which the motion strafes toward the camera instead of facing the stick.</summary>
    public int[] StrafeStances = [Stances.RangedCombat];

    readonly MovingAverage mInputX = new(WalkRunSettings.InputSmoothing);
    readonly MovingAverage mInputY = new(WalkRunSettings.InputSmoothing);
    readonly MovingAverage mInputMagnitude = new(WalkRunSettings.MagnitudeSmoothing);
    double mStopTime;
    Vector2 mStopInput;
    Vector3 mStoredWorldDirection = Vector3.UnitZ;
    int mStateMove = -1, mStateBowMove = -1, mStateStrafe = -1, mStateStop = -1;

    public BasicWalkRun()
    {
        Category = MotionCategories.Walk;
        Priority = 5f;
        ActionAlias = InputNames.Run;
        SubStateMachine = "BasicWalkRun-SM";
    }

    /// <summary>Whether the motion strafes in the current stance.</summary>
    public bool IsStrafing => Array.IndexOf(StrafeStances, Host.Stance) >= 0;

    public bool IsRunActive => WalkRunRule.IsRunActive(Host, ActionAlias, WalkRun.DefaultToRun);

    /// <summary>The smoothed stick (what the blend trees see).</summary>
    public Vector2 SmoothedInput => new(mInputX.Average, mInputY.Average);

    public override void LoadAnimatorData()
    {
        string[] trees = ["Move Tree", "Bow Move Tree", "Strafe Tree"];
        var ids = RegisterStates("Move Tree", "Bow Move Tree", "Strafe Tree", "Stop");
        mStateMove = ids[0];
        mStateBowMove = ids[1];
        mStateStrafe = ids[2];
        mStateStop = ids[3];
        foreach (var a in trees)
        {
            RegisterMotionTransition(StateName(a) + " -> " + StateName("Stop"));
            RegisterMotionTransition(StateName("Stop") + " -> " + StateName(a));
            foreach (var b in trees) if (a != b) RegisterMotionTransition(StateName(a) + " -> " + StateName(b));
        }
    }

    public override bool TestActivate()
        => IsStartable && Host.IsGrounded && IsInServedStance && Host.State.InputMagnitude >= WalkRun.StartMagnitude;

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded || !IsInServedStance) return false;
        if (IsAnimatorActive)
        {
            if (Age > 0.2f && MotionLayer.AnimatorStateID == mStateStop && !MotionLayer.IsInTransition) return false;
            // An animator that has no way into the stop state ends the walk a moment after the stop was due.
            if (mStopTime > 0 && Time.time > mStopTime + 0.5) return false;
            return IsInMotionState;
        }
        // No animator states to follow: end once the stop is due.
        return mStopTime <= 0 || Time.time < mStopTime;
    }

    public override bool TestInterruption(CharacterMotion other)
    {
        Host.ForcedInput = SmoothedInput;
        return true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mStopTime = 0;
        mStopInput = Vector2.Zero;
        float k = IsRunActive ? 1f : 0.5f;
        mInputX.Clear(k * Host.State.InputX);
        mInputY.Clear(k * Host.State.InputY);
        mInputMagnitude.Clear(k * MathF.Min(Host.State.InputMagnitude, 1f));
        var stick = StickInWorld();
        if (stick.LengthSquared() > 1e-4f) mStoredWorldDirection = Vector3.Normalize(stick);
        Host.MaxSpeed = WalkRun.RunSpeed > 0f ? WalkRun.RunSpeed : WalkRunSettings.DefaultMaxSpeed;
        Host.SetMotionPhase(LayerIndex, PHASE_START, 0);
        if (IsStrafing) SubscribeToCameraRig();
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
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
            var stick = StickInWorld();
            if (stick.LengthSquared() > 1e-4f) mStoredWorldDirection = Vector3.Normalize(stick);
        }
        else
        {
            double now = Time.time;
            if (mStopTime <= 0)
            {
                mStopInput = SmoothedInput;
                mStopTime = now + WalkRun.StopDelay;
                mInputX.Clear(mStopInput.X);
                mInputY.Clear(mStopInput.Y);
                mInputMagnitude.Clear(new Vector2(mInputX.Value, mInputY.Value).Length());
            }
            else if (now >= mStopTime)
            {
                // The held direction is spent: the blend trees settle to standing whether or not a stop state follows.
                mInputX.Clear();
                mInputY.Clear();
                mInputMagnitude.Clear();
                if (MotionLayer.AnimatorStateID == mStateStop && IsAnimatorActive) Host.SetMotionPhase(LayerIndex, 0, 0);
                else Host.SetMotionPhase(LayerIndex, PHASE_STOP, 0);
            }
        }

        state.InputX = mInputX.Average;
        state.InputY = mInputY.Average;
        state.InputMagnitudeTrend?.Replace(mInputMagnitude.Average);
        Host.State = state;

        bool strafing = IsStrafing;
        if (strafing)
        {
            if (!IsFollowingRig) SubscribeToCameraRig();
            if (Host.CameraRig == null) FollowCamera(deltaTime);
        }
        else
        {
            if (IsFollowingRig) UnsubscribeFromCameraRig();
            Rotation = TurnToward(mStoredWorldDirection, RotationSpeed * deltaTime);
        }
    }

    bool IsTree(int stateID) => stateID != 0 && (stateID == mStateMove || stateID == mStateBowMove || stateID == mStateStrafe);

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        bool strafing = IsStrafing;
        bool run = IsRunActive && Host.State.InputMagnitude > WalkRun.RunMagnitude;
        float speed = strafing ? (run ? StrafeRunSpeed : StrafeWalkSpeed) : (run ? WalkRun.RunSpeed : WalkRun.WalkSpeed);
        if (speed <= 0f) return; // the animation moves the character
        movement = Vector3.Zero;
        bool moving = !IsAnimatorActive || IsTree(MotionLayer.IsInTransition ? MotionLayer.AnimatorNextStateID : MotionLayer.AnimatorStateID);
        if (!moving) return;
        var input = Host.State.InputForward;
        float length = input.Length();
        if (length < 1e-4f || Host.State.InputMagnitude < WalkRun.StartMagnitude * 0.5f) return;
        if (strafing) movement = (length > 1f ? input / length : input) * (speed * deltaTime);
        else movement = Vector3.UnitZ * (MathF.Min(length, 1f) * speed * deltaTime);
    }
}
