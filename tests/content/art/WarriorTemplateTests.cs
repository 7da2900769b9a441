/*
 * Takes one warrior per row out of an object pool and checks that the copy arrives whole: class,
 * tag, data, sounds, hit zones, health bar and animator. Each row builds its own scene, registers
 * the art, adds the pools, steps, acquires a warrior, calls Init and steps again; everything after
 * that only reads the result. Keep that order, since the assertions look at the state left by Init
 * and the second step.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.Game.Warriors;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Art;

public sealed class WarriorTemplateTests
{
    [Theory]
    [InlineData(WarriorTemplates.Swordsman, typeof(WarriorEnemyMelee), "Enemy")]
    [InlineData(WarriorTemplates.Axeman, typeof(WarriorEnemyMelee), "Enemy")]
    [InlineData(WarriorTemplates.Chief, typeof(WarriorEnemyMelee), "Enemy")]
    [InlineData(WarriorTemplates.Thrower, typeof(WarriorRangedEnemy), "Enemy")]
    [InlineData(WarriorTemplates.Dragon, typeof(WarriorDragon), "Enemy")]
    [InlineData(WarriorTemplates.AllySwordsman, typeof(WarriorMelee), "Ally")]
    [InlineData(WarriorTemplates.AllyThrower, typeof(WarriorRanged), "Ally")]
    public void EachWarriorComesFromItsPoolWhole(string pool, Type kind, string tag)
    {
        using var s = new SceneRunner();
        ArtCatalog.Register();
        var pools = new GameObject(ObjectPoolManager.ObjectName).AddComponent<ObjectPoolManager>();
        WarriorTemplates.AddPools(pools, 1);
        s.Step();
        var go = pools.Acquire(pool, new Vector3(0f, 0f, 3f), Quaternion.Identity)!;
        // The cast holds for each row because the ranged and dragon classes also derive from
        // WarriorMelee; the next line then pins the exact class, so a subclass in its place fails.
        var w = (WarriorMelee)go.GetComponent(kind)!;
        Assert.Equal(kind, w.GetType());
        w.Init(new Battle.Spawner());
        s.Step();

        Assert.Equal((pool, pool, tag), (go.name, w.data!.charName, go.tag));
        Assert.True(w.data.health > 0f);
        // Equality alone would also pass with both values at zero, which is why the health is
        // first required to be positive.
        Assert.Equal(w.data.health, w.currentHp);
        var clips = SoundLibrary.All.Select(c => c.name).ToHashSet();
        // Assert.All passes on an empty sequence, so a warrior may have no attack sounds; the line
        // after requires at least one get-hit sound.
        Assert.All(w.data.attackSoundStr.Concat(w.data.getHitSoundStr), sound => Assert.Contains(sound, clips));
        Assert.NotEmpty(w.data.getHitSoundStr);

        // Passing true takes in inactive children too, and each zone must point at this very copy,
        // so a hit on it cannot be charged to another warrior.
        var zones = go.GetComponentsInChildren<OnDamageListener>(true);
        Assert.Single(zones, z => z.bodyPart == PartOfBody.Head);
        Assert.All(zones, z => Assert.Same(w, z.bot));
        Assert.NotNull(go.GetComponentInChildren<ArrowSlowmotion>());
        var bar = go.GetComponentInChildren<FightTargetHealth>()!;
        Assert.Same(w, bar.target);
        // Copies made after a level's screens must still draw their bars under them.
        Assert.True(bar.bar!.GetComponentInParent<Brackenfold.Engine.UI.Canvas>()!.sortingOrder < 0);
        // A crowd shows who is who: blue bars over the archer's side, red over the raiders.
        Assert.Equal(tag == "Ally" ? HealthBarArt.AllyFill : HealthBarArt.Fill, bar.healthImage!.color);
        var parameters = w.animator!.runtimeAnimatorController!.parameters.Select(p => p.name).ToHashSet();
        // The first argument is the superset: the controller may have further parameters, but must
        // have these four.
        Assert.Subset(parameters, new HashSet<string> { WarriorMelee.HpParameter, WarriorMelee.MotionParameter, WarriorMelee.AttackParameter, WarriorMelee.DeathParameter });
        Assert.NotNull(w.agent);
        Assert.NotNull(w.timerAttack);

        // Rows whose class does not derive from WarriorThrowing skip this block. The projectile's
        // pool is looked up by the prefab's name, so renaming one without the other fails here.
        if (w is WarriorThrowing thrower)
        {
            Assert.NotNull(thrower.projectilePrefab!.GetComponent<Projectile>());
            Assert.NotNull(pools.PoolLibrary!.Find(thrower.projectilePrefab.name));
            // A start position under the copy's own transform moves with the warrior that throws.
            Assert.True(thrower.startPosition!.IsChildOf(go.transform));
        }
    }
}
