namespace Brackenfold.Game.Combat;

/// <summary>What a fight target reports to the level's spawner, which hands it out and takes it back.</summary>
public interface ISpawnerController
{
    /// <summary>A target died: count it out of its wave and report the kill under <paramref name="name"/>.</summary>
    void BotKilled(FightTarget target, string name);

    /// <summary>Hands a dead target's object back to its pool.</summary>
    void ReleaseBot(FightTarget target);

    /// <summary>The gates fell: the level is lost.</summary>
    void StaticFightTargetDeath();
}
