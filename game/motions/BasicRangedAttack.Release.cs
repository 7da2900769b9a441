using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Motions;

/// <summary>The ranged attack's release, its messages, and the clip events and attack requests it answers.</summary>
public partial class BasicRangedAttack
{
    // ---------------------------------------------------------------- release

    public virtual void ReleaseProjectile()
    {
        if (mIsReleased) return;
        UpdateProjectileCount(-1);
        mIsReleased = true;
        if (!HasNockedArrow) CreateProjectile();
        if (!HasNockedArrow) return;
        var bow = mBowCore!;
        SendAttackMessage(CombatMessages.PreAttack);
        if (mIsAiming)
        {
            var cam = Host.CameraTransform;
            if (ReleaseFromCamera && cam != null)
                bow.ReleaseProjectile(mOverdrawPercent, cam.position + cam.forward * ReleaseDistance, cam.rotation);
            else if (cam != null && AimedFrom(cam, bow.Projectile!.transform.position) is { } aimed)
                bow.ReleaseProjectileDelay(mOverdrawPercent, bow.Projectile!.transform.position, aimed);
            else bow.ReleaseProjectileDelay(mOverdrawPercent);
        }
        // One non-zero offset is enough here (the longbow-stance attack wants both).
        else if (FastHorizontalAimAngle != 0f || FastVerticalAimAngle != 0f)
        {
            var t = Transform;
            var turn = Quaternion.CreateFromAxisAngle(t.right, FastVerticalAimAngle * MathX.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(t.up, FastHorizontalAimAngle * MathX.Deg2Rad);
            bow.ReleaseProjectileDelay(mOverdrawPercent, bow.Projectile!.transform.position, Quaternion.Normalize(turn * t.rotation));
        }
        else bow.ReleaseProjectileDelay(mOverdrawPercent);
        OnReleaseProjectile?.Invoke(LayerIndex, this);
        mTargetForward = Vector3.Zero;
        SendAttackMessage(CombatMessages.PostAttack);
    }

    /// <summary>
    /// The rotation that points an arrow at <paramref name="from"/> toward what the crosshair's ray
    /// meets (the archer itself and trigger zones skipped), or null when the two are too close.
    /// </summary>
    Quaternion? AimedFrom(Transform cam, Vector3 from)
    {
        var to = CrosshairPoint(cam.position, cam.forward) - from;
        // Nearer than a metre (something right in front of the bow) the camera's own line is the better guess.
        if (to.LengthSquared() < 1f || Vector3.Dot(to, cam.forward) <= 0f) return null;
        return MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>
    /// Where an aimed arrow goes for a crosshair ray from <paramref name="origin"/> along
    /// <paramref name="direction"/>: what the ray meets within <see cref="AimRange"/> (the archer
    /// itself and trigger zones skipped), or else the point that far along it.
    /// </summary>
    public Vector3 CrosshairPoint(Vector3 origin, Vector3 direction)
        => Physics.Raycast(origin, direction, out var hit, AimRange, queryTriggerInteraction: QueryTriggerInteraction.Ignore, ignore: Host.transform)
            ? hit.point
            : origin + direction * AimRange;

    void SendAttackMessage(int id)
    {
        var core = Host.GetComponent<ActorLifeCore>();
        if (core == null) return;
        var m = HitMessage.Allocate();
        try
        {
            m.ID = id;
            m.Attacker = Host.gameObject;
            m.CombatMotion = this;
            m.Data = this;
            core.SendMessage(m);
        }
        finally { HitMessage.Release(m); }
    }

    // ---------------------------------------------------------------- events and messages

    public override void OnAnimationEvent(string eventParameter)
    {
        if (string.IsNullOrEmpty(eventParameter)) return;
        if (eventParameter.Equals(EVENT_BEGIN_DRAW, StringComparison.OrdinalIgnoreCase)) mIsDrawing = true;
        else if (eventParameter.Equals(EVENT_END_DRAW, StringComparison.OrdinalIgnoreCase)) mIsDrawing = false;
        else if (eventParameter.Equals(EVENT_RELEASE, StringComparison.OrdinalIgnoreCase))
        {
            if (!mIsReleased) ReleaseProjectile();
            if (!mIsAiming) EaseOutIK(LookIKOutSpeed, true);
        }
    }

    public override void OnMessageReceived(Message message)
    {
        if (Host.Stance != Stances.RangedCombat) return;
        if (message is not HitMessage hit || hit.ID != CombatMessages.AttackRequest) return;
        if (hit.Attacker == null || hit.Attacker != Host.gameObject) return;
        if (IsActive || MotionLayer.IsInTransition) return;
        var self = Transform.position;
        if (hit.Defender != null) mTargetForward = MotionMath.DirectionOrZero(self, hit.Defender.transform.position);
        else if (hit.HitDirection != Vector3.Zero) mTargetForward = hit.HitDirection;
        else mTargetForward = Transform.forward;
        hit.Recipient = this;
        hit.IsHandled = true;
        Host.ActivateMotion(this, 0);
    }
}
