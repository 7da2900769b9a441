using Brackenfold.Game.Combat;

namespace Brackenfold.Game.Warriors;

/// <summary>A thrower of the enemy side: it goes for the player, or without one for the closest of the gates and their defenders.</summary>
public class WarriorRangedEnemy : WarriorRanged
{
    public override WarriorSide side => WarriorSide.Enemy;

    public override void Init(ISpawnerController? controller)
    {
        base.Init(controller);
        enemyTag = AllyTag;
    }

    public override void FindEnemy(ISpawnerController? controller) => FindPlayerOrGates(controller, takePlayer: true);
}
