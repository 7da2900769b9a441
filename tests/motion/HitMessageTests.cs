/*
 * Checks the contract of the hit message pool: a released record comes back with default values,
 * and releasing it twice stores it once. The test dirties a message, releases it, and then
 * allocates again to inspect the same object.
 */
using System.Numerics;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class HitMessageTests
{
    [Fact]
    public void AReleasedMessageComesBackClearedAndIsPooledOnce()
    {
        using var s = new SceneRunner(); // the pool belongs to a run
        var first = HitMessage.Allocate();
        first.ID = CombatMessages.DefenderDamaged;
        first.Damage = 12f;
        first.bodyPart = PartOfBody.Other;
        first.AnimationEnabled = false;
        first.HitPoint = Vector3.One;
        first.IsHandled = true;
        first.Recipient = this;
        // Taken while the message is out, so the check holds however many records the pool already
        // has.
        int before = HitMessage.PooledCount;

        HitMessage.Release(first);
        HitMessage.Release(first); // a second give-back must not put it in twice
        Assert.Equal(before + 1, HitMessage.PooledCount);

        var again = HitMessage.Allocate();
        Assert.Same(first, again);
        Assert.Equal(0, again.ID);
        Assert.Equal(0f, again.Damage);
        Assert.Equal(PartOfBody.Head, again.bodyPart); // an unstamped record reads as a head hit
        Assert.True(again.AnimationEnabled);
        Assert.Equal(Vector3.Zero, again.HitPoint);
        Assert.False(again.IsHandled);
        Assert.Null(again.Recipient);

        // With the first record in use again, a duplicate left by the double release would surface
        // here as the same object.
        var other = HitMessage.Allocate();
        Assert.NotSame(again, other);
        HitMessage.Release(again);
        HitMessage.Release(other);
    }
}
