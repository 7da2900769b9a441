/*
 * Maps resource paths to factories, so game code can load models, effects and materials by name.
 * Register is the way in: reading the lazy value runs RegisterEntries, which passes on the table
 * here, then the warrior templates, then one path for each archer skin. Registration itself builds
 * no template from the table, since each entry is a lambda that does its work only when called.
 * The skins differ: their materials are read during registration, and their factories merely hand
 * them over.
 */
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Art;

/// <summary>
/// Registers the models and effects as resources ("Templates/...", "Materials/..."). Each template
/// is built on first load and shared; instances come from <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public static class ArtCatalog
{
    /// <summary>
    /// The bool carries no meaning; Lazy is used for its locking and run-once behaviour. It also
    /// keeps a failure: if RegisterEntries throws, later calls to Register throw the same exception
    /// instead of trying again. Standing above Entries does no harm, as the method runs only when
    /// the value is read, after the static fields are set.
    /// </summary>
    static readonly Lazy<bool> sRegistered = new(RegisterEntries);

    /// <summary>
    /// Paths taken from constants of other classes keep the key here equal to the one those classes
    /// expose. The factories under "Materials/" return material objects that already exist and are
    /// shared, so changing a loaded one changes it wherever it is used: "Materials/Snow", for
    /// example, is the same Scenery material that the rocks and crates draw with.
    /// </summary>
    public static readonly (string path, Func<object> make)[] Entries =
    [
        ("Templates/Archer", () => ArcherArt.Build()),
        ("Templates/Bow", () => BowArt.Build()),
        ("Templates/Arrow", () => ArrowArt.Build()),
        (Brackenfold.Motion.Items.ItemInventory.LongbowResourcePath, () => WeaponTemplates.BuildLongbow()),
        (Brackenfold.Motion.Items.ItemInventory.ArrowResourcePath, () => WeaponTemplates.BuildArrow()),
        ("Templates/Warriors/Swordsman", () => WarriorArt.Build(WarriorKind.Swordsman)),
        ("Templates/Warriors/Axeman", () => WarriorArt.Build(WarriorKind.Axeman)),
        ("Templates/Warriors/Thrower", () => WarriorArt.Build(WarriorKind.Thrower)),
        ("Templates/Warriors/Chief", () => WarriorArt.Build(WarriorKind.Chief)),
        ("Templates/Dragon", () => DragonArt.Build()),
        ("Templates/Projectiles/Javelin", () => WarriorArt.BuildJavelin()),
        ("Templates/Projectiles/ThrowingAxe", () => WarriorArt.BuildThrowingAxe()),
        ("Templates/Projectiles/Fireball", () => EffectArt.BuildFireball()),
        ("Templates/Targets/Dummy", () => TargetArt.BuildDummy()),
        ("Templates/Targets/Board", () => TargetArt.BuildBoard()),
        ("Templates/Targets/Breakable", () => TargetArt.BuildBreakable()),
        (TargetTemplates.DummyPath, () => TargetTemplates.BuildDummy()),
        (TargetTemplates.BoardPath, () => TargetTemplates.BuildBoard()),
        (TargetTemplates.BreakablePath, () => TargetTemplates.BuildBreakable()),
        ("Templates/Props/Gate", () => FortArt.BuildGate()),
        ("Templates/Props/Palisade", () => FortArt.BuildPalisade()),
        ("Templates/Props/Pine", () => Parts.Single("Pine", NatureArt.Pine.Value, ArtMaterials.Foliage)),
        ("Templates/Props/Oak", () => Parts.Single("Oak", NatureArt.Oak.Value, ArtMaterials.Foliage)),
        ("Templates/Props/Rock", () => Parts.Single("Rock", NatureArt.Rocks[0].Value, ArtMaterials.Scenery)),
        ("Templates/Props/Boulder", () => Parts.Single("Boulder", NatureArt.Rocks[2].Value, ArtMaterials.Scenery)),
        ("Templates/Props/Bush", () => Parts.Single("Bush", NatureArt.Bush.Value, ArtMaterials.Foliage)),
        ("Templates/Props/Barrel", () => Parts.Single("Barrel", NatureArt.Barrel.Value, ArtMaterials.Scenery)),
        ("Templates/Props/Crate", () => Parts.Single("Crate", NatureArt.Crate.Value, ArtMaterials.Scenery)),
        ("Templates/Props/HayBale", () => Parts.Single("Hay Bale", NatureArt.HayBale.Value, ArtMaterials.Scenery)),
        ("Templates/Props/Fence", () => Parts.Single("Fence", NatureArt.Fence.Value, ArtMaterials.Scenery)),
        ("Templates/Props/Tent", () => Parts.Single("Tent", NatureArt.Tent.Value, ArtMaterials.TwoSided)),
        ("Templates/Props/Campfire", () => EffectArt.BuildCampfire()),
        ("Templates/Effects/ArrowImpact", () => EffectArt.BuildArrowImpact()),
        ("Templates/Effects/Hit", () => EffectArt.BuildHit()),
        ("Templates/Effects/Puff", () => EffectArt.BuildPuff()),
        (EffectArt.BeaconPath, () => EffectArt.BuildBeacon()),
        ("Templates/Effects/Rain", () => EffectArt.BuildRain()),
        ("Templates/Effects/Snow", () => EffectArt.BuildSnow()),
        ("Templates/UI/Popup", () => PopupArt.BuildPopup()),
        ("Templates/UI/PopupXp", () => PopupArt.BuildPopupXp()),
        ("Materials/Sky/Day", () => SkyArt.Day),
        ("Materials/Sky/Rain", () => SkyArt.Rain),
        ("Materials/Sky/Snow", () => SkyArt.Snow),
        ("Materials/Snow", () => ArtMaterials.Scenery),
    ];

    /// <summary>Registers every entry once per process; a run that asks meanwhile waits until all are in.</summary>
    public static void Register() => _ = sRegistered.Value;

    static bool RegisterEntries()
    {
        foreach (var (path, make) in Entries) Resources.Register(path, make);
        foreach (var (path, make) in WarriorTemplates.Entries) Resources.Register(path, make);
        for (int i = 0; i < ArcherArt.Skins.Length; i++)
        {
            // The local gives each lambda its own material. Capturing i instead would share one
            // variable among all of them, and by the time of a load it would equal Skins.Length,
            // past the end of the array.
            var skin = ArcherArt.Skins[i];
            // Cuts the first five characters off the name, so a material called "Skin Moss" would
            // be registered as "Materials/Skins/Moss". The cut goes by length alone, so each
            // skin's name has to start with "Skin " to get the right path, and a name under five
            // characters throws.
            Resources.Register("Materials/Skins/" + skin.name["Skin ".Length..], () => skin);
        }
        return true;
    }
}
