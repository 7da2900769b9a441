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

    sealed class StoreCache
    {
        public string? folder;
        public PreferenceStore? store;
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

    public static AimStyle Current => Store.GetInt(Key, (int)AimStyle.Shoulder) == (int)AimStyle.Longbow ? AimStyle.Longbow : AimStyle.Shoulder;

    /// <summary>Keeps a style in the preference store (written at the end of the frame).</summary>
    public static void Set(AimStyle style) => Store.SetInt(Key, (int)style);
}
