/*
 * Checks the motion maths helpers for signed horizontal angles, radial stick input and frame
 * ticks. The angle is pinned twice: by fixed examples around a vertical axis, and by rotating
 * random directions and comparing where they land. The tick test needs a running scene, because
 * its value is read from inside a component's Update.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Math;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class MotionMathTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]      // straight ahead
    [InlineData(1f, 0f, 0f, 90f)]     // right: a positive yaw
    [InlineData(-1f, 0f, 0f, -90f)]   // left
    [InlineData(0f, 0f, -1f, 180f)]   // behind: the top of the range, never -180
    [InlineData(1f, 5f, 1f, 45f)]     // height does not count
    [InlineData(-1f, 0f, -1f, -135f)]
    public void HorizontalAngleHasTheYawSignAndStaysInRange(float x, float y, float z, float expected)
    {
        // Forward is +Z and up is +Y here, so a target on +X is a quarter turn to the right and
        // gives +90.
        float a = MotionMath.HorizontalAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY);
        Assert.Equal(expected, a, 3);
    }

    [Fact]
    public void TurningByTheHorizontalAngleBringsTheFirstDirectionOverTheSecond()
    {
        // The fixed seed repeats the same 200 cases on each run, so a failure can be reproduced.
        var rnd = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Y is 1 before normalizing, so the axis tilts but can never have zero length. It must
            // be a unit vector for the projections below to remove exactly the part along it.
            var up = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, 1f, (float)rnd.NextDouble() - 0.5f));
            var from = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1);
            var to = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1);
            float a = MotionMath.HorizontalAngle(from, to, up);
            Assert.InRange(a, -180f, 180f);
            // InRange accepts both ends, so this line is what excludes -180; a half turn has to
            // come out as +180.
            Assert.NotEqual(-180f, a);
            var turned = Vector3.Transform(from, MathX.AngleAxis(a, up));
            // Compare the parts across the axis by direction.
            var pf = Vector3.Normalize(turned - up * Vector3.Dot(turned, up));
            var pt = Vector3.Normalize(to - up * Vector3.Dot(to, up));
            // A dot product of unit vectors above 0.9999 means they are within about 0.8 degrees,
            // which leaves room for float error.
            Assert.True(Vector3.Dot(pf, pt) > 0.9999f, $"{from} {to} {up}: {a}");
        }
    }

    [Fact]
    public void HorizontalAngleOfADirectionAlongTheAxisIsZero()
    {
        // A direction parallel to the axis has nothing left once flattened, and a zero axis
        // defines no plane; both must give exactly 0 rather than NaN.
        Assert.Equal(0f, MotionMath.HorizontalAngle(Vector3.UnitY, Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(0f, MotionMath.HorizontalAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.Zero));
    }

    [Theory]
    // x, y, magnitude, multiplier -> x, y, magnitude
    [InlineData(1f, 1f, 1.41421356f, 1f, 0.70710678f, 0.70710678f, 1f)]      // a keyboard diagonal is capped at 1
    [InlineData(0.3f, 0.4f, 0.5f, 0.5f, 0.15f, 0.2f, 0.25f)]                  // walking scales everything by half
    [InlineData(0.6f, 0.8f, 0.5f, 1f, 0.3f, 0.4f, 0.5f)]                      // the magnitude sets the length
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]                                  // a stick at rest stays at rest
    [InlineData(0f, 0f, 0.7f, 1f, 0f, 0f, 0.7f)]
    public void RadialInputConversion(float x, float y, float m, float k, float ex, float ey, float em)
    {
        // The three values are changed in place. For (0.3, 0.4) with magnitude 0.5 and multiplier
        // 0.5, the new length is 0.25 and the direction (0.6, 0.8), giving (0.15, 0.2). With a
        // zero direction the magnitude survives but x and y stay 0.
        MotionMath.ConvertToRadialInput(ref x, ref y, ref m, k);
        Assert.Equal(ex, x, 4);
        Assert.Equal(ey, y, 4);
        Assert.Equal(em, m, 4);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 2f)]
    public void FrameTicksCountSixtiethsOfASecond(float frame, float ticks)
    {
        using var s = new SceneRunner { frameSeconds = frame };
        // Starts at a value no tick count can have, so a probe that was never updated fails the
        // first assertion.
        float seen = -1f;
        var probe = s.Create("probe").AddComponent<TickProbe>();
        probe.seen = v => seen = v;
        s.Step(2);
        Assert.Equal(ticks, seen, 3);
        // Ticks follow scaled time: a paused scene still calls Update, but reports 0.
        Time.timeScale = 0f;
        s.Step();
        Assert.Equal(0f, seen);
    }

    sealed class TickProbe : Behaviour
    {
        public Action<float>? seen;
        protected internal override void Update() => seen?.Invoke(MotionMath.FrameTicks60);
    }
}
