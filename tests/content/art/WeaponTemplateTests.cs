/*
 * Checks that arrows can hit humanoid templates where they should. A theory inspects the hit zones
 * of each humanoid and the dummy, and a fact shoots a real bow at a swordsman, following the arrow
 * from creation through release to the head zone. The fact gives the swordsman a nested Warrior
 * component, which records the body part struck and leaves the damage to the base class.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Content.Art;

public sealed class WeaponTemplateTests
{
    /// <summary>
    /// Runs once, before either test loads a template by its path.
    /// </summary>
    static WeaponTemplateTests() => ArtCatalog.Register();

    [Theory]
    [MemberData(nameof(ModelTests.Humanoids), MemberType = typeof(ModelTests))]
    [InlineData("Templates/Targets/Dummy")]
    public void EveryHumanoidHasOneHeadZoneAndBodyZonesOnSolidColliders(string path)
    {
        using var s = new SceneRunner();
        var zones = Resources.Load<GameObject>(path)!.GetComponentsInChildren<OnDamageListener>(true);
        Assert.Single(zones, z => z.bodyPart == PartOfBody.Head);
        Assert.Contains(zones, z => z.bodyPart == PartOfBody.Other);
        // The pattern is true for a missing collider as well as for a trigger, so Assert.False
        // demands a collider that is present and solid; the zone's name identifies a failure.
        Assert.All(zones, z => Assert.False(z.GetComponent<Collider>() is null or { isTrigger: true }, z.name));
    }

    /// <summary>A warrior stand-in that keeps the base damage rules.</summary>
    sealed class Warrior : FightTarget
    {
        /// <summary>
        /// Starts as Other, so reading Head at the end proves that a hit message wrote it.
        /// </summary>
        public PartOfBody lastPart = PartOfBody.Other;
        /// <summary>
        /// Only binds the zones to this target; the test fills in data and currentHp by hand.
        /// </summary>
        protected internal override void Start() => BindHitZones();
        public override bool TakeDamage(DamageMessage message)
        {
            lastPart = message.bodyPart;
            return base.TakeDamage(message);
        }
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    [Fact]
    public void AnArrowFromTheLongbowSticksInAWarriorsHeadAndTheHitReadsAsAHeadShot()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        var warrior = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Warriors/Swordsman")!, new Vector3(0f, 0f, 6f), MathX.Euler(0f, 180f, 0f));
        var target = warrior.AddComponent<Warrior>();
        target.data = new WarriorData { charName = "Raider", health = 500f };
        target.currentHp = 500f;
        var head = warrior.transform.FindDeep("Head Zone")!;

        // The bow looses along its own -Z: turned round, it shoots along +Z.
        var bow = EngineObject.Instantiate(Resources.Load<GameObject>(ItemInventory.LongbowResourcePath)!, Vector3.Zero, MathX.Euler(0f, 180f, 0f)).GetComponent<BowCore>()!;
        s.Step();
        // The arrow is made before the bow is placed because the aim needs its offset from the
        // bow. Subtracting that offset puts the arrow, not the bow, 5 units short of the head in Z
        // and 0.02 above it.
        var arrow = bow.CreateProjectile(ItemInventory.ArrowResourcePath)!;
        // Aim the bow so the arrow's line passes through the head; the drop over 6 units is a few centimetres.
        bow.transform.position = head.position - new Vector3(0f, -0.02f, 5f) - (arrow.transform.position - bow.transform.position);
        // A dot product of 0.999 allows roughly 2.5 degrees off +Z.
        Assert.True(Vector3.Dot(arrow.transform.forward, Vector3.UnitZ) > 0.999f);
        s.Step();
        bow.ReleaseProjectileDelay(1f);
        s.RunUntil(() => arrow.ImpactCount > 0, 400);
        Assert.Equal(PartOfBody.Head, target.lastPart);
        // 500 - 60 = 440, so the head hit costs no more than the plain damage and lands once.
        Assert.Equal(440f, target.currentHp); // the template's full-draw damage, 60
        Assert.True(arrow.transform.IsChildOf(head));
        // Hanging under the head zone must not stretch or shrink the arrow, whatever scales its
        // new parents carry.
        Assert.Equal(1f, arrow.transform.lossyScale.X, 3);
    }
}
