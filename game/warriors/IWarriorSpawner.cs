using Brackenfold.Game.Combat;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// The spawner as its warriors see it: the two sides to choose an enemy from and the player. A
/// warrior joins the list of its own side (<see cref="WarriorSearch.ListOf"/>): the player's side
/// in <see cref="warriors"/> with the gates, the enemies in <see cref="enemies"/>.
/// </summary>
public interface IWarriorSpawner : ISpawnerController
{
    /// <summary>The player's side: the gates and the warriors who fight for the player.</summary>
    ObservableList<IDamageListener> warriors { get; }

    /// <summary>The spawned enemies.</summary>
    ObservableList<IDamageListener> enemies { get; }

    /// <summary>The player's damage receiver, if the level has one.</summary>
    IDamageListener? player { get; }
}
