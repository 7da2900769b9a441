/*
 * Describes how a humanoid looks as plain data and draws nothing itself. Every enum-typed field
 * and colour has a default, so a new Look is already a full character with short brown hair, a
 * green shirt and no armour, and a caller sets only what differs. As a record it compares by field
 * values, but its fields stay writable, so changing a shared instance changes it for all holders.
 */
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

public enum HairStyle { None, Short, Long, Ponytail, Bun, Braids, Mohawk, Curly }
public enum BeardStyle { None, Stubble, Mustache, Full, Braided }
public enum HeadGear { None, Hood, Headband, RoundHelm, HornedHelm, Crown, Bandana, Cap }
public enum ArmorStyle { None, Leather, Mail, Plate, Fur }

/// <summary>What a humanoid wears and looks like: colours and style choices that the dresser turns into parts.</summary>
public sealed record Look
{
    public bool female;
    /// <summary>
    /// Index 1 is the second of the five tones, so reordering SkinTones changes the default skin.
    /// </summary>
    public Color skin = Palette.SkinTones[1];
    public Color hairColor = Palette.HairBrown;
    public HairStyle hair = HairStyle.Short;
    public BeardStyle beard = BeardStyle.None;
    public HeadGear gear = HeadGear.None;
    public Color gearColor = Palette.Iron;
    public Color shirt = Palette.ArcherGreen;
    public Color trim = Palette.Cloth;
    public Color pants = Palette.Leather;
    public Color boots = Palette.LeatherDark;
    public Color belt = Palette.LeatherDark;
    public Color gloves = Palette.Leather;
    public ArmorStyle armor = ArmorStyle.None;
    public Color armorColor = Palette.Iron;
    public bool skirt;
    public bool cape;
    public Color capeColor = Palette.EnemyRed;
    public bool shoulderPads;
    public bool quiver;
    public bool bracers;
    public Color eyes = Palette.Eye;
}
