using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class ParticlePrewarmTests
{
    // 120 a second living 2 s: a warm system is full (about 240) on its first frame; a cold or a
    // one-shot one has only that frame's two.
    [Theory]
    [InlineData(true, true, 220, 250)]
    [InlineData(false, true, 1, 3)]
    [InlineData(true, false, 1, 3)]
    public void APrewarmedLoopStartsFullAndSpreadOverItsFall(bool prewarm, bool loop, int least, int most)
    {
        using var s = new SceneRunner();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        (ps.prewarm, ps.loop, ps.duration) = (prewarm, loop, 5f);
        (ps.rateOverTime, ps.startLifetime, ps.startSpeed) = (120f, new Vector2(2f, 2f), new Vector2(3f, 3f));
        ps.shape = ParticleShape.Point;
        s.Step();
        Assert.InRange(ps.particleCount, least, most);
        if (!prewarm || !loop) return;
        // Spread along the fall, not bunched at the emitter: the oldest have travelled most of 6 units.
        var far = ps.particles.Take(ps.particleCount).Max(p => p.position.Length());
        Assert.InRange(far, 5f, 6.1f);
    }
}
