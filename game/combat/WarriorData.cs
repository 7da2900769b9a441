using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Combat;

/// <summary>An authored record of one kind of combatant: its name, strike, health and sounds.</summary>
public sealed class WarriorData : DataAsset
{
    /// <summary>The name a kill is reported under.</summary>
    public string charName = "";
    public WarriorType type = WarriorType.Melee;
    /// <summary>Hit points one strike takes away.</summary>
    public float attack;
    /// <summary>Seconds of game time between strikes.</summary>
    public float attackCooldown;
    /// <summary>Starting and maximum hit points (above 0 for anything that shows a health bar).</summary>
    public float health;
    /// <summary>Walking speed in units per second.</summary>
    public float speed;
    /// <summary>Squared reach of a strike, in units squared.</summary>
    public float attackRangeSqrDist = 7f;
    public GameObject? warriorPrefab;
    /// <summary>Sounds played on attack or on being hit.</summary>
    public List<string> attackSoundStr = [];
    /// <summary>Sounds played on being hit.</summary>
    public List<string> getHitSoundStr = [];
    /// <summary>Sounds played on dying, one drawn at random.</summary>
    public List<string> deathSoundStr = [];

    public float Attack => attack;
    public float Hp => health;
    public float Speed => speed;
    public float AttackCooldown => attackCooldown;
}
