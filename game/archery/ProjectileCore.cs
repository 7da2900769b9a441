using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Pool;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Archery;

/// <summary>
/// Turns an object into a flying projectile. Launched with a force, it flies under the physics engine
/// (or, without a rigid body, moves itself at <see cref="Speed"/>, optionally homing), looks ahead with
/// a ray every physics step, and on impact stops dead, optionally sticks into the closest part of what
/// it hit (following it when it moves), and plays launch, flight and impact effects that fade out
/// before it removes itself.
/// </summary>
public class ProjectileCore : ItemLifeCore
{
    /// <summary>Below this height a projectile that has not hit anything is gone.</summary>
    public const float GroundHeight = 0f;
    /// <summary>Marks the object a projectile hangs on once it is embedded.</summary>
    public const string ConnectorSuffix = " connector";
    /// <summary>Projectiles (stuck arrows) a look-ahead ray looks past before it gives up for this step.</summary>
    const int MaxSkippedHits = 4;

    /// <summary>Seconds of flight after which an unimpacted projectile expires; 0 or less: never.</summary>
    public float MaxAge = 5f;
    /// <summary>Seconds after an impact (the age restarts there) before the projectile may go away.</summary>
    public float MaxImpactAge;
    /// <summary>Impacts closer than this to the launch point (units) do not count.</summary>
    public float MinRange;
    /// <summary>Flight distance from the launch point (units) after which the projectile expires; 0 or less: never.</summary>
    public float MaxRange = 5f;
    /// <summary>Damage range (hit points) the arrow spreads over the draw.</summary>
    public float MinDamage = 50f, MaxDamage = 50f;
    /// <summary>Push range the arrow spreads over the draw (impulse per unit of bow power).</summary>
    public float MinImpactPower = 1f, MaxImpactPower = 1f;
    /// <summary>Steer toward <see cref="Target"/> (only without a rigid body).</summary>
    public bool IsHoming;
    /// <summary>Units per second without a rigid body; also the launch force (newtons) when none is given.</summary>
    public float Speed;
    public Transform? Target;
    /// <summary>Offset from the target, in the target's rotation.</summary>
    public Vector3 TargetOffset;
    /// <summary>Look ahead with a ray also while a rigid body flies the projectile.</summary>
    public bool UseRaycast = true;
    /// <summary>Stick into what was hit.</summary>
    public bool EmbedOnImpact;
    /// <summary>How far past the surface (units) the impact point lies.</summary>
    public float EmbedDistance = 0.1f;
    public GameObject? LaunchRoot, FlyRoot, ImpactRoot;
    /// <summary>
    /// The scene's object pool that lends copies of the impact effect, handed back as soon as they
    /// are spent; empty, or no such pool in the scene: each impact makes its own from <see cref="ImpactRoot"/>.
    /// </summary>
    public string ImpactPool = "";
    /// <summary>Volume change per second of effect sounds.</summary>
    public float AudioFadeInSpeed, AudioFadeOutSpeed = 1f;
    /// <summary>Intensity change per second of effect lights.</summary>
    public float LightFadeInSpeed, LightFadeOutSpeed = 1f;
    /// <summary>Alpha change per second of effect decals.</summary>
    public float ProjectorFadeInSpeed, ProjectorFadeOutSpeed = 1f;
    /// <summary>What the look-ahead ray can hit.</summary>
    public LayerMask CollisionLayers = Physics.AllLayers;

    /// <summary>Seconds since launch, or since the last impact.</summary>
    public float Age;
    public ProjectileEffect? LaunchInstance, FlyInstance, ImpactInstance;

    public event Action<ProjectileCore>? OnReleasedEvent;
    public event Action<ProjectileCore, CombatHit>? OnImpactEvent;
    public event Action<ProjectileCore>? OnExpiredEvent;

    protected bool mHasExpired;
    protected bool mIsShuttingDown;
    protected Vector3 mLaunchPosition;
    protected Vector3 mLastPosition;
    protected int mImpactCount;
    protected CombatHit mLastImpact;

    Transform? mTransform;
    Rigidbody? mBody;
    Collider? mCollider;
    // Made with the projectile (as its child) and moved onto what it sticks in, so a hit makes no object.
    Transform? mConnector;
    bool mSetUp;
    // The scene's pools, resolved at creation; a scene without them (labs, fixtures) makes each impact afresh.
    ObjectPoolManager? mPools;
    bool mLaunched;
    bool mReleased;

    // Projectiles between their launch and their hit (or their end), for what watches them pass.
    static readonly RunLocal<List<ProjectileCore>> sInFlight = new(() => new List<ProjectileCore>(128));
    bool mInFlight;

    /// <summary>
    /// This run's projectiles in flight: launched, and not yet stopped by a hit, cleared of physics,
    /// disabled or gone. Read it, do not keep it; its order changes as projectiles land.
    /// </summary>
    public static IReadOnlyList<ProjectileCore> InFlight => sInFlight.Value;

    /// <summary>Launched and not yet landed (see <see cref="InFlight"/>).</summary>
    public bool IsInFlight => mInFlight;

    void EnterFlight()
    {
        if (mInFlight) return;
        mInFlight = true;
        sInFlight.Value.Add(this);
    }

    void LeaveFlight()
    {
        if (!mInFlight) return;
        mInFlight = false;
        var list = sInFlight.Value;
        int i = list.IndexOf(this);
        if (i < 0) return;
        // Order does not matter: the last one takes the gap.
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Its own transform, cached at creation.</summary>
    public Transform Transform => mTransform ?? transform;

    public Rigidbody? Body => mBody;

    public int ImpactCount => mImpactCount;

    public bool HasExpired => mHasExpired;

    public bool IsShuttingDown => mIsShuttingDown;

    public CombatHit LastImpact => mLastImpact;

    protected override void Awake() => SetUp();

    /// <summary>The set-up at creation: caches the transform, the body and its own collider.</summary>
    protected virtual void SetUp()
    {
        if (mSetUp) return;
        mSetUp = true;
        mTransform = transform;
        mPools = SceneServices.TryResolve<ObjectPoolManager>();
        mBody = GetComponent<Rigidbody>();
        mCollider = GetComponent<Collider>();
        mLastPosition = mTransform.position;
        MakeConnector();
    }

    /// <summary>The connector of an embedding projectile, made ahead of its hit so the hit makes no object.</summary>
    void MakeConnector()
    {
        if (!EmbedOnImpact || mConnector is not null) return;
        mConnector = new GameObject(name + ConnectorSuffix, mTransform).transform;
        // The projectile becomes its one child at the hit.
        mConnector.EnsureChildCapacity(1);
    }

    /// <summary>Turns by the angles (degrees, about its own up and right), then flies off with <paramref name="rForce"/> (newtons) along its forward.</summary>
    public virtual void Launch(float rHAngle, float rVAngle, float rForce)
    {
        SetUp();
        // Set to embed after it was made: the connector comes now rather than at the hit.
        MakeConnector();
        mLaunched = true;
        Age = 0f;
        mHasExpired = false;
        mIsShuttingDown = false;
        IsActive = true;
        mImpactCount = 0;
        mLastImpact = default;

        var t = Transform;
        if (rHAngle != 0f || rVAngle != 0f)
            t.rotation = MathX.AngleAxis(rHAngle, t.up) * MathX.AngleAxis(rVAngle, t.right) * t.rotation;
        mLaunchPosition = t.position;
        if (LaunchRoot != null)
        {
            LaunchInstance = new ProjectileEffect(Instantiate(LaunchRoot!, t.position, t.rotation));
            LaunchInstance.Start(this);
        }
        if (FlyRoot != null)
        {
            var fly = Instantiate(FlyRoot!, t);
            fly.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            FlyInstance = new ProjectileEffect(fly);
            FlyInstance.Start(this);
        }
        mLastPosition = t.position;
        EnterFlight();
        // Its own collider flies with it (the impact switches it off again).
        if (mCollider != null && !mCollider!.enabled) mCollider.enabled = true;
        if (mBody != null)
        {
            if (!mBody!.enabled) mBody.enabled = true;
            mBody.useGravity = true;
            mBody.isKinematic = false;
            // Acts over the next physics step: the speed gained is force × that step ÷ mass.
            mBody.AddForce(t.forward * (rForce == 0f ? Speed : rForce), ForceMode.Force);
        }
    }

    /// <summary>Stops flying and starts shutting down.</summary>
    public virtual void Stop()
    {
        if (mIsShuttingDown) return;
        mIsShuttingDown = true;
        IsActive = false;
    }

    /// <summary>Destroys the effects and the projectile (with its connector when it hangs on one). A second call does nothing.</summary>
    public virtual void Release()
    {
        if (mReleased) return;
        mReleased = true;
        LeaveFlight();
        OnReleasedEvent?.Invoke(this);
        DestroyEffect(ref LaunchInstance);
        DestroyEffect(ref FlyInstance);
        DestroyEffect(ref ImpactInstance);
        var parent = Transform.parent;
        if (parent != null && parent!.name.Contains(ConnectorSuffix, StringComparison.OrdinalIgnoreCase)) Destroy(parent.gameObject);
        else Destroy(gameObject);
        Age = 0f;
        IsActive = false;
        mHasExpired = false;
        mIsShuttingDown = false;
        OnReleasedEvent = null;
        Target = null;
    }

    void DestroyEffect(ref ProjectileEffect? effect)
    {
        if (effect is not null && effect.IsAlive)
        {
            if (effect.Pooled) PooledCopies.GiveBack(mPools, effect.instance);
            else Destroy(effect.instance);
        }
        effect = null;
    }

    /// <summary>The impact effect at the pose: a pool's copy when the pool is there, else a new instance.</summary>
    ProjectileEffect MakeImpact(Vector3 position, Quaternion rotation)
    {
        var copy = PooledCopies.Take(mPools, ImpactPool, ImpactRoot!, position, rotation, out bool pooled);
        return pooled ? ProjectileEffect.OfPooled(copy) : new ProjectileEffect(copy);
    }

    protected override void FixedUpdate() => StepProjectile(Time.fixedDeltaTime);

    protected override void OnDisable() => LeaveFlight();

    /// <summary>One physics step: fly and look ahead, expire, fade the effects, go away when done.</summary>
    protected virtual void StepProjectile(float step)
    {
        if (mReleased) return;
        var t = Transform;
        Age += step;
        // Not yet launched (resting on a string): it only ages and keeps the height rule.
        if (!mLaunched)
        {
            if (t.position.Y < GroundHeight) Release();
            return;
        }
        if (IsActive) Fly(t, step);

        if (mImpactCount > 0)
        {
            if (!mHasExpired && Age > MaxImpactAge) Expire();
            Stop();
        }
        else
        {
            if (!mHasExpired && MaxAge > 0f && Age > MaxAge) Expire();
            if (!mHasExpired && MaxRange > 0f && Vector3.Distance(mLaunchPosition, t.position) >= MaxRange) Expire();
            if (mHasExpired) Stop();
        }

        bool alive = UpdateEffects(LaunchInstance, mIsShuttingDown, step);
        alive |= UpdateEffects(FlyInstance, mIsShuttingDown, step);
        alive |= UpdateEffects(ImpactInstance, mIsShuttingDown, step);
        if (!alive && mIsShuttingDown && Age > MaxImpactAge) Release();
        // Fallen out of the world. A stuck one stays: the head of an arrow in level ground sits below 0.
        if (!mReleased && mImpactCount == 0 && t.position.Y < GroundHeight) Release();
    }

    void Fly(Transform t, float step)
    {
        Vector3 direction;
        float distance;
        if (mBody == null)
        {
            direction = t.forward;
            if (IsHoming && Target != null)
            {
                direction = MotionMath.DirectionOrZero(t.position, Target!.position + Target.rotation.Rotate(TargetOffset));
            }
            distance = Speed * step;
            t.position += direction * distance;
        }
        else
        {
            var movement = t.position - mLastPosition;
            distance = movement.Length();
            direction = distance == 0f ? t.forward : distance > 1e-5f ? movement / distance : Vector3.Zero;
            // Nose first along the arc.
            if (direction != Vector3.Zero) t.rotation = MathX.LookRotation(direction, Vector3.UnitY);
        }
        if (UseRaycast || mBody == null) TestImpact(mLastPosition, direction, distance, 2f);
        mLastPosition = t.position;
    }

    /// <summary>
    /// Casts ahead <paramref name="rPredictFactor"/> times this step's travel (at least 0.1) and impacts
    /// a surface that lies within this step's travel; one seen further on is reached by a later step.
    /// </summary>
    public virtual bool TestImpact(Vector3 rStartPosition, Vector3 rMovementDirection, float rMovementDistance, float rPredictFactor)
    {
        float length = MathF.Max(rMovementDistance * rPredictFactor, 0.1f);
        if (!FindHit(rStartPosition, rMovementDirection, length, out var hit)) return false;
        var point = hit.point + rMovementDirection * EmbedDistance;
        if (Vector3.Distance(mLaunchPosition, point) < MinRange)
        {
            // Too close to count: go away as an expiry does, so the flight effects stop and the
            // projectile is released instead of hanging on with live effects.
            if (!mHasExpired) Expire();
            return false;
        }
        if (hit.distance - rMovementDistance > 0f) return false;
        mLastImpact = new CombatHit
        {
            Collider = hit.collider,
            Point = point,
            Normal = hit.normal,
            Distance = hit.distance,
            Vector = rMovementDirection,
            Index = mImpactCount,
        };
        OnImpact(mLastImpact);
        return true;
    }

    /// <summary>The nearest solid hit outside its own tree, looking past projectiles and its owner.</summary>
    bool FindHit(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int i = 0; i <= MaxSkippedHits; i++)
        {
            if (!Physics.Raycast(origin, direction, out hit, length - travelled, CollisionLayers, QueryTriggerInteraction.Ignore, Transform)) return false;
            if (!IsPassedThrough(hit.collider!))
            {
                hit.distance += travelled;
                return true;
            }
            // A ray that starts inside a collider does not hit it: start again just past this one.
            float advance = hit.distance + 1e-3f;
            travelled += advance;
            if (travelled >= length) break;
            origin += direction * advance;
        }
        hit = default;
        return false;
    }

    /// <summary>Projectiles (a stuck arrow is never a target) and the body of the one who fired it are flown through.</summary>
    bool IsPassedThrough(Collider collider)
        => collider.GetComponentInParent<ProjectileCore>(true) is not null
           || (Owner != null && collider.transform.IsChildOf(Owner!.transform));

    /// <summary>Stops dead, clears the physics, starts the impact effect, sticks in (when it embeds) and raises the event.</summary>
    protected virtual void OnImpact(CombatHit hit)
    {
        Age = 0f;
        IsActive = false;
        mImpactCount++;
        ClearPhysics();
        StopEffects(LaunchInstance);
        StopEffects(FlyInstance);
        if (ImpactRoot != null)
        {
            ImpactInstance = MakeImpact(hit.Point, MathX.LookRotation(hit.Normal, Vector3.UnitY));
            StartEffects(ImpactInstance);
        }
        var closest = GetClosestTransform(hit.Point, hit.Collider!);
        if (EmbedOnImpact) Embed(closest, hit);
        OnImpactEvent?.Invoke(this, hit);
    }

    void Embed(Transform closest, in CombatHit hit)
    {
        var connector = mConnector ?? new GameObject(name + ConnectorSuffix).transform;
        mConnector = null;
        connector.SetParent(closest, false);
        // Cancel the scale of what it hangs on, so the projectile keeps its own size.
        var s = closest.lossyScale;
        connector.localScale = new Vector3(1f / MathF.Max(MathF.Abs(s.X), 1e-4f), 1f / MathF.Max(MathF.Abs(s.Y), 1e-4f), 1f / MathF.Max(MathF.Abs(s.Z), 1e-4f));
        connector.SetLocalPositionAndRotation(closest.InverseTransformPoint(hit.Point), Quaternion.Identity);
        var t = Transform;
        t.SetParent(connector, false);
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        t.rotation = MathX.LookRotation(hit.Vector, Vector3.UnitY);
    }

    public virtual void StartEffects(ProjectileEffect? instance) => instance?.Start(this);

    public virtual void StopEffects(ProjectileEffect? instance) => instance?.Stop(this);

    /// <summary>Fades the instance in (flying) or out (shutting down); whether anything of it is alive.</summary>
    public virtual bool UpdateEffects(ProjectileEffect? rInstance, bool rShutDown)
        => UpdateEffects(rInstance, rShutDown, Time.fixedDeltaTime);

    bool UpdateEffects(ProjectileEffect? instance, bool shutDown, float step)
    {
        if (instance is null || !instance.IsAlive) return false;
        if (!instance.instance.activeSelf) return false;
        bool alive = instance.Update(this, shutDown, step);
        // A spent effect of a projectile that is going away costs nothing more until the release;
        // a pool's copy goes back at once, for the next hit.
        if (!alive && shutDown && !ReferenceEquals(instance, FlyInstance))
        {
            if (instance.Pooled && ReferenceEquals(instance, ImpactInstance))
            {
                PooledCopies.GiveBack(mPools, instance.instance);
                ImpactInstance = null;
            }
            else instance.instance.SetActive(false);
        }
        return alive;
    }

    void Expire()
    {
        OnExpired();
        mHasExpired = true;
    }

    /// <summary>Stops the launch and flight effects and raises the expired event.</summary>
    protected virtual void OnExpired()
    {
        StopEffects(LaunchInstance);
        StopEffects(FlyInstance);
        OnExpiredEvent?.Invoke(this);
    }

    /// <summary>
    /// Halts the body and takes it out of the physics world (a stuck projectile costs the simulation
    /// nothing), and switches off its own collider.
    /// </summary>
    public virtual void ClearPhysics()
    {
        LeaveFlight();
        // The collider goes first: a body that holds no shapes changes kind and leaves the world
        // without its shapes being rebuilt or moved onto a fixed body of their own.
        if (mCollider != null) mCollider!.enabled = false;
        if (mBody != null)
        {
            mBody!.velocity = Vector3.Zero;
            mBody.angularVelocity = Vector3.Zero;
            mBody.isKinematic = true;
            mBody.useGravity = false;
            mBody.constraints = RigidbodyConstraints.FreezeAll;
            mBody.enabled = false;
        }
    }

    /// <summary>The part of what was hit closest to <paramref name="rPosition"/>: the collider's transform or one below it.</summary>
    public virtual Transform GetClosestTransform(Vector3 rPosition, Collider rCollider)
    {
        var best = rCollider.transform;
        float bestDistance = float.MaxValue;
        GetClosestTransform(rPosition, rCollider.transform, ref bestDistance, ref best);
        return best;
    }

    /// <summary>
    /// Visits <paramref name="rTransform"/> and its children depth first, skipping inactive objects,
    /// connectors and weapons with their subtrees; the first strictly closest wins.
    /// </summary>
    public virtual void GetClosestTransform(Vector3 rPosition, Transform rTransform, ref float rMinDistance, ref Transform rMinTransform)
    {
        var go = rTransform.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.name.Contains(ConnectorSuffix, StringComparison.OrdinalIgnoreCase)) return;
        if (go.GetComponent<ProjectileCore>() is not null || go.GetComponent<BowCore>() is not null) return;
        float d = Vector3.Distance(rTransform.position, rPosition);
        if (d < rMinDistance)
        {
            rMinDistance = d;
            rMinTransform = rTransform;
        }
        var children = rTransform.Children;
        for (int i = 0; i < children.Count; i++) GetClosestTransform(rPosition, children[i], ref rMinDistance, ref rMinTransform);
    }

    /// <summary>Projectiles strike with their ray, not with colliders.</summary>
    public override bool HasColliders => false;

    /// <summary>Finds no melee targets.</summary>
    public virtual bool TestImpact(GameObject combatant, List<Collider> targets) => false;

    /// <summary>Nothing to do once an impact message was processed.</summary>
    public virtual void OnImpactComplete(Message message) { }
}
