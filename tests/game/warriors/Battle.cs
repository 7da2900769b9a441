/*
 * Builds the scene the warrior tests run in and hands out the fighters for it. The constructor
 * lays a floor, bakes navigation over it, sets up pooled popups and the level state, and steps
 * once, all before a fighter exists. Warrior and Target then place fighters and put them on one of
 * the two lists of the shared spawner, which the searches read and BotKilled shrinks. A test moves
 * time through s and reads the outcome from the spawner's log, a dummy's hits or Texts. Disposing
 * the battle disposes the scene runner.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Warriors;

/// <summary>
/// A small battlefield for warriors: a 40 × 40 floor baked into a navigation grid, the level
/// registry with its popups, and a spawner that keeps the two sides' lists and a log of what it was told.
/// </summary>
public sealed class Battle : IDisposable
{
    public sealed class Spawner : IWarriorSpawner
    {
        public readonly List<string> log = [];
        public ObservableList<IDamageListener> warriors { get; } = [];
        public ObservableList<IDamageListener> enemies { get; } = [];
        public IDamageListener? player { get; set; }
        public void BotKilled(FightTarget target, string name)
        {
            // Logs the name it is given, then takes the dead off the list ListOf picks for its
            // side, so later searches don't meet it.
            log.Add("killed " + name);
            WarriorSearch.ListOf(this, target).Remove(target);
        }
        /// <summary>
        /// Logs the object's name, not the character's, so one warrior can read "killed Axeman" and
        /// later "released WarriorEnemyMelee".
        /// </summary>
        public void ReleaseBot(FightTarget target) => log.Add("released " + target.name);
        public void StaticFightTargetDeath() => log.Add("gates");
    }

    /// <summary>Something that only counts what reaches it.</summary>
    public sealed class Dummy : FightTarget
    {
        public readonly List<(float damage, PartOfBody part)> hits = [];
        public override bool TakeDamage(DamageMessage message)
        {
            // Recorded before the base call decides anything, so a blow the base refuses is
            // counted too.
            hits.Add((message.Damage, message.bodyPart));
            return base.TakeDamage(message);
        }
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    /// <summary>
    /// Matches the fixed step set in the constructor: 50 frames and 50 physics steps to a game
    /// second.
    /// </summary>
    public readonly SceneRunner s = new() { frameSeconds = 0.02f };
    public readonly Spawner spawner = new();
    public readonly PopupController popups;
    public readonly GameState state;

    public Battle()
    {
        s.clock.fixedDeltaTime = 0.02f;
        var floor = new GameObject("floor");
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, where the warriors are
        // placed; it ends at 20 on either side in x and z.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(50f, 10f, 50f);
        // The floor's collider must exist by now, since the bake works from what is in the scene.
        // The 50 × 10 × 50 volume reaches past the floor on all sides.
        surface.BuildNavMesh();

        var popup = GameObject.CreateTemplate("PopupTemplate");
        popup.AddComponent<Popup>();
        // Texts reads this child, so a template without it would break that property.
        new GameObject("Text", popup.transform).AddComponent<TextMesh>();
        var pool = new GameObject(ObjectPoolManager.ObjectName);
        pool.AddComponent<ObjectPoolManager>().PoolLibrary!.Nodes.Add(new PoolLibraryNode(8, PopupController.PopupPool, popup));
        popups = pool.AddComponent<PopupController>();
        state = new GameObject("Level").AddComponent<GameState>();
        state.popupController = popups;
        // One frame with the set-up complete, before a test adds its fighters.
        s.Step();
    }

    public string[] Texts => popups.popups.Select(p => p.GetComponentInChildren<TextMesh>()!.text).ToArray();

    /// <summary>
    /// The reach is squared: the default 7 means about 2.65 units.
    /// </summary>
    public static WarriorData Data(float health = 100f, float attack = 10f, float cooldown = 1f, float reachSqr = 7f, float speed = 3f, string name = "Raider")
        => new() { charName = name, health = health, attack = attack, attackCooldown = cooldown, attackRangeSqrDist = reachSqr, speed = speed };

    /// <summary>A warrior of type <typeparamref name="T"/> at <paramref name="at"/>, with a head zone and a body zone, started by the spawner.</summary>
    public T Warrior<T>(Vector3 at, WarriorData data, bool init = true) where T : WarriorMelee, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Stays inactive until the data, components and zones are in place, so nothing wakes half
        // built.
        go.SetActive(false);
        go.transform.position = at;
        var w = go.AddComponent<T>();
        w.data = data;
        w.animator = go.AddComponent<Animator>();
        w.agent = go.AddComponent<NavMeshAgent>();
        w.agent.radius = 0.4f;
        w.timerAttack = go.AddComponent<Brackenfold.Game.Util.Timer>();
        Zone(go, "Head Zone", 1.7f, PartOfBody.Head);
        Zone(go, "Chest Zone", 1.1f, PartOfBody.Other);
        go.SetActive(true);
        // Without init the warrior is neither started nor listed. The caller can then set more
        // fields and must call Enlist itself.
        if (init) Enlist(w);
        return w;
    }

    static void Zone(GameObject owner, string name, float height, PartOfBody part)
    {
        // The zone is a child, so it moves with its warrior. With a radius of 0.25 the head covers
        // heights 1.45 to 1.95 and the chest 0.85 to 1.35, so the two don't overlap.
        var z = new GameObject(name, owner.transform);
        z.transform.localPosition = new Vector3(0f, height, 0f);
        z.AddComponent<SphereCollider>().radius = 0.25f;
        z.AddComponent<OnDamageListener>().bodyPart = part;
    }

    /// <summary>Starts a warrior and puts it on its side's list, as the spawner does.</summary>
    public void Enlist(WarriorMelee w)
    {
        // Enlisting a fallen warrior again is its respawn. BotKilled has taken it off the list by
        // then; enlisting one that is still listed would add it twice.
        w.Init(spawner);
        WarriorSearch.ListOf(spawner, w).Add(w);
    }

    /// <summary>A standing target of the player's side (the gates) or of the enemies at <paramref name="at"/>.</summary>
    public Dummy Target(Vector3 at, float health = 1000f, bool playerSide = true)
    {
        var d = new GameObject("Target").AddComponent<Dummy>();
        d.transform.position = at;
        d.data = new WarriorData { charName = "Target", health = health };
        // Set by hand because Init isn't called on a dummy.
        d.currentHp = health;
        (playerSide ? spawner.warriors : spawner.enemies).Add(d);
        return d;
    }

    public void Dispose() => s.Dispose();
}
