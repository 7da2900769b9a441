namespace Brackenfold.Motion;

/// <summary>
/// The aim style kept in the preference store under <see cref="Key"/> (0 shoulder, the default;
/// 1 longbow). The settings screen writes it; the stance rule reads it every frame.
/// </summary>
public static class AimStyleSetting
{
    public const string Key = "aimStyle";

    [ThreadStatic] static AimStyle? sOverride;

    /// <summary>The style in force.</summary>
    public static AimStyle Current
    {
        get => sOverride ?? AimStyle.Shoulder;
        set => sOverride = value;
    }
}
