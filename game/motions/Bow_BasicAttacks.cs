using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Motions;

/// <summary>
/// The shot in the longbow stance. Pressing the attack alias without aiming draws, looses and
/// recoils on the spot (a quick shot); letting it go while aiming looses the arrow the aiming walk
/// (<see cref="Bow_WalkRunTarget"/>) holds, with its overdraw. With the aim still held after the
/// recoil the next arrow is drawn and the aiming walk takes over again. An attack request message
/// starts a shot toward its defender.
/// </summary>
[Serializable]
public partial class Bow_BasicAttacks : Bow_DrawMotion
{
    public const string Machine = "Bow_BasicAttacks-SM";
    public const int PHASE_UNKNOWN = 0;
    public const int PHASE_START = 28980;
    public const int PHASE_RELEASE = 28985;
    /// <summary>The draw clip's normalised times over which the string follows the hand.</summary>
    public const float DrawFrom = 0.7f, DrawSpan = 0.2f;
    /// <summary>Overdraw of the aiming walk above which a release of the one alias still counts as an aimed shot.</summary>
    public const float SharedAliasOverdraw = 0.1f;
    /// <summary>Overdraw above which the shot starts from the overdrawn pose.</summary>
    public const float OverdrawnPose = 0.5f;

    /// <summary>Degrees a quick shot is turned sideways and up; used only when both are non-zero.</summary>
    public float FastHorizontalAimAngle;
    public float FastVerticalAimAngle;
    /// <summary>Aimed arrows start <see cref="ReleaseDistance"/> metres in front of the camera instead of at the bow.</summary>
    public bool ReleaseFromCamera;
    public float ReleaseDistance = 3f;
    /// <summary>Normalised time of the recoil at which the arrow leaves when nothing released it earlier.</summary>
    public float ReleaseTime = 0.2f;

    /// <summary>After each release that launched an arrow: the layer index and this motion.</summary>
    [field: NonSerialized] public event Action<int, Bow_BasicAttacks>? OnReleaseProjectile;

    [NonSerialized] public bool mIsAiming;
    [NonSerialized] public bool mIsReleased;
    [NonSerialized] public float mOverdrawPercent;
    [NonSerialized] public Vector3 mTargetForward;
    // The attack has read as let go since the shot began.
    [NonSerialized] bool mIsLetGo;
    // An attack request names the direction; the camera's must not replace it.
    [NonSerialized] bool mRequested;

    [AnimatorName("Empty", OfLayer = true)] public int STATE_Empty = -1;
    public int STATE_standing_draw_arrow = -1, STATE_standing_aim_recoil = -1, STATE_standing_idle_01 = -1;
    public int STATE_Aim_Draw = -1, STATE_Aim_idle_Exit = -1, STATE_Aim_idle = -1, STATE_Overdraw_idle = -1;
    public int TRANS_AnyState_standing_draw_arrow = -1, TRANS_EntryState_standing_draw_arrow = -1;
    public int TRANS_AnyState_Aim_idle = -1, TRANS_EntryState_Aim_idle = -1;
    public int TRANS_AnyState_Overdraw_idle = -1, TRANS_EntryState_Overdraw_idle = -1;
    public int TRANS_standing_draw_arrow_standing_aim_recoil = -1, TRANS_standing_aim_recoil_standing_idle_01 = -1;
    public int TRANS_standing_aim_recoil_Aim_Draw = -1, TRANS_Aim_idle_standing_aim_recoil = -1;
    public int TRANS_Aim_Draw_Aim_idle_Exit = -1, TRANS_Overdraw_idle_standing_aim_recoil = -1;

    public Bow_BasicAttacks()
    {
        Category = MotionCategories.RangedCombat;
        Priority = 15f;
        ActionAlias = InputNames.CombatAttack;
    }

    public bool IsReleased => mIsReleased;

    public override void LoadAnimatorData() => BindAnimatorNames(MotionLayer.AnimatorLayerName, Machine);

    // While a transition runs only the transition counts: the layer is then on its way in or out.
    public override bool IsMotionState(int stateID, int transitionID)
        => transitionID != 0 ? base.IsMotionState(0, transitionID) : IsMotionState(stateID);

    // ---------------------------------------------------------------- activation

    public override bool TestActivate()
    {
        if (!IsStartable || !(BodyDriver?.IsGrounded ?? Host.IsGrounded) || Host.Stance != Stances.Longbow) return false;
        var input = Host.InputSource;
        if (input is null) return false;
        // An aim pressed in this very frame counts: the touch fire button presses both at once, and a
        // held flag may read the press a frame after its edge.
        mIsAiming = input.IsPressed(AimActionAlias) || input.IsJustPressed(AimActionAlias);
        bool sharedAlias = AimActionAlias == ActionAlias;
        if (!mIsAiming && sharedAlias && input.IsJustReleased(ActionAlias)
            && (MotionLayer.ActiveMotion ?? Host.GetMotion<Bow_WalkRunTarget>()) is Bow_WalkRunTarget aim
            && aim.OverDrawPercent > SharedAliasOverdraw)
            mIsAiming = true;
        // Let go while the aiming walk is still bringing the arrow to the string: too early for a
        // shot, the draw goes on and the next press overdraws.
        if (mIsAiming && !sharedAlias && MotionLayer.ActiveMotion is Bow_WalkRunTarget { IsDrawing: true }) return false;
        return mIsAiming || sharedAlias ? input.IsJustReleased(ActionAlias) : input.IsJustPressed(ActionAlias);
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mBow = null;
        mIsReleased = false;
        // An aimed shot starts on the release itself (its edge: a touch button's held flag may lag a
        // frame); the next press may come before the animator is there.
        mIsLetGo = mIsAiming && Host.InputSource is { } source && (source.IsJustReleased(ActionAlias) || source.IsReleased(ActionAlias));
        mLinkRotation = false;
        mOverdrawPercent = 0f;
        mYaw = mYawTarget = mYawVelocity = 0f;
        int parameter = mIsAiming ? 1 : 0;
        FindPullerIfMissing();
        if (!mRequested && Host.CameraTransform is { } cam) mTargetForward = cam.forward;
        mRequested = false;
        FindWeapon();
        if (mIsAiming)
        {
            if (previous is Bow_WalkRunTarget aim)
            {
                mBow = aim.Bow;
                mOverdrawPercent = aim.OverDrawPercent;
                if (ManageCrosshair && CrosshairReticle.Instance is { } reticle) reticle.IsVisible = true;
                if (mOverdrawPercent > OverdrawnPose) parameter = 2;
                RigLink.Subscribe(Host.CameraRig);
            }
            if (mBow != null && mPuller != null) mBow.PullBow(mPuller.position, FullPull);
        }
        SendPreAttack();
        Host.SetMotionPhase(LayerIndex, PHASE_START, parameter, true);
        return base.Activate(previous);
    }

    void SendPreAttack()
    {
        var core = Host.GetComponent<ActorLifeCore>();
        if (core == null) return;
        var m = HitMessage.Allocate();
        try
        {
            m.ID = CombatMessages.PreAttack;
            m.Attacker = Host.gameObject;
            m.CombatMotion = this;
            core.SendMessage(m);
        }
        finally { HitMessage.Release(m); }
    }

    public override bool TestUpdate()
    {
        if (!IsAnimatorActive) return true;
        if (Host.Stance != Stances.Longbow || !IsInMotionState) return false;
        var layer = MotionLayer;
        if (!layer.IsInTransition && (layer.AnimatorStateID == STATE_standing_idle_01 || layer.AnimatorStateID == STATE_Aim_idle_Exit)) return false;
        return true;
    }

    /// <summary>A dodge cannot cut a shot short.</summary>
    public override bool TestInterruption(CharacterMotion other) => other is not Bow_Dodge;

    public override void Deactivate()
    {
        if (ManageCrosshair && CrosshairReticle.Instance is { } reticle) reticle.IsVisible = false;
        if (mBow != null)
        {
            mBow.ResetBow();
            // A shot that ends while aiming keeps the next arrow on the string.
            var input = Host.InputSource;
            if (input is null || input.IsReleased(AimActionAlias)) mBow.DestroyProjectile();
        }
        Host.SetMotionParameter(LayerIndex, 0);
        base.Deactivate();
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
        => movement = Vector3.Zero;

    // ---------------------------------------------------------------- attack requests

    public override void OnMessageReceived(Message message)
    {
        if (Host.Stance != Stances.Longbow) return;
        if (message is not HitMessage hit || hit.Attacker == null || hit.Attacker != Host.gameObject) return;
        if (hit.ID != CombatMessages.AttackRequest || IsActive || MotionLayer.IsInTransition) return;
        if (hit.Defender != null) mTargetForward = MotionMath.DirectionOrZero(Transform.position, hit.Defender.transform.position);
        else if (hit.HitDirection != Vector3.Zero) mTargetForward = hit.HitDirection;
        else mTargetForward = Transform.forward;
        hit.Recipient = this;
        hit.IsHandled = true;
        mRequested = true;
        Host.ActivateMotion(this, 0);
        mRequested = false;
    }
}
