using Brackenfold.Game.Combat;

namespace Brackenfold.Game.Warriors;

/// <summary>A melee warrior of the enemy side: it goes for the player's side (the gates and their defenders).</summary>
public class WarriorEnemyMelee : WarriorMelee
{
    public override WarriorSide side => WarriorSide.Enemy;

    /// <summary>The closest living one of the player's side; with none left the level is lost by broken gates.</summary>
    public override void FindEnemy(ISpawnerController? controller)
    {
        var spawner = controller as IWarriorSpawner;
        enemy = spawner is null ? null : WarriorSearch.FindClosiestPlayer(spawner, transform.position, this);
    }
}
