namespace Brackenfold.Combat;

/// <summary>
/// A combatant that fights for the player. Placed under a battle's <see cref="SpawnerController"/>,
/// it joins the player's side at the battle's start; warriors never pick their own side as enemies.
/// </summary>
public interface IPlayerSide { }
