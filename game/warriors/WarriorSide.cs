namespace Brackenfold.Game.Warriors;

/// <summary>Which side of the battle a combatant fights for.</summary>
public enum WarriorSide
{
    /// <summary>The player, the gates and the warriors who fight beside them.</summary>
    Player = 0,
    /// <summary>The warriors who come for them.</summary>
    Enemy = 1,
}
