/*
 * Checks what becomes of an effect's copy once its lifetime is over: with a pool for its template
 * it is switched off and can be taken again, without one it is destroyed.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;

namespace Brackenfold.Tests.Game.Warriors;

public sealed class EffectLifeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHitsEffectGoesBackToItsPoolOrAwayOnceItsTimeIsUp(bool pooled)
    {
        using var b = new Battle();
        var spray = GameObject.CreateTemplate("Spray");
        spray.AddComponent<EffectLife>().lifetime = 0.5f;
        // Only the pooled case registers the template, so in the other case Take has no pool to
        // draw on.
        if (pooled) ObjectPoolManager.Instance.Add(spray, "Spray", 1);
        b.s.Step();
        var copy = PooledCopies.Take(ObjectPoolManager.Instance, spray, Vector3.One, Quaternion.Identity);
        Assert.True(copy.activeSelf);
        // 0.4 s is short of the 0.5 s lifetime; the 0.2 s that follow bring it to 0.6 s, past the
        // end.
        b.s.RunSeconds(0.4f);
        Assert.True(copy.activeSelf && !copy.destroyed);
        b.s.RunSeconds(0.2f);
        Assert.Equal(pooled, !copy.destroyed);
        if (pooled)
        {
            Assert.False(copy.activeSelf);
            Assert.Same(copy, PooledCopies.Take(ObjectPoolManager.Instance, spray, Vector3.Zero, Quaternion.Identity));
        }
    }
}
