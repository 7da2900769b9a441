/*
 * Instantiates the target templates and checks that each comes out ready to be shot at, with a
 * record, full health, damage zones wired to it and bodies held still. The catalog is registered
 * before loading, and the scene steps once before anything is read.
 */
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Art;

public sealed class TargetTemplateTests
{
    /// <summary>
    /// The last value is the number of rigidbodies: none for the dummy, one for the board, one per
    /// piece for the breakable.
    /// </summary>
    [Theory]
    [InlineData(TargetTemplates.DummyPath, typeof(BotSimple), TargetTemplates.DummyName, 0)]
    [InlineData(TargetTemplates.BoardPath, typeof(BowTarget), TargetTemplates.TargetName, 1)]
    [InlineData(TargetTemplates.BreakablePath, typeof(DestructibleBowTarget), TargetTemplates.TargetName, TargetArt.BreakablePieces)]
    public void EachTargetTemplateIsAWholeTargetWithItsRecordZonesAndHeldBodies(string path, Type kind, string name, int bodies)
    {
        using var s = new SceneRunner();
        ArtCatalog.Register();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(path)!);
        s.Step();
        var target = (FightTarget)go.GetComponent(kind)!;
        Assert.Equal(name, target.data!.charName);
        Assert.True(target.MaxHp > 0f);
        Assert.Equal(target.MaxHp, target.currentHp);
        // Sounds are referred to by plain strings, so only a lookup in the library reveals a
        // misspelled name.
        var clips = SoundLibrary.All.Select(c => c.name).ToHashSet();
        Assert.NotEmpty(target.data.attackSoundStr);
        Assert.All(target.data.attackSoundStr, sound => Assert.Contains(sound, clips));

        var zones = go.GetComponentsInChildren<OnDamageListener>(true);
        Assert.NotEmpty(zones);
        // Each zone must point at this copy's own target, or a hit would be credited elsewhere.
        Assert.All(zones, z => Assert.Same(target, z.bot));
        Assert.All(zones, z => Assert.NotNull(z.GetComponent<Collider>()));
        var held = go.GetComponentsInChildren<Rigidbody>(true);
        Assert.Equal(bodies, held.Length);
        // Kinematic bodies ignore gravity and forces, so the parts stay in place until something
        // releases them.
        Assert.All(held, b => Assert.True(b.isKinematic));
        if (target is BowTarget board) Assert.Same(held[0], board.rb);
        if (target is BotSimple dummy) Assert.NotNull(dummy.anim);
    }

    [Fact]
    public void TheBreakableTargetSeenBrokenIsBroughtDownByThatArrow()
    {
        using var s = new SceneRunner();
        ArtCatalog.Register();
        var target = EngineObject.Instantiate(Resources.Load<GameObject>(TargetTemplates.BreakablePath)!).GetComponent<DestructibleBowTarget>()!;
        s.Step();
        // A single point of damage has to be enough, whatever MaxHp the template carries.
        target.TakeDamage(new DamageMessage { Damage = 1f });
        Assert.True(target.Broken);
        Assert.True(target.Dead);
    }
}
