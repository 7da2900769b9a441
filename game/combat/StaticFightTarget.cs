using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>The gates: full at scene start; when they fall the level is lost.</summary>
public sealed class StaticFightTarget : FightTarget
{
    public const string GameOverKey = "gameoverGate";

    /// <summary>The gate health display of the scene, looked up at start (a scene without the HUD has none).</summary>
    public IGateHealthDisplay? gates;
    /// <summary>Authored points on the gates; not read by code.</summary>
    public List<Transform> transformAliases = [];
    /// <summary>Authored; not read by code.</summary>
    public bool damageTimeBlocker;

    protected override void Start()
    {
        CurrentHp = data!.health;
        gates = FindObjectOfType<IGateHealthDisplay>();
    }

    public override bool TakeDamage(DamageMessage message)
    {
        float before = currentHp;
        base.TakeDamage(message);
        CombatCounters.GateDamaged(MathF.Max(before, 0f) - MathF.Max(currentHp, 0f));
        gates?.Refresh(currentHp, data!.health);
        return true;
    }

    /// <summary>No kill, no pool: the level is lost (again for every further hit on fallen gates).</summary>
    public override void Death()
    {
        if (controller is not null) controller.StaticFightTargetDeath();
        else LoseLevel(Level);
    }

    /// <summary>The loss for broken gates, which the spawner's <see cref="ISpawnerController.StaticFightTargetDeath"/> ends in too.</summary>
    public static void LoseLevel(GameState? state)
    {
        if (state != null) state!.GameOver(Localize.Text(GameOverKey), GameState.ReasonBrokenGates);
    }

    public override void OnAttackSound() { }

    public override void OnGetHitSound() { }
}
