using System.Text.Json;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Game.Warriors;

/// <summary>The battle's fields of the exit report: the wave, both sides' living counts, the archer's and the gates' health.</summary>
public static class BattleReport
{
    /// <summary>Writes the fields as properties of the object the writer is inside; -1 where the scene has no such thing.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        var battle = EngineObject.FindObjectOfType<SpawnerController>();
        w.WriteNumber("wave", battle?.spawner is { } spawner ? spawner.currentWaveIndex : -1);
        w.WriteNumber("enemiesAlive", battle is null ? 0 : Alive(battle.enemies));
        // The gates stand on the player's side too, but they are not warriors.
        w.WriteNumber("alliesAlive", battle is null ? 0 : Alive(battle.warriors, skipGates: true));
        var archer = GameState.Instance?.player;
        var store = archer != null ? archer!.GetComponent<AttributeStore>() : null;
        w.WriteNumber("playerHealth", store?.GetAttribute(PlayerAttributes.Health)?.Value ?? -1f);
        float gates = -1f;
        foreach (var gate in EngineObject.FindObjectsOfType<StaticFightTarget>())
            gates = Math.Max(gates, 0f) + Math.Max(gate.currentHp, 0f);
        w.WriteNumber("gateHealth", gates);
    }

    static int Alive(List<IDamageListener> side, bool skipGates = false)
    {
        int n = 0;
        foreach (var e in side)
            if (!e.Dead && !(skipGates && e is StaticFightTarget)) n++;
        return n;
    }
}
