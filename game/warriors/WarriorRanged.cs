using Brackenfold.Game.Combat;

namespace Brackenfold.Game.Warriors;

/// <summary>A thrower of the player's side: it goes for the closest spawned enemy and its projectiles hurt the "Enemy"-tagged.</summary>
public class WarriorRanged : WarriorThrowing
{
    public override void Init(ISpawnerController? controller)
    {
        base.Init(controller);
        enemyTag = EnemyTag;
    }
}
