using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Items;

namespace Brackenfold.Content.Labs;

/// <summary>
/// A bow on a stand that nocks, draws and looses at each aim point in turn, at a fixed rhythm, each
/// shot with the next overdraw of <see cref="overdraws"/>. It lifts the bow for the arc at the shot's
/// speed and leads a moving aim point by its speed over the flight.
/// </summary>
internal sealed class LabShooter : Behaviour
{
    public Transform[] aims = [];
    /// <summary>Draw fractions (0..1) of the shots, in turn.</summary>
    public float[] overdraws = [1f];
    /// <summary>Seconds of game time to draw, and between the arrow camera's hand-back and the next shot.</summary>
    public float drawTime = 0.5f, rest = 0.35f;
    /// <summary>Units the string is pulled back at full draw, and the degrees the limbs bend then.</summary>
    public float pull = 0.55f, bend = 9f;

    BowCore mBow = null!;
    float mClock;
    int mShot;
    Transform? mAim;
    float mOverdraw;
    Vector3 mLastAim;
    Vector3 mAimVelocity;

    // The lab's registry, whose time says when the arrow camera has handed back.
    GameState mState = null!;

    protected override void Start()
    {
        mBow = GetComponent<BowCore>()!;
        mState = SceneServices.Require<GameState>(this);
    }

    protected override void Update()
    {
        if (aims.Length == 0) return;
        float dt = Time.deltaTime;
        mClock += dt;
        if (mBow.Projectile is null)
        {
            // The next shot waits until the arrow camera has handed back.
            if (mState.gameTime is { } time && time.CurrentState != GameTimeController.State.Normal) mClock = 0f;
            if (mClock < rest) return;
            mClock = 0f;
            mAim = aims[mShot % aims.Length];
            mOverdraw = overdraws.Length > 0 ? overdraws[mShot % overdraws.Length] : 1f;
            mShot++;
            if (mAim == null) return;
            mLastAim = mAim!.position;
            mAimVelocity = Vector3.Zero;
            Aim(mLastAim, Vector3.Zero);
            mBow.CreateProjectile(ItemInventory.ArrowResourcePath);
            return;
        }
        if (mAim != null && dt > 0f)
        {
            var at = mAim!.position;
            mAimVelocity = (at - mLastAim) / dt;
            mLastAim = at;
        }
        float draw = MathX.Clamp01(mClock / drawTime);
        var nock = transform.TransformPoint(mBow.mWeaponNockPosition + new Vector3(0f, 0f, pull * draw * MathF.Max(mOverdraw, 0.3f)));
        mBow.PullBow(nock, bend * draw * MathF.Max(mOverdraw, 0.3f));
        if (draw < 1f) return;
        Aim(mLastAim, mAimVelocity);
        mBow.ReleaseProjectileDelay(mOverdraw);
        mClock = 0f;
    }

    /// <summary>The arrow's launch speed at this shot's overdraw: the bow's force over one slow-motion step.</summary>
    float LaunchSpeed => mBow.ForceAt(mOverdraw) * GameTimeController.SlowMoStep / WeaponTemplates.ArrowMass;

    // The bow looses along its -Z: point that way, raised for the arc, leading a moving target.
    void Aim(Vector3 target, Vector3 velocity)
    {
        float speed = LaunchSpeed;
        var from = transform.position;
        float flight = new Vector2(target.X - from.X, target.Z - from.Z).Length() / MathF.Max(speed, 1f);
        target += velocity * flight;
        var to = target - from;
        float d = new Vector2(to.X, to.Z).Length();
        const float g = 9.81f;
        float v2 = speed * speed;
        float root = v2 * v2 - g * (g * d * d + 2f * to.Y * v2);
        float pitch = root < 0f ? MathF.PI / 4f : MathF.Atan((v2 - MathF.Sqrt(root)) / (g * d));
        var flat = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        var dir = flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        transform.rotation = MathX.LookRotation(-dir, Vector3.UnitY);
    }
}
