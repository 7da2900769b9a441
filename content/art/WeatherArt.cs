using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// Rain and snow sized for play: the same fall as the showcase's but over a smaller square centred
/// on the player, at the same density, so a level pays for about half the particles.
/// </summary>
public static class WeatherArt
{
    /// <summary>Side of the square the weather falls over, units; fog hides what lies beyond.</summary>
    public const float Width = 30f;
    /// <summary>Drops and flakes per second over <see cref="Width"/> squared.</summary>
    public const float RainRate = 1200f, SnowRate = 300f;

    /// <summary>A sleeping copy of the rain (or snow) for a level: switched on by the weather.</summary>
    public static GameObject? Sleeping(bool snow)
    {
        if (Resources.Load<GameObject>(snow ? "Templates/Effects/Snow" : "Templates/Effects/Rain") is not { } t) return null;
        var copy = EngineObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        copy.name = snow ? "Snow" : "Rain";
        foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.shapeBox = new Vector3(Width, Width, ps.shapeBox.Z);
            // Centred on the player: the weather keeps it upright, whichever way the view turns.
            var at = ps.transform.localPosition;
            ps.transform.localPosition = new Vector3(at.X, at.Y, 0f);
            ps.rateOverTime = snow ? SnowRate : RainRate;
            ps.prewarm = true; // already falling all the way down when the level opens
            // Room for a full fall at that rate, with a tenth to spare.
            ps.maxParticles = (int)(ps.rateOverTime * ps.startLifetime.Y * 1.1f);
        }
        copy.SetActive(false);
        return copy;
    }
}
