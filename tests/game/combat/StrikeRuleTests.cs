/*
 * Checks StrikeRule, which reports solid colliders inside a combatant that lead to no damage
 * listener and hit zones bound to no one. Faults builds a small object tree from a worded shape,
 * either as a template or live and started, and returns what the rule says about it. The last test
 * installs the rule in a runtime and shows that a faulty scene stops with a WiringException.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Actors;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Combat;

public sealed class StrikeRuleTests
{
    /// <summary>A combatant that binds its zones when it starts, or never.</summary>
    sealed class Fighter : FightTarget
    {
        /// <summary>
        /// Read in Start and not on creation, so a test can still change it after adding the
        /// component.
        /// </summary>
        public bool bindsAtStart = true;
        protected internal override void Start()
        {
            if (bindsAtStart) BindHitZones();
        }
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    /// <summary>One object of what <paramref name="shape"/> names, as a template or live and started; the rule's faults for it.</summary>
    static List<string> Faults(string shape, bool template)
    {
        using var s = new SceneRunner();
        // Only the root is made as a template; its children are plain objects placed beneath it.
        GameObject Make(string name, Transform? parent = null)
            => template && parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        // The shape is read by its words: exact names choose the root and the place of the
        // collider, and words such as trigger, scenery or asleep each add one property. One string
        // can thus combine several.
        var root = shape switch
        {
            "player" or "player's body" => Make("Archer"),
            "ground" => Make("Ground"),
            _ => Make("Raider"),
        };
        if (shape.StartsWith("player", StringComparison.Ordinal)) root.AddComponent<ActorLifeCore>();
        else if (shape != "ground")
        {
            var f = root.AddComponent<Fighter>();
            f.data = new WarriorData { charName = "Raider", health = 10f };
            f.bindsAtStart = !shape.Contains("never binds", StringComparison.Ordinal);
        }
        // For a body, the ground or a gate the collider sits on the root itself. Otherwise it sits
        // two levels down, which gives the path Raider/Chest/Chest Zone in the expected faults.
        var part = shape is "player's body" or "ground" or "gate" ? root : Make("Chest Zone", Make("Chest", root.transform).transform);
        var box = part.AddComponent<BoxCollider>();
        if (shape.Contains("trigger", StringComparison.Ordinal)) box.isTrigger = true;
        if (shape.Contains("scenery", StringComparison.Ordinal)) part.AddComponent<Scenery>();
        if (shape.Contains("zone", StringComparison.Ordinal) || shape == "player") part.AddComponent<OnDamageListener>();
        if (shape.Contains("asleep", StringComparison.Ordinal)) part.SetActive(false);
        // A template gets no frame, so its Start does not run and its zones are still unbound when
        // the rule looks.
        if (!template) s.Step();
        var faults = new List<string>();
        new StrikeRule().Check([root], template ? WiringStage.Template : WiringStage.Started, faults);
        return faults;
    }

    /// <summary>
    /// An unbound zone on a Fighter is a fault only once it has started, because a template may yet
    /// bind it; under a player it is a fault at both stages. A gate passes with a bare collider,
    /// since the Fighter on the same object takes the hit. An empty text stands for no fault.
    /// </summary>
    [Theory]
    [InlineData("ground", false, "")]
    [InlineData("zone", false, "")]
    [InlineData("zone", true, "")]
    [InlineData("zone that never binds", true, "")]
    [InlineData("zone that never binds", false, "Raider/Chest/Chest Zone: OnDamageListener.bot is not bound: a hit zone of Raider that hands its hits to no one")]
    [InlineData("zone that never binds, asleep", false, "")]
    [InlineData("bare part", false, "Raider/Chest/Chest Zone: BoxCollider leads to no damage listener: a solid collider inside Raider; bind a hit zone on it or mark it Scenery")]
    [InlineData("bare part, scenery", false, "")]
    [InlineData("bare part, trigger", false, "")]
    [InlineData("gate", false, "")]
    [InlineData("player", false, "Archer/Chest/Chest Zone: OnDamageListener.bot is not bound: a hit zone of Archer that hands its hits to no one")]
    [InlineData("player", true, "Archer/Chest/Chest Zone: OnDamageListener.bot is not bound: a hit zone of Archer that hands its hits to no one")]
    [InlineData("player's body", false, "Archer: BoxCollider leads to no damage listener: a solid collider inside Archer; bind a hit zone on it or mark it Scenery")]
    public void WhatAWeaponStrikesInsideACombatantLeadsToItsListener(string shape, bool template, string fault)
        => Assert.Equal(fault.Length == 0 ? [] : [fault], Faults(shape, template));

    [Fact]
    public void AStrictRuntimeStopsALevelWhoseZonesNobodyBindsAfterItsFirstStarts()
    {
        using var s = new SceneRunner();
        s.runtime.wiring.AddRule(new StrikeRule());
        // The scene builder captures this variable, not its value, so changing it before the
        // second load gives the same scene with an unbound zone.
        bool binds = true;
        s.runtime.scenes.Register("yard", () =>
        {
            var raider = new GameObject("Raider").AddComponent<Fighter>();
            raider.data = new WarriorData { charName = "Raider", health = 10f };
            raider.bindsAtStart = binds;
            var zone = new GameObject("Zone", raider.transform);
            zone.AddComponent<SphereCollider>();
            zone.AddComponent<OnDamageListener>();
        });
        s.runtime.scenes.LoadSceneNow("yard");
        s.Step(2);

        binds = false;
        s.runtime.scenes.LoadSceneNow("yard");
        // Loading itself does not throw: the rule is applied in the first frame, after Start has
        // had its chance to bind.
        var e = Assert.Throws<WiringException>(() => s.Step());
        Assert.Equal(["Raider/Zone: OnDamageListener.bot is not bound: a hit zone of Raider that hands its hits to no one"], e.Faults);
    }
}
