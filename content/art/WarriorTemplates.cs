using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Content.Art;

/// <summary>
/// The working warriors, built on the art kit's models: the enemy swordsman, axeman and chief
/// (melee), the thrower, the dragon, and two of the player's side in blue (a swordsman and a
/// thrower). Each has its record, animator, navigation agent, strike cooldown, hit zones with a
/// head zone, a slow-motion zone, a health bar and its sounds. Registered as "Templates/Bots/NAME";
/// NAME is also the pool name a wave brings it by and the root's name. The thrown javelin and the
/// dragon's fire are pooled under their roots' names.
/// </summary>
public static class WarriorTemplates
{
    public const string Swordsman = "Swordsman", Axeman = "Axeman", Thrower = "Thrower", Chief = "Chief", Dragon = "Dragon",
        AllySwordsman = "AllySwordsman", AllyThrower = "AllyThrower";
    public const string JavelinPool = "Javelin Projectile", FirePool = "Dragon Fire", HitPool = "Warrior Hit", PuffPool = "Throw Puff";
    public const string Folder = "Templates/Bots/";

    /// <summary>Every warrior's pool name, in the order the catalog registers them.</summary>
    public static readonly string[] BotNames = [Swordsman, Axeman, Thrower, Chief, Dragon, AllySwordsman, AllyThrower];

    /// <summary>Heights (units above the foot) of the health bars.</summary>
    public const float BarHeight = 2.25f, ChiefBarHeight = 2.55f, DragonBarHeight = 3.4f;
    /// <summary>Units the dragon's agent keeps it above the ground: low enough for a swordsman's reach (measured to its root) to find it.</summary>
    public const float DragonFlightHeight = 0.9f;
    /// <summary>Seconds from a throw's start to the javelin leaving the hand, and from the dragon's lunge to its fire.</summary>
    public const float ThrowLag = 0.35f, FireLag = 0.45f;

    static readonly Color AllyBlue = Color.FromHex("#2f5f9e"), AllyBlueDark = Color.FromHex("#1d3c66");

    public static readonly WarriorData SwordsmanData = new()
    {
        name = "Swordsman Data", charName = Swordsman, type = WarriorType.Melee, health = 100f, attack = 10f, attackCooldown = 1.5f, speed = 2.2f,
        attackSoundStr = [WarriorSounds.SwordClash], getHitSoundStr = [WarriorSounds.Grunt], deathSoundStr = [WarriorSounds.DeathCry],
    };

    public static readonly WarriorData AxemanData = new()
    {
        name = "Axeman Data", charName = Axeman, type = WarriorType.Melee, health = 140f, attack = 15f, attackCooldown = 2f, speed = 1.9f,
        attackSoundStr = [WarriorSounds.AxeChop], getHitSoundStr = [WarriorSounds.GruntLow], deathSoundStr = [WarriorSounds.DeathCryLow],
    };

    // Throws from 14 units.
    public static readonly WarriorData ThrowerData = new()
    {
        name = "Thrower Data", charName = Thrower, type = WarriorType.Ranged, health = 70f, attack = 8f, attackCooldown = 2.5f, speed = 2.4f,
        attackRangeSqrDist = 196f, attackSoundStr = [WarriorSounds.Throw], getHitSoundStr = [WarriorSounds.Grunt],
        deathSoundStr = [WarriorSounds.DeathCry],
    };

    // A longer reach than the rest: 3 units.
    public static readonly WarriorData ChiefData = new()
    {
        name = "Chief Data", charName = Chief, type = WarriorType.Epic, health = 260f, attack = 25f, attackCooldown = 2.2f, speed = 1.7f,
        attackRangeSqrDist = 9f, attackSoundStr = [WarriorSounds.SwordClash, WarriorSounds.AxeChop], getHitSoundStr = [WarriorSounds.GruntLow],
        deathSoundStr = [WarriorSounds.DeathCryLow],
    };

    // Breathes fire from 15 units.
    public static readonly WarriorData DragonData = new()
    {
        name = "Dragon Data", charName = Dragon, type = WarriorType.Epic, health = 400f, attack = 20f, attackCooldown = 3f, speed = 3.5f,
        attackRangeSqrDist = 225f, attackSoundStr = [WarriorSounds.DragonRoar], getHitSoundStr = [WarriorSounds.DragonHurt],
        deathSoundStr = [WarriorSounds.DragonDeath],
    };

    public static readonly WarriorData AllySwordsmanData = Copy(SwordsmanData, AllySwordsman);

    public static readonly WarriorData AllyThrowerData = Copy(ThrowerData, AllyThrower);

    /// <summary>
    /// A copy of a record, under another name or with other hit points when given: for the player's
    /// side of a kind and for scenes that want quicker or endless fights.
    /// </summary>
    public static WarriorData Copy(WarriorData d, string? charName = null, float? health = null) => new()
    {
        name = charName is null ? d.name : charName + " Data", charName = charName ?? d.charName, type = d.type, attack = d.attack,
        attackCooldown = d.attackCooldown, health = health ?? d.health, speed = d.speed, attackRangeSqrDist = d.attackRangeSqrDist,
        warriorPrefab = d.warriorPrefab, attackSoundStr = [.. d.attackSoundStr], getHitSoundStr = [.. d.getHitSoundStr],
        deathSoundStr = [.. d.deathSoundStr],
    };

    /// <summary>The catalog's entries: every warrior and both projectiles.</summary>
    public static readonly (string path, Func<object> make)[] Entries =
    [
        (Folder + Swordsman, () => Build<WarriorEnemyMelee>(WarriorKind.Swordsman, Swordsman, SwordsmanData)),
        (Folder + Axeman, () => Build<WarriorEnemyMelee>(WarriorKind.Axeman, Axeman, AxemanData)),
        (Folder + Thrower, () => BuildThrower<WarriorRangedEnemy>(Thrower, ThrowerData, null)),
        (Folder + Chief, () => Build<WarriorEnemyMelee>(WarriorKind.Chief, Chief, ChiefData, ChiefBarHeight)),
        (Folder + Dragon, () => BuildDragon()),
        (Folder + AllySwordsman, () => Build<WarriorMelee>(WarriorKind.Swordsman, AllySwordsman, AllySwordsmanData, look: AllyLook(WarriorKind.Swordsman))),
        (Folder + AllyThrower, () => BuildThrower<WarriorRanged>(AllyThrower, AllyThrowerData, AllyLook(WarriorKind.Thrower))),
        (Folder + JavelinPool, () => BuildJavelin()),
        (Folder + FirePool, () => BuildFire()),
        (Folder + HitPool, () => Fleeting(EffectArt.BuildHit(HitPool))),
        (Folder + PuffPool, () => Fleeting(EffectArt.BuildPuff(PuffPool))),
    ];

    /// <summary>Adds a pool of <paramref name="copies"/> for every warrior and projectile to <paramref name="pools"/>.</summary>
    public static void AddPools(ObjectPoolManager pools, int copies)
    {
        foreach (var name in BotNames) pools.Add(Resources.Load<GameObject>(Folder + name)!, name, copies);
        pools.Add(Resources.Load<GameObject>(Folder + JavelinPool)!, JavelinPool, copies * 2);
        pools.Add(Resources.Load<GameObject>(Folder + FirePool)!, FirePool, copies);
        pools.Add(Resources.Load<GameObject>(Folder + HitPool)!, HitPool, copies * 2);
        pools.Add(Resources.Load<GameObject>(Folder + PuffPool)!, PuffPool, copies);
    }

    /// <summary>An effect that goes back to its pool (or away) by itself.</summary>
    static GameObject Fleeting(GameObject effect)
    {
        effect.AddComponent<EffectLife>();
        return effect;
    }

    /// <summary>The player's side: the kind's build and gear in blue.</summary>
    public static Look AllyLook(WarriorKind kind) => WarriorArt.LookOf(kind) with { shirt = AllyBlue, trim = AllyBlueDark, capeColor = AllyBlue };

    static GameObject Build<T>(WarriorKind kind, string name, WarriorData data, float barHeight = BarHeight, Look? look = null) where T : WarriorMelee, new()
    {
        var root = WarriorArt.Build(kind, look, name);
        var w = Equip<T>(root, data, data.type == WarriorType.Ranged ? AnimationLibrary.WarriorRanged : AnimationLibrary.Warrior, barHeight);
        root.tag = w.side == WarriorSide.Player ? WarriorThrowing.AllyTag : WarriorThrowing.EnemyTag;
        w.aimPoint = root.transform.FindDeep("Chest");
        var agent = w.agent!;
        agent.radius = 0.45f;
        agent.height = 2f;
        return root;
    }

    static GameObject BuildThrower<T>(string name, WarriorData data, Look? look) where T : WarriorThrowing, new()
    {
        var root = Build<T>(WarriorKind.Thrower, name, data, BarHeight, look);
        var w = root.GetComponent<T>()!;
        w.projectilePrefab = Resources.Load<GameObject>(Folder + JavelinPool);
        w.projectileSpawnLag = ThrowLag;
        w.onSpawnEffect = Resources.Load<GameObject>(Folder + PuffPool);
        w.startPosition = root.transform.FindDeep("ProjectileStart");
        return root;
    }

    static GameObject BuildDragon()
    {
        var root = DragonArt.Build(Dragon);
        var body = root.transform.FindDeep("Body")!;
        HitZones.Sphere(root.transform.FindDeep("Head")!, new Vector3(0f, 0.02f, 0.2f), 0.34f, PartOfBody.Head);
        HitZones.Box(root.transform.FindDeep("Neck")!, new Vector3(0f, 0.35f, 0.25f), new Vector3(0.45f, 0.9f, 0.5f));
        HitZones.Box(body, new Vector3(0f, -0.05f, -0.1f), new Vector3(1.0f, 0.9f, 2.1f));
        HitZones.Box(root.transform.FindDeep("Tail1")!, new Vector3(0f, 0f, -0.65f), new Vector3(0.4f, 0.35f, 1.3f));
        SlowMotionZones.Add(root.transform, new Vector3(0f, 1.8f, 0f), 3.4f);
        var w = Equip<WarriorDragon>(root, DragonData, AnimationLibrary.Dragon, DragonBarHeight);
        w.projectilePrefab = Resources.Load<GameObject>(Folder + FirePool);
        w.projectileSpawnLag = FireLag;
        w.startPosition = root.transform.FindDeep("FireStart");
        w.aimPoint = body;
        var agent = w.agent!;
        agent.radius = 1.2f;
        agent.height = 3f;
        agent.baseOffset = DragonFlightHeight;
        return root;
    }

    /// <summary>The behaviour, animator, agent, cooldown and health bar every warrior carries.</summary>
    static T Equip<T>(GameObject root, WarriorData data, AnimatorController controller, float barHeight) where T : WarriorMelee, new()
    {
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var w = root.AddComponent<T>();
        w.data = data;
        w.animator = animator;
        w.agent = root.AddComponent<NavMeshAgent>();
        w.agent.angularSpeed = 360f;
        w.agent.acceleration = 8f;
        w.timerAttack = root.AddComponent<Brackenfold.Game.Util.Timer>();
        // A canvas of its own, so the bar comes and goes with the warrior's copy.
        var canvas = new GameObject("Health Bar Canvas", root.transform);
        UiRect.Of(canvas);
        var bars = canvas.AddComponent<Canvas>();
        bars.sortingOrder = HealthBarArt.CanvasOrder;
        HealthBarArt.Add(bars, w, barHeight, w.side == WarriorSide.Player ? HealthBarArt.AllyFill : HealthBarArt.Fill);
        return w;
    }

    static GameObject BuildJavelin()
    {
        var root = Parts.Single(JavelinPool, WeaponArt.Javelin.Value, ArtMaterials.Standard);
        SoundLibrary.PlayOnShow(root, SoundLibrary.ArrowFlight, 0.4f);
        // Near the steel head, which leads.
        return Flying(root, new Vector3(0f, 0f, 0.55f), 0.16f, mass: 0.4f, force: 8f);
    }

    static GameObject BuildFire()
    {
        var root = EffectArt.BuildFireball(FirePool);
        SoundLibrary.PlayOnShow(root, WarriorSounds.DragonFire, 0.5f);
        return Flying(root, Vector3.Zero, 0.3f, mass: 1f, force: 16f);
    }

    /// <summary>A body without gravity (the throw flies straight), a trigger ball and the projectile.</summary>
    static GameObject Flying(GameObject root, Vector3 triggerAt, float radius, float mass, float force)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;
        var ball = root.AddComponent<SphereCollider>();
        ball.center = triggerAt;
        ball.radius = radius;
        ball.isTrigger = true;
        var p = root.AddComponent<Projectile>();
        p.rbody = body;
        p.force = force;
        p.onHitEffect = Resources.Load<GameObject>(Folder + HitPool);
        return root;
    }
}
