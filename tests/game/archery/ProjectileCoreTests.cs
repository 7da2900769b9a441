/*
 * Tests a projectile's whole life: its flight and look-ahead ray, what it hits or passes over,
 * expiry by age or range, sticking to a target, and the effects that must finish before it is
 * released. Most tests build a scene with the ArcheryFixtures helpers, step once, launch, and then
 * count fixed steps of 0.02 s, so the expected numbers follow from speed and time. A released
 * projectile converts to false, which is how the tests see that it is gone. The last two tests use
 * pooled effects and measure that a warm shot allocates nothing, so they build all their
 * projectiles before measuring.
 */
using System.Numerics;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.Game.Camera;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Game.Archery;

public sealed class ProjectileCoreTests
{
    // One physics step per frame; a projectile at 10 units per second travels 0.2 a step.
    static SceneRunner Runner() => new() { frameSeconds = 0.02f };

    /// <summary>
    /// Counts the steps until the condition holds. It is tested after each step, so 1 means the
    /// very first step did it. If the limit runs out the result is -1, which fails both the exact
    /// and the range checks of the callers.
    /// </summary>
    static int StepsUntil(SceneRunner s, Func<bool> done, int max = 200)
    {
        for (int i = 1; i <= max; i++)
        {
            s.Step();
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// With 0.2 travelled a step, a wall at 0.30 is still 0.1 away after the first step and is hit
    /// in the second. One at 0.50 is 0.1 away after two steps, hence the third.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 1)] // within the first step's travel
    [InlineData(0.30f, 2)] // 1.5 steps away: seen by the first ray, reached by the second step
    [InlineData(0.50f, 3)]
    public void TheLookAheadRayHitsASurfaceWithinThisStepsTravelOnly(float wallDistance, int impactStep)
    {
        using var s = Runner();
        var wall = Wall(wallDistance);
        var p = Projectile<ProjectileCore>();
        var hits = new List<CombatHit>();
        p.OnImpactEvent += (_, h) => hits.Add(h);
        // This step comes before the launch, so start-up is not part of the count.
        s.Step();
        p.Launch(0f, 0f, 0f);
        Assert.Equal(impactStep, StepsUntil(s, () => hits.Count > 0));
        Assert.Same(wall.GetComponent<Collider>(), hits[0].Collider);
        // The hit point lies on the wall's near face, and the vector below is the flight
        // direction, not the surface normal.
        Assert.Equal(wallDistance, hits[0].Point.Z, 3);
        Assert.Equal(Vector3.UnitZ, hits[0].Vector);
        Assert.False(p.IsActive);
    }

    [Theory]
    [InlineData(false)] // a stuck arrow with a collider of its own, just in front of the board
    [InlineData(true)]  // the shooter's own hand in the way
    public void StuckProjectilesAndTheShootersOwnBodyAreLookedPast(bool owner)
    {
        using var s = Runner();
        var board = Wall(0.4f, "board");
        var archer = new GameObject("archer");
        var inTheWay = new GameObject("in the way", archer.transform);
        inTheWay.transform.position = new Vector3(0f, 1f, 0.3f);
        // The box's near face is at z 0.25 and the board's at 0.4, so the ray meets the box first.
        // The board can be reported only if the nearer hit is passed over and the search goes on
        // behind it.
        inTheWay.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.1f);
        if (!owner) inTheWay.AddComponent<ProjectileCore>();
        var p = Projectile<ProjectileCore>();
        // Only this case names the archer as owner. In the other one the box is passed over
        // because it carries a projectile component.
        if (owner) p.Owner = archer;
        Collider? hit = null;
        p.OnImpactEvent += (_, h) => hit = h.Collider;
        s.Step();
        p.Launch(0f, 0f, 0f);
        s.RunUntil(() => hit is not null, 20);
        Assert.Same(board.GetComponent<Collider>(), hit);
    }

    /// <summary>
    /// Zero switches a limit off, so each case tests one alone. By age, five steps make 0.10 s,
    /// still under 0.11, and the sixth passes it. By range, four steps make 0.8 units and the fifth
    /// reaches 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.11f, 0f, 10f, 6)]  // by age: 0.12 s > 0.11 s
    [InlineData(0f, 0.9f, 10f, 5)]   // by range: 1.0 units ≥ 0.9
    public void AnUnimpactedProjectileExpiresByAgeOrRangeAndIsReleased(float maxAge, float maxRange, float speed, int releaseStep)
    {
        using var s = Runner();
        var p = Projectile<ProjectileCore>(speed);
        p.MaxAge = maxAge;
        p.MaxRange = maxRange;
        int expired = 0;
        p.OnExpiredEvent += _ => expired++;
        s.Step();
        p.Launch(0f, 0f, 0f);
        // The release comes in the same step as the expiry, so the step count covers both.
        Assert.Equal(releaseStep, StepsUntil(s, () => !p));
        Assert.Equal(1, expired);
    }

    [Fact]
    public void WithoutAgeOrRangeLimitsOnlyFallingBelowHeightZeroReleases()
    {
        using var s = Runner();
        var p = Projectile<ProjectileCore>(at: new Vector3(0f, 0.9f, 0f));
        // The nose points straight down, so the up hint has to be another axis: world up would be
        // parallel to the view direction and leave the roll undefined.
        p.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        int expired = 0;
        p.OnExpiredEvent += _ => expired++;
        s.Step();
        p.Launch(0f, 0f, 0f);
        // After four steps the height is still 0.1; the fifth takes it to -0.1.
        Assert.Equal(5, StepsUntil(s, () => !p)); // 0.9 - 5 × 0.2 < 0
        // Falling out of the world releases the projectile without raising the expired event.
        Assert.Equal(0, expired);
    }

    [Fact]
    public void AProjectileStuckInGroundAtHeightZeroStaysWhileItsImpactAgeRuns()
    {
        using var s = Runner();
        var ground = new GameObject("ground");
        // The box is 1 high and centred at -0.5, which puts its top at height 0. Embedding by 0.1
        // then pushes the projectile below 0, the height under which one in flight would be
        // released.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var p = Projectile<ProjectileCore>(at: new Vector3(0f, 0.5f, 0f));
        p.transform.rotation = MathX.LookRotation(new Vector3(0f, -1f, 1f), Vector3.UnitY);
        p.EmbedOnImpact = true;
        p.EmbedDistance = 0.1f;
        p.MaxImpactAge = 0.5f;
        s.Step();
        p.Launch(0f, 0f, 0f);
        s.RunUntil(() => p.ImpactCount > 0, 20);
        Assert.True(p.transform.position.Y < 0f);
        // Ten steps are 0.2 s, well inside the impact age of 0.5 s, so a release here could only
        // come from the height rule.
        s.Step(10);
        Assert.True(p);
        // The projectile hangs on a connector and the connector on the ground, hence two parents
        // up.
        Assert.Same(ground.transform, p.transform.parent!.parent);
        s.RunUntil(() => !p, 40);
    }

    [Fact]
    public void AHitCloserThanMinRangeExpiresTheProjectileSoItsFlightEffectStopsAndItIsReleased()
    {
        using var s = Runner();
        Wall(0.15f);
        var fly = GameObject.CreateTemplate("fly");
        var ps = fly.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.startLifetime = new Vector2(0.1f, 0.1f);
        var p = Projectile<ProjectileCore>();
        p.FlyRoot = fly;
        // The wall stands at 0.15, far inside this minimum, so the first step's hit must count as
        // an expiry and not as an impact.
        p.MinRange = 5f;
        int impacts = 0, expired = 0;
        p.OnImpactEvent += (_, _) => impacts++;
        p.OnExpiredEvent += _ => expired++;
        s.Step();
        p.Launch(0f, 0f, 0f);
        // A looping flight effect that were never stopped would keep the projectile forever.
        Assert.InRange(StepsUntil(s, () => !p), 1, 30);
        Assert.Equal((0, 1), (impacts, expired));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.25f)]
    public void AnEmbeddedProjectileHangsOnAConnectorThatCancelsTheScaleOfWhatItHit(float scale)
    {
        using var s = Runner();
        var target = new GameObject("target");
        target.transform.position = new Vector3(0f, 1f, 0.5f);
        target.transform.localScale = new Vector3(scale);
        // Dividing by the scale keeps the box at 1 × 1 × 0.1 in world units. Its face is therefore
        // at z 0.45 in every case, and only the scale handed down to the projectile differs.
        target.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f) / scale;
        var p = Projectile<ProjectileCore>();
        p.EmbedOnImpact = true;
        p.MaxImpactAge = 100f;
        s.Step();
        p.Launch(0f, 0f, 0f);
        s.RunUntil(() => p.ImpactCount > 0, 20);
        var connector = p.transform.parent!;
        Assert.Equal("Arrow connector", connector.name);
        Assert.Same(target.transform, connector.parent);
        // The connector carries the inverse scale: under a target scaled 0.25 it is 4, and 0.25 ×
        // 4 leaves the projectile at its own size of 1.
        Assert.Equal(1f / scale, connector.localScale.X, 4);
        Assert.Equal(1f, p.transform.lossyScale.X, 4);
        // The embed distance is 0 here, so the projectile stays exactly at the hit point.
        Assert.Equal(new Vector3(0f, 1f, 0.45f), p.transform.position);
        s.Step(3);
        Assert.True(p, "a stuck projectile stays while its impact age runs");
        // The pattern is also false for null, so having no body passes as well as having a
        // disabled one.
        Assert.False(p.Body is { enabled: true });
    }

    [Fact]
    public void AnEmbeddedProjectileFollowsTheMovingBoneItHitAndGoesWithItsConnector()
    {
        using var s = Runner();
        var root = new GameObject("warrior");
        var bone = new GameObject("arm", root.transform);
        bone.transform.position = new Vector3(0f, 1f, 1f);
        var hand = new GameObject("hand", bone.transform);
        hand.transform.localPosition = new Vector3(0.4f, 0f, 0f);
        var part = new GameObject("arm collider", bone.transform);
        part.transform.localPosition = new Vector3(0f, 0f, 0f);
        part.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var p = Projectile<ProjectileCore>(body: true);
        p.EmbedOnImpact = true;
        p.MaxImpactAge = 0.5f;
        s.Step();
        p.Launch(0f, 0f, 300f);
        s.RunUntil(() => p.ImpactCount > 0, 50);
        // Hangs on the collider's object (the closest part of it to the hit point).
        Assert.Same(part.transform, p.transform.parent!.parent);
        // The position is noted in the bone's space before the bone moves. No step runs between
        // the move and the check, so the match must come from the parenting itself and not from an
        // update each frame.
        var local = bone.transform.InverseTransformPoint(p.transform.position);
        bone.transform.rotation = MathX.Euler(0f, 90f, 0f);
        bone.transform.position += new Vector3(2f, 0.5f, 0f);
        Assert.True(Vector3.Distance(local, bone.transform.InverseTransformPoint(p.transform.position)) < 1e-4f);
        // The connector is fetched while the projectile still exists, because it cannot be reached
        // through the projectile afterwards.
        var connector = p.transform.parent!.gameObject;
        s.RunUntil(() => !p, 60);
        Assert.False(connector);
        // Only the connector goes with the projectile; the part it hung on must survive.
        Assert.True(part);
    }

    [Fact]
    public void TheClosestPartSkipsConnectorsWeaponsAndInactiveObjects()
    {
        using var s = Runner();
        var body = new GameObject("body");
        var col = body.AddComponent<BoxCollider>();
        var near = new GameObject("near", body.transform);
        near.transform.localPosition = new Vector3(0f, 0f, 1f);
        var hidden = new GameObject("hidden", body.transform);
        // The hidden object, the connector and the bow all lie exactly at the point asked for,
        // while "near" is 1 away. "near" can win only if each of the three is skipped.
        hidden.transform.localPosition = new Vector3(0f, 0f, 2f);
        hidden.SetActive(false);
        // Nothing but its name marks this object as a connector.
        var connector = new GameObject("x Connector", body.transform);
        connector.transform.localPosition = new Vector3(0f, 0f, 2f);
        var weapon = new GameObject("bow", body.transform);
        weapon.transform.localPosition = new Vector3(0f, 0f, 2f);
        weapon.AddComponent<BowCore>();
        var p = Projectile<ProjectileCore>();
        Assert.Same(near.transform, p.GetClosestTransform(new Vector3(0f, 0f, 2f), col));
        // From z -1 the body is 1 away and "near" is 2, so the collider's own object is a
        // candidate too.
        Assert.Same(body.transform, p.GetClosestTransform(new Vector3(0f, 0f, -1f), col));
    }

    [Fact]
    public void ImpactEffectsStartFadeAndStopBeforeTheRelease()
    {
        using var s = Runner();
        Wall(0.15f);
        var fx = GameObject.CreateTemplate("impact");
        var light = fx.AddComponent<Light>();
        light.type = LightType.Point;
        var decalMaterial = new Material("decal", new Color(1f, 1f, 1f, 1f));
        decalMaterial.SetFloat("_Alpha", 1f);
        fx.AddComponent<Projector>().material = decalMaterial;
        var p = Projectile<ProjectileCore>();
        p.ImpactRoot = fx;
        p.LightFadeOutSpeed = 2f;     // out in half a second
        p.ProjectorFadeOutSpeed = 1f; // out in a second
        s.Step();
        p.Launch(0f, 0f, 0f);
        s.RunUntil(() => p.ImpactInstance is not null, 5);
        var instance = p.ImpactInstance!.instance;
        var lit = instance.GetComponent<Light>()!;
        // The instance must fade a material of its own. Fading the template's would leave every
        // later effect already faded.
        var decal = instance.GetComponent<Projector>()!.material!;
        // Thirteen steps are 0.26 s, which takes 0.52 off the light and 0.26 off the decal,
        // besides the fade of the impact step itself. The ranges leave room for that.
        s.Step(13); // about a quarter second of fading
        Assert.InRange(lit.intensity, 0.4f, 0.6f);
        Assert.InRange(decal.GetFloat("_Alpha"), 0.7f, 0.8f);
        Assert.Equal(1f, decalMaterial.GetFloat("_Alpha")); // the template keeps its own
        int steps = StepsUntil(s, () => !p);
        // The decal needs about 50 steps in all and some 14 have passed, so roughly 36 remain. The
        // release waits for the slowest effect, not the first one to finish.
        Assert.InRange(steps, 30, 45); // the decal outlives the light by half a second
        Assert.Equal(0f, lit.intensity);
        Assert.False(instance);
    }

    [Fact]
    public void WithNoEffectsAProjectileIsReleasedTheStepAfterItsImpact()
    {
        using var s = Runner();
        Wall(0.15f);
        var p = Projectile<ProjectileCore>();
        int released = 0;
        p.OnReleasedEvent += _ => released++;
        s.Step();
        p.Launch(0f, 0f, 0f);
        s.Step();
        Assert.Equal(1, p.ImpactCount);
        Assert.True(p);
        // The impact step leaves the projectile alive and the next one releases it.
        s.Step();
        Assert.False(p);
        // A second release must do nothing: the event count stays at 1.
        p.Release();
        Assert.Equal(1, released);
    }

    [Fact]
    public void APooledImpactEffectGoesBackWhenSpentAndComesBackAsFreshWithoutAllocating()
    {
        using var s = Runner();
        Wall(0.15f);
        var fx = GameObject.CreateTemplate("impact");
        var light = fx.AddComponent<Light>();
        light.type = LightType.Point;
        light.intensity = 0.8f;
        var thud = fx.AddComponent<AudioSource>();
        thud.clip = new AudioClip("thud", new float[220], 22050);
        thud.volume = 0.5f;
        var decalMaterial = new Material("decal", new Color(1f, 1f, 1f, 1f));
        decalMaterial.SetFloat("_Alpha", 1f);
        fx.AddComponent<Projector>().material = decalMaterial;
        // The pool sits on an object with the manager's own name, and its node is added before the
        // first step, after which the copy already exists.
        var pool = new GameObject(ObjectPoolManager.ObjectName).AddComponent<ObjectPoolManager>();
        pool.PoolLibrary!.Nodes.Add(new PoolLibraryNode(1, "Impacts", fx));
        s.Step();
        var copy = pool.PoolLibrary.Find("Impacts")!.Instances[0].Object;

        ProjectileCore Shoot()
        {
            var p = Projectile<ProjectileCore>();
            p.ImpactRoot = fx;
            p.ImpactPool = "Impacts";
            p.MaxImpactAge = 5f; // stays stuck well after its effect is spent
            // The three fades end at different times: sound after 0.125 s, light after 0.2 s and
            // decal after 0.5 s. The decal therefore decides when the copy goes back, about 25
            // steps after the hit.
            p.LightFadeOutSpeed = 4f;
            p.ProjectorFadeOutSpeed = 2f;
            p.AudioFadeOutSpeed = 4f;
            p.Launch(0f, 0f, 0f);
            return p;
        }

        var first = Shoot();
        s.RunUntil(() => first.ImpactInstance is not null, 5);
        Assert.Same(copy, first.ImpactInstance!.instance);
        s.RunUntil(() => first.ImpactInstance is null, 60);
        Assert.True(first); // still stuck, its effect back in the pool
        // The copy is switched off and marked free, not destroyed, so the next hit can take the
        // same object.
        Assert.False(copy.activeSelf);
        Assert.False(pool.PoolLibrary.Find("Impacts")!.Instances[0].Acquired);

        // The next hit takes the same copy, as it first looked (less the fade of its first step):
        // lit, loud and opaque again.
        var second = Shoot();
        s.RunUntil(() => second.ImpactInstance is not null, 5);
        Assert.Same(copy, second.ImpactInstance!.instance);
        Assert.True(copy.GetComponent<Light>()!.enabled);
        // One step of fading has run by the time the instance is seen, which gives 0.72 here, 0.42
        // for the volume and 0.96 for the decal. A copy handed out without being restored would
        // start from its spent values instead.
        Assert.Equal(0.8f - 4f * 0.02f, copy.GetComponent<Light>()!.intensity, 4);
        Assert.Equal(0.5f - 4f * 0.02f, copy.GetComponent<AudioSource>()!.volume, 4);
        Assert.Equal(1f - 2f * 0.02f, copy.GetComponent<Projector>()!.material!.GetFloat("_Alpha"), 4);

        // A warm hit, its fade and the hand-back allocate nothing.
        s.RunUntil(() => second.ImpactInstance is null, 60);
        // Building projectiles allocates, so they are made before the measuring starts. Each pass
        // uses up one, so there must be at least as many as QuietestPass runs; otherwise the index
        // runs past the end.
        var ready = new[] { Shoot(), Shoot(), Shoot(), Shoot() };
        foreach (var p in ready) p.IsActive = false; // armed, held until its pass
        int next = 0;
        Assert.Equal(0, Allocations.QuietestPass(() =>
        {
            var p = ready[next++];
            p.IsActive = true;
            // Forty steps cover the hit in the first step and the decal's 25 steps of fading, so
            // the return to the pool is measured too.
            for (int i = 0; i < 40; i++) s.Step();
        }));
        // A pass that hit nothing would also allocate nothing. Comparing the passes run with the
        // projectiles that made an impact rules out such an empty success.
        Assert.Equal(next, ready.Count(p => p.ImpactCount == 1)); // every pass measured a hit
    }

    /// <summary>A practice target that takes hits whole, fixing the arrow that stuck, and binds its zones at start.</summary>
    sealed class Target : PracticeTarget
    {
        protected internal override void Start() => Init();
        public override bool TakeDamage(DamageMessage message)
        {
            TakeWhole(message);
            return true;
        }
    }

    [Fact]
    public void AWarmArrowHitUnderTheArrowCameraThroughASlowMotionZoneAllocatesNothing()
    {
        using var s = Runner();
        var level = new CameraLevel();
        // A row of fresh targets, one for each arrow, their hit zones the boards themselves, and a
        // slow-motion zone round them.
        float[] lanes = [-0.6f, -0.3f, 0f, 0.3f, 0.6f];
        // The boards are 0.25 wide and 0.3 apart, so each arrow meets only the board in its own
        // lane. There are five lanes: one for the warm-up shot and four for the measured passes.
        var targets = Array.ConvertAll(lanes, x =>
        {
            var board = new GameObject("board");
            board.transform.position = new Vector3(x, 1f, 1.05f);
            board.AddComponent<BoxCollider>().size = new Vector3(0.25f, 1f, 0.1f);
            board.AddComponent<OnDamageListener>();
            var t = board.AddComponent<Target>();
            t.currentHp = 100f;
            return t;
        });
        var zone = new GameObject("Arrow Slowmotion");
        zone.transform.position = new Vector3(0f, 1f, 1.05f);
        var slowZone = zone.AddComponent<ArrowSlowmotion>();
        // The arrows wait about 4 units from the zone's centre, outside its radius of 1, and enter
        // it only during their own pass.
        slowZone.radius = 1f;
        slowZone.bot = targets[2];
        var fx = GameObject.CreateTemplate("impact");
        fx.AddComponent<Light>().type = LightType.Point;
        var decal = new Material("decal", new Color(1f, 1f, 1f, 1f));
        decal.SetFloat("_Alpha", 1f);
        fx.AddComponent<Projector>().material = decal;
        new GameObject(ObjectPoolManager.ObjectName).AddComponent<ObjectPoolManager>()
            .PoolLibrary!.Nodes.Add(new PoolLibraryNode(1, "Impacts", fx));
        s.Step();

        // Launched where it waits, 3 units short of the board, in flight; its pass lets it fly.
        ArrowCore Armed(float x)
        {
            var a = Projectile<ArrowCore>(speed: 0f, body: true, mass: 0.15f, at: new Vector3(x, 1f, -3f), arrowTag: true);
            a.EmbedOnImpact = true;
            a.MaxImpactAge = 1e6f; // stays stuck
            a.ImpactRoot = fx;
            a.ImpactPool = "Impacts";
            a.LightFadeOutSpeed = 4f;
            a.ProjectorFadeOutSpeed = 2f;
            // The order matters: launching makes the arrow active, so gravity is switched off and
            // the arrow held only afterwards. It then waits in place without falling until its
            // pass undoes both.
            a.Launch(0f, 0f, 0f);
            a.Body!.useGravity = false;
            a.IsActive = false;
            return a;
        }

        var ready = Array.ConvertAll(lanes, Armed);
        // Five passes of 400 entries fit in 2000, and clearing a list keeps its capacity, so
        // recording the states never grows the list inside a measured pass.
        var states = new List<GameTimeController.State>(2000);
        s.Step();
        int next = 0;
        // One shot: the camera takes the arrow, the zone slows time further until the hit, the
        // camera lets go a second after it and the impact effect goes back to its pool.
        void Pass()
        {
            var a = ready[next++];
            level.control.ActivateFollowArrow(a.Transform, true, 0f);
            a.Body!.useGravity = true;
            // A velocity change ignores the mass of 0.15, so the arrow flies at 20 units per
            // second and covers the 4 units to the board in about 0.2 s.
            a.Body.AddForce(20f * Vector3.UnitZ, ForceMode.VelocityChange);
            a.IsActive = true;
            for (int i = 0; i < 400; i++)
            {
                s.Step();
                states.Add(level.time.CurrentState);
            }
        }
        // The warm-up shot runs outside the measurement, and its states are dropped so that only
        // measured passes are examined below.
        Pass(); // the pool's copy is made
        states.Clear();
        Assert.Equal(0, Allocations.QuietestPass(Pass));
        Assert.All(ready[..next], a => Assert.Equal(1, a.ImpactCount));
        for (int i = 0; i < next; i++)
        {
            // The order of shots matches the order of lanes, so arrow i must hang, through its
            // connector, on board i.
            Assert.Same(targets[i].transform, ready[i].transform.parent!.parent);
            Assert.Equal(50f, targets[i].currentHp);
            Assert.Null(ready[i].GetComponent<Rigidbody>()); // fixed in place by the target
            Assert.Null(ready[i].ImpactInstance); // back in the pool
        }
        // Every pass after the first went through the zone's very slow time, back to slow motion at the hit
        // and to normal time once the camera let go.
        var shots = states.Chunk(400).ToList();
        // One shot fewer than fired, because the warm-up's states were cleared.
        Assert.Equal(next - 1, shots.Count);
        // An entry is kept only where it differs from the one before, which folds 400 states into
        // the order of changes: SlowMo, SlowMo, VerySlow becomes "SlowMo VerySlow".
        Assert.All(shots, pass => Assert.Equal("SlowMo VerySlow SlowMo Normal",
            string.Join(' ', pass.Where((state, i) => i == 0 || state != pass[i - 1]))));
    }
}
