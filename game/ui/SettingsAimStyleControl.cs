using Brackenfold.Motion.Stance;

namespace Brackenfold.Game.UI;

/// <summary>The aim style, Shoulder or Longbow; picking one also ends a run's own style.</summary>
public sealed class SettingsAimStyleControl : SettingsCycleControl
{
    public const string ShoulderKey = "aimShoulder", LongbowKey = "aimLongbow";

    protected override void Begin() => Show(KeyOf(AimStyleSetting.Current));

    /// <summary>Either arrow switches to the other style.</summary>
    public override void Step(int direction)
    {
        var next = AimStyleSetting.Current == AimStyle.Shoulder ? AimStyle.Longbow : AimStyle.Shoulder;
        AimStyleSetting.Set(next);
        Show(KeyOf(next));
    }

    static string KeyOf(AimStyle style) => style == AimStyle.Longbow ? LongbowKey : ShoulderKey;
}
