using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.Motion.Stance;

/// <summary>
/// The aim style kept in the preference store under <see cref="Key"/> (0 shoulder, the default;
/// 1 longbow; any other value reads as shoulder and is repaired by the store). The settings screen calls <see cref="Set"/>; the
/// stance rule reads <see cref="Current"/> every frame without allocating. A run may be given a
/// style of its own (<see cref="OverrideForRun"/>, the command line's choice), which the store
/// never sees and which lasts until the run ends or the player picks a style.
/// </summary>
public static class AimStyleSetting
{
    public const string Key = "aimStyle";

    sealed class StoreCache
    {
        public string? folder;
        public PreferenceStore? store;
        public AimStyle? runStyle;
    }

    static readonly RunLocal<StoreCache> sCache = new(static () => new StoreCache());

    static PreferenceStore Store
    {
        get
        {
            // The data folder's path is a kept string; compare it by reference to skip the lookup.
            var cache = sCache.Value;
            var folder = DataFolder.path;
            if (cache.store is null || !ReferenceEquals(folder, cache.folder))
            {
                cache.folder = folder;
                cache.store = PreferenceStore.ForFolder(folder);
            }
            return cache.store;
        }
    }

    public static AimStyle Current => sCache.Value.runStyle ?? Stored;

    /// <summary>The style in the preference store, whatever this run overrides it with.</summary>
    public static AimStyle Stored => Store.GetInt(Key, (int)AimStyle.Shoulder, (int)AimStyle.Shoulder, (int)AimStyle.Longbow) == (int)AimStyle.Longbow ? AimStyle.Longbow : AimStyle.Shoulder;

    /// <summary>Keeps a style in the preference store (written at the end of the frame); the player's pick also ends a run's override.</summary>
    public static void Set(AimStyle style)
    {
        sCache.Value.runStyle = null;
        Store.SetInt(Key, (int)style);
    }

    /// <summary>Uses <paramref name="style"/> for the rest of the current run without writing it anywhere.</summary>
    public static void OverrideForRun(AimStyle style) => sCache.Value.runStyle = style;
}
