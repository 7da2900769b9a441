/*
 * Checks how damage travels from a hit zone to its combatant and what a death, a fallen gate or a
 * dead player sets off. Plain combatants run in a bare SceneRunner with a recording spawner, while
 * the gate and player tests need a FlowWorld, since their deaths end a level and are read back
 * from FlowOutcome. Other tests cover the health bar, which follows its combatant's health and
 * screen position, and the clearing of old arrows when a combatant is initialised again.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.Game.Flow;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Combat;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

public sealed class CombatTests
{
    /// <summary>A plain combatant that keeps the base rules.</summary>
    sealed class Target : FightTarget
    {
        /// <summary>
        /// Opens the inherited binding to the tests, so that one can strike a zone before and after
        /// its owner is bound.
        /// </summary>
        public void Bind() => BindHitZones();
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    /// <summary>
    /// Writes each call into one list, so a single comparison checks which calls came, in what
    /// order and how often.
    /// </summary>
    sealed class Spawner : ISpawnerController
    {
        public readonly List<string> log = [];
        public void BotKilled(FightTarget target, string name) => log.Add("killed " + name);
        public void ReleaseBot(FightTarget target) => log.Add("released");
        public void StaticFightTargetDeath() => log.Add("gates");
    }

    /// <summary>
    /// Five kills are needed and the tests using this quest make none, so only a loss can end the
    /// level.
    /// </summary>
    static LevelKill Quest() => new() { sceneName = "a", description = "killDesc", shortDescription = "killShort", needKills = 5 };

    static Target Combatant(float health, string name = "Raider")
    {
        // currentHp is set by hand beside the record's health, so the combatant can be hit before
        // any frame has run.
        var t = new GameObject(name).AddComponent<Target>();
        t.data = new WarriorData { charName = name, health = health };
        t.currentHp = health;
        return t;
    }

    [Theory]
    [InlineData(PartOfBody.Head)]
    [InlineData(PartOfBody.Other)]
    public void AHitZoneStampsItsBodyPartAndForwardsToItsOwner(PartOfBody part)
    {
        using var s = new SceneRunner();
        var target = Combatant(100f);
        var zone = new GameObject("zone", target.transform).AddComponent<OnDamageListener>();
        zone.bodyPart = part;
        // The record starts with the other body part, so finding the zone's part afterwards proves
        // that the zone wrote it.
        var record = new DamageMessage { Damage = 30f, bodyPart = part == PartOfBody.Head ? PartOfBody.Other : PartOfBody.Head };
        Assert.False(zone.OnDamaged(record)); // not bound yet: takes nothing
        Assert.Equal(100f, target.currentHp);
        target.Bind();
        Assert.True(zone.OnDamaged(record));
        Assert.Equal(part, record.bodyPart);
        Assert.Equal(70f, target.currentHp);
        Assert.Equal(PartOfBody.Head, new DamageMessage().bodyPart); // an unstamped record
    }

    [Fact]
    public void DeathReportsTheKillAndHandsTheObjectBackSevenGameSecondsLaterEvenInSlowMotion()
    {
        using var s = new SceneRunner { frameSeconds = 0.1f };
        var target = Combatant(10f);
        var spawner = new Spawner();
        target.Init(spawner);
        int deaths = 0, changes = 0;
        target.TargetDeath += () => deaths++;
        target.HealthChanged += () => changes++;
        s.Step();
        s.clock.timeScale = 0.25f;
        Assert.True(target.TakeDamage(new DamageMessage { Damage = 10f }));
        Assert.True(target.Dead);
        Assert.Equal((1, 1), (deaths, changes));
        Assert.Equal(["killed Raider"], spawner.log);
        // At a time scale of 0.25, 27.5 s give 6.875 game seconds, just short of seven. The
        // further second adds 0.25 and makes 7.125, so the release must fall between the two
        // checks.
        s.RunSeconds(27.5f); // 6.9 game seconds
        Assert.Equal(["killed Raider"], spawner.log);
        s.RunSeconds(1f);
        Assert.Equal(["killed Raider", "released"], spawner.log);
    }

    [Fact]
    public void FallenGatesAskForTheLossOnEveryFurtherHitAndItIsTakenOnce()
    {
        using var w = new FlowWorld(Quest()).Start();
        w.CloseMessage();
        var gates = new GameObject("Gates").AddComponent<StaticFightTarget>();
        gates.data = new WarriorData { health = 20f };
        // Health is not set by hand here: after one frame currentHp must have been filled from the
        // record's 20.
        w.s.Step();
        Assert.Equal(20f, gates.currentHp);
        int broken = 0;
        w.state.GateBroken += () => broken++;
        gates.TakeDamage(new DamageMessage { Damage = 20f }); // exactly 0 counts
        Assert.Equal((FlowOutcome.Lost, GameState.ReasonBrokenGates), (FlowOutcome.outcome, FlowOutcome.loseReason));
        gates.TakeDamage(new DamageMessage { Damage = 1f });
        // The loss is asked for again by the second hit, but the level is already over, so
        // GateBroken stays at one.
        Assert.Equal(1, broken); // no second count, message or save

        // With a spawner the loss goes through it.
        var spawner = new Spawner();
        gates.Init(spawner);
        gates.TakeDamage(new DamageMessage { Damage = 1f });
        // The spawner is told even though the level was lost earlier: the gates pass on each hit
        // below zero and leave it to the receiver to act once.
        Assert.Equal(["gates"], spawner.log);
    }

    [Fact]
    public void ThePlayersReceiverTakesHealthBelowZeroAndEndsTheLevel()
    {
        using var w = new FlowWorld(Quest()).Start();
        w.CloseMessage();
        var attributes = w.state.player!.AddComponent<AttributeStore>();
        attributes.SetAttributeValue(PlayerAttributes.MaxHealth, 20f);
        attributes.SetAttributeValue(PlayerAttributes.Health, 5f);
        var receiver = new GameObject("Damage Receiver", w.state.player.transform).AddComponent<PlayerDamageListner>();
        w.s.Step();
        var seen = new List<(float, float)>();
        receiver.HealthChanged += (h, m) => seen.Add((h, m));
        int deaths = 0;
        w.state.PlayerDeath += () => deaths++;
        Assert.True(receiver.TakeDamage(new DamageMessage { Damage = 4f }));
        Assert.Equal(0, deaths);
        Assert.True(receiver.TakeDamage(new DamageMessage { Damage = 6f }));
        // 5 - 4 leaves 1 and 1 - 6 leaves -5, each reported with the maximum of 20. Listeners get
        // the raw value, so a display has to cope with a negative one.
        Assert.Equal([(1f, 20f), (-5f, 20f)], seen);
        Assert.Equal(-5f, attributes.GetAttributeValue(PlayerAttributes.Health)); // not clamped
        Assert.True(receiver.Dead);
        Assert.Equal((1, FlowOutcome.Lost, GameState.ReasonNoHealth), (deaths, FlowOutcome.outcome, FlowOutcome.loseReason));
        Assert.Same(receiver.transform, receiver.Transform);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(-1f, 0f)] // a dying warrior's -1 shows empty
    public void AHealthBarFillsWithItsParentsHealth(float hp, float fill)
    {
        using var s = new SceneRunner();
        var target = Combatant(100f);
        var bar = new GameObject("bar", target.transform).AddComponent<FightTargetHealth>();
        bar.healthImage = new GameObject("fill", bar.transform).AddComponent<Image>();
        s.Step();
        Assert.Same(target, bar.target);
        // The change goes through the property and no frame runs before the check, so the bar must
        // react to the change itself and not by polling.
        target.CurrentHp = hp;
        Assert.Equal(fill, bar.healthImage.fillAmount);
        bar.enabled = false;
        // A bar still listening would jump to 1. Only the rows with 50 and -1 can show this, as
        // the first row is full either way.
        target.CurrentHp = 100f;
        Assert.Equal(fill, bar.healthImage.fillAmount); // unsubscribed
    }

    [Fact]
    public void AHealthBarIsPlacedWhereTheMainCameraSeesItsPointAndHiddenBehindItOrWhileItIsOff()
    {
        using var s = new SceneRunner();
        // The tag is what marks this camera as the main one; it stands at the origin and looks
        // along +Z, so z = 5 is straight ahead and z = -5 is behind it.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Bars").AddComponent<Canvas>();
        var back = new GameObject("Bar", canvas.transform);
        var fill = new GameObject("Fill", back.transform).AddComponent<Image>();
        var target = Combatant(100f);
        target.transform.position = new Vector3(0f, 0f, 5f);
        var health = new GameObject("Health Bar", target.transform).AddComponent<FightTargetHealth>();
        health.healthImage = fill;
        health.bar = UiRect.Of(back);
        // With no lift above the projected point, the bar should land on the canvas centre itself.
        health.screenLift = 0f;
        s.Step(2);
        var centre = canvas.size / 2f;
        Assert.True(back.activeSelf);
        Assert.InRange(Vector2.Distance(centre, health.bar.anchoredPosition), 0f, 0.5f);

        target.transform.position = new Vector3(0f, 0f, -5f);
        s.Step();
        Assert.False(back.activeSelf);
        // One unit to the right at the same depth must move the bar right of the centre by more
        // than 10 canvas units.
        target.transform.position = new Vector3(1f, 0f, 5f);
        s.Step();
        Assert.True(back.activeSelf);
        Assert.True(health.bar.anchoredPosition.X > centre.X + 10f);
        cam.gameObject.SetActive(false); // another camera (the arrow camera) draws the view
        s.Step();
        Assert.False(back.activeSelf);
        cam.gameObject.SetActive(true);
        s.Step();
        Assert.True(back.activeSelf);

        // The bar's object hangs under the canvas, not under the combatant, so it would outlive
        // the combatant if nothing removed it. A destroyed engine object converts to false, which
        // the last assertion relies on.
        EngineObject.Destroy(target.gameObject); // the bar goes with its combatant
        s.Step();
        Assert.False(back);
    }

    [Fact]
    public void ACombatantBackFromThePoolShedsTheArrowsItDiedWith()
    {
        using var s = new SceneRunner();
        var warrior = Combatant(100f);
        var bone = new GameObject("Chest", warrior.transform);
        // An arrow stuck in a body hangs under a connector named after it with the suffix, and the
        // connector hangs under the bone.
        var connector = new GameObject("Arrow" + Brackenfold.Game.Archery.ProjectileCore.ConnectorSuffix, bone.transform);
        new GameObject("Arrow", connector.transform).AddComponent<Brackenfold.Game.Archery.ProjectileCore>();
        s.Step();
        warrior.Init(new Spawner());
        s.Step();
        Assert.Empty(warrior.GetComponentsInChildren<Brackenfold.Game.Archery.ProjectileCore>(true));
        // The connector must go along with the arrow, while the bone that held it stays, or the
        // body itself would be damaged by the cleaning.
        Assert.Null(bone.transform.Find(connector.name));
        Assert.NotNull(warrior.transform.Find("Chest"));
    }
}
