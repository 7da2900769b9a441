using Brackenfold.Engine;

namespace Brackenfold.Characters;

/// <summary>
/// The aim style kept in the preference store under <see cref="Key"/> (0 shoulder, the default;
/// 1 longbow; any other value reads as shoulder). The settings screen calls <see cref="Set"/>; the
/// stance rule reads <see cref="Current"/> every frame without allocating.
/// </summary>
public static class AimStyleSetting
{
    public const string Key = "aimStyle";

    [ThreadStatic] static string? sFolder;
    [ThreadStatic] static PreferenceStore? sStore;

    static PreferenceStore Store
    {
        get
        {
            // The data folder's path is a cached string; compare it by reference to skip the lookup.
            var folder = DataFolder.path;
            if (sStore is null || !ReferenceEquals(folder, sFolder))
            {
                sFolder = folder;
                sStore = PreferenceStore.ForFolder(folder);
            }
            return sStore;
        }
    }

    public static AimStyle Current => Store.GetInt(Key, (int)AimStyle.Shoulder) == (int)AimStyle.Longbow ? AimStyle.Longbow : AimStyle.Shoulder;

    /// <summary>Keeps a style in the preference store (written at the end of the frame).</summary>
    public static void Set(AimStyle style) => Store.SetInt(Key, (int)style);
}
