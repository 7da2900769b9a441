namespace Brackenfold.Engine.Core;

/// <summary>
/// The game's random draws, from the current runtime's generator (seedable for repeatable runs).
/// Both ends are included: a float from a to b can be a or b, a whole number from a to b too.
/// </summary>
public static class Rand
{
    // A draw moves its generator on, so it needs a run: a shared one would let runs change each other's draws.
    static Random Gen => Runtime.CurrentFor("A random draw").random;

    /// <summary>A float from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public static float Range(float a, float b)
    {
        // 2^24 + 1 equally spaced steps, so both ends can come up.
        const int steps = 1 << 24;
        float t = Gen.Next(steps + 1) / (float)steps;
        return a + (b - a) * t;
    }

    /// <summary>A whole number from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public static int Range(int a, int b)
    {
        if (b < a) (a, b) = (b, a);
        return (int)Gen.NextInt64(a, (long)b + 1);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float value => Range(0f, 1f);

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float ang = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(value);
            return new(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
    }
}
