namespace Brackenfold.Game.Combat;

/// <summary>Kinds of combatant; the numbers are stored in authored data.</summary>
public enum WarriorType
{
    Melee = 0,
    Ranged = 1,
    Wizard = 2,
    Epic = 3,
}
