using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

public enum ShadowQuality { Disable, HardOnly, All }

/// <summary>One named quality level: what it costs to draw a frame.</summary>
public sealed record QualityLevel(
    string name,
    ShadowQuality shadows,
    /// <summary>Side of the square shadow map in pixels.</summary>
    int shadowResolution,
    /// <summary>Units from the camera that the shadow map covers.</summary>
    float shadowDistance,
    /// <summary>Samples per pixel of multisample anti-aliasing (0 = off).</summary>
    int antiAliasing,
    /// <summary>Multiplier of every camera's far clip plane and per-layer cull distances.</summary>
    float drawDistance,
    /// <summary>Multiplier of terrain detail (grass) counts.</summary>
    float detailDensity,
    /// <summary>Multiplier of particle emission.</summary>
    float particleDensity);

/// <summary>
/// The quality levels and the one in force in the run. Levels are named (the names are localization keys of
/// the settings menu); setting one changes shadows, anti-aliasing and draw distance from the next frame.
/// </summary>
public static class QualitySettings
{
    static readonly QualityLevel[] sLevels =
    [
        new("Low", ShadowQuality.Disable, 512, 30f, 0, 0.6f, 0.35f, 0.5f),
        new("Medium", ShadowQuality.HardOnly, 1024, 30f, 0, 0.8f, 0.6f, 0.75f),
        new("High", ShadowQuality.All, 2048, 35f, 4, 1f, 1f, 1f),
        new("Ultra", ShadowQuality.All, 4096, 50f, 4, 1.25f, 1.3f, 1f),
    ];

    /// <summary>Index of the level a fresh runtime starts with.</summary>
    public const int DefaultLevel = 2;

    public static IReadOnlyList<QualityLevel> levels => sLevels;

    public static string[] names
    {
        get
        {
            var n = new string[sLevels.Length];
            for (int i = 0; i < n.Length; i++) n[i] = sLevels[i].name;
            return n;
        }
    }

    // The level in force is the run's (its render world's); with no run, the default one.
    static int Index
    {
        get => RenderWorld.Current?.qualityLevel ?? DefaultLevel;
        set => RenderWorld.Of(Runtime.CurrentFor("The quality level")).qualityLevel = value;
    }

    public static QualityLevel current => sLevels[Index];

    public static int GetQualityLevel() => Index;

    /// <summary>Switches to level <paramref name="index"/>, clamped into the list.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges; // every change takes effect at the next frame
        int i = Math.Clamp(index, 0, sLevels.Length - 1);
        if (i != index) Log.Warning($"Quality level {index} does not exist; using {sLevels[i].name}.");
        Index = i;
    }

    public static ShadowQuality shadows => current.shadows;
    public static int antiAliasing => current.antiAliasing;
}
