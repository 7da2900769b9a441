namespace Brackenfold.Motion.Messages;

/// <summary>The IDs of combat messages (<see cref="HitMessage"/>).</summary>
public static class CombatMessages
{
    /// <summary>The attacker announces that it starts an attack.</summary>
    public const int PreAttack = 1100;

    /// <summary>The attacker announces that its attack has been made.</summary>
    public const int PostAttack = 1101;

    /// <summary>A combatant is asked to attack (the defender, or the hit direction, says toward what).</summary>
    public const int AttackRequest = 1102;

    /// <summary>To the attacker: its attack reached someone.</summary>
    public const int AttackerAttacked = 1110;

    /// <summary>To the defender: it was attacked.</summary>
    public const int DefenderAttacked = 1111;

    /// <summary>To the defender: it was attacked and took damage.</summary>
    public const int DefenderDamaged = 1120;

    /// <summary>To the defender: the damage killed it.</summary>
    public const int DefenderKilled = 1121;

    /// <summary>A readable name for logs and the debug overlay.</summary>
    public static string NameOf(int id) => id switch
    {
        PreAttack => "pre-attack",
        PostAttack => "post-attack",
        AttackRequest => "attack request",
        AttackerAttacked => "attacker attacked",
        DefenderAttacked => "defender attacked",
        DefenderDamaged => "defender damaged",
        DefenderKilled => "defender killed",
        _ => "message " + id,
    };
}
