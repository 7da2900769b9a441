using Brackenfold.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class CapsuleRayTests
{
    // The exact capsule ray test stands in for the library's general one: same hits and distances, and
    // normals within the general test's own tolerance.
    [Fact]
    public void ExactCapsuleRayAgreesWithTheGeneralTest()
    {
        var rnd = new Random(7);
        var reference = new CapsuleShape(0.3f, 0.8f);
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            var o = new JVector(rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f, rnd.NextSingle() * 4f - 2f);
            var target = new JVector(rnd.NextSingle() * 0.8f - 0.4f, rnd.NextSingle() * 1.6f - 0.8f, rnd.NextSingle() * 0.8f - 0.4f);
            var d = (target - o) * (0.5f + rnd.NextSingle() * 2f);
            if (i % 5 == 0) d = new JVector(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
            // Origins on the surface itself may go either way.
            float cy = Math.Clamp(o.Y, -0.4f, 0.4f);
            if (MathF.Abs(MathF.Sqrt(o.X * o.X + (o.Y - cy) * (o.Y - cy) + o.Z * o.Z) - 0.3f) < 1e-3f) continue;
            bool expected = reference.LocalRayCast(o, d, out var en, out float el);
            bool actual = CapsuleRay.Cast(0.3f, 0.4f, o, d, out var an, out float al);
            Assert.True(expected == actual, $"ray {o} {d}: general {expected} {el} exact {actual} {al}");
            if (!expected) continue;
            hits++;
            Assert.True(((d * (el - al))).Length() < 2e-3f, $"hit {al} against {el}");
            Assert.True((en - an).Length() < 0.05f, $"normal {an} against {en}");
        }
        Assert.True(hits > 1000);
    }
}
