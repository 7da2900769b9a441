/*
 * Runs a SpawnerController through waves in a small scene and checks its timing, its limits, the
 * end of the battle, the loss of the gates and the battle report. Each test passes its waves to a
 * WaveBattle, which wires everything up while the controller is inactive, wakes it and then
 * records each arrival in spawns. Time passes only through the scene runner. Kill, or a direct
 * write to currentHp, takes the place of fighting.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Warriors;

public sealed class SpawnerTests
{
    sealed class Raider : FightTarget
    {
        // Whole again at every spawn, as the warriors are.
        public override void Init(ISpawnerController? controller)
        {
            base.Init(controller);
            CurrentHp = MaxHp;
        }

        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
        /// <summary>
        /// Far above the 50 health of the template, so one call is enough.
        /// </summary>
        public void Kill() => TakeDamage(new Brackenfold.Motion.Messages.DamageMessage { Damage = 1000f });
    }

    sealed class Ally : FightTarget
    {
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    /// <summary>A battle of 0.1 s frames: a pool of "Raider", two spawn points, gates of 100 under the controller.</summary>
    sealed class WaveBattle : IDisposable
    {
        public readonly SceneRunner s = new() { frameSeconds = 0.1f };
        public readonly SpawnerController controller;
        public readonly Spawner spawner = new();
        public readonly StaticFightTarget gates;
        /// <summary>The level registry, there before the spawner wakes, as in a level.</summary>
        public readonly GameState state;
        public readonly List<(float time, int alive)> spawns = [];

        public WaveBattle(params Wave[] waves)
        {
            var raider = GameObject.CreateTemplate("Raider");
            raider.AddComponent<Raider>().data = new WarriorData { charName = "Raider", health = 50f };
            // The pool's name is the same string that the waves list in botNames.
            new GameObject(ObjectPoolManager.ObjectName).AddComponent<ObjectPoolManager>()
                .PoolLibrary!.Nodes.Add(new PoolLibraryNode(2, "Raider", raider));
            spawner.waves.AddRange(waves);
            state = new GameObject("State").AddComponent<GameState>();
            var go = new GameObject("WaveBattle");
            // Inactive until the controller has its waves, its spawn points and the gates below
            // it; the activation further down wakes it with all of them present.
            go.SetActive(false);
            controller = go.AddComponent<SpawnerController>();
            controller.spawner = spawner;
            foreach (var x in new[] { -5f, 5f })
            {
                var point = new GameObject("Spawn", go.transform).transform;
                point.position = new Vector3(x, 0f, 20f);
                controller.spawnPos.Add(point);
            }
            gates = new GameObject("Gates", go.transform).AddComponent<StaticFightTarget>();
            gates.data = new WarriorData { charName = "Gates", health = 100f };
            go.SetActive(true);
            s.Step();
            // Subscribed after the first frame, so only arrivals from then on are recorded. The
            // count is the list's length as the event fires.
            controller.enemies.Added += () => spawns.Add(((float)s.clock.time, controller.enemies.Count));
        }

        /// <summary>
        /// A copy, so a test can kill the raiders in a loop while the controller's own list
        /// changes.
        /// </summary>
        public Raider[] Alive => controller.enemies.OfType<Raider>().Where(r => !r.Dead).ToArray();

        public void Dispose() => s.Dispose();
    }

    /// <summary>
    /// One arrival per interval at most, held back while atOnce are alive and ended for good after
    /// total.
    /// </summary>
    static Wave Wave(float every, int atOnce, int total) => new() { timeBetweenBotSpawn = every, maxBotSimultaneously = atOnce, maxBot = total, botNames = ["Raider"] };

    [Fact]
    public void AWaveBringsOneWarriorAnIntervalUpToItsLimitsAndTheFourthWaitsForADeath()
    {
        using var b = new WaveBattle(Wave(2f, 3, 5));
        b.s.RunSeconds(7f);
        // The first frames past 2, 4 and 6 seconds.
        Assert.Equal([2f, 4f, 6f], b.spawns.Select(x => MathF.Round(x.time, 1)).ToArray());
        // The ticks at 8 and 10 seconds pass without an arrival, because three raiders are already
        // alive.
        b.s.RunSeconds(3f);
        Assert.Equal(3, b.spawns.Count);
        b.Alive[0].Kill();
        // One interval and a frame: whenever the death falls between two ticks, the next tick is
        // inside this time.
        b.s.RunSeconds(2.1f);
        Assert.Equal(4, b.spawns.Count);
        // Four came and one died, so this count follows the living, not the arrivals.
        Assert.Equal(3, b.spawner.CurrentWave.currentBotCount);
        Assert.All(b.controller.enemies, e => Assert.Contains(((Component)e).transform.position.X, new[] { -5f, 5f }));
    }

    [Fact]
    public void TheLastWaveEndsTheBattleOnceAndAnEmptyWaveAdvancesAtItsFirstTick()
    {
        // The first wave allows nobody at once, so it can never spawn; the second brings two
        // raiders, and their deaths end the battle.
        using var b = new WaveBattle(Wave(1f, 0, 5), Wave(1f, 2, 2));
        int finished = 0;
        b.spawner.WavesFinished += () => finished++;
        b.s.RunSeconds(1.2f);
        Assert.Equal(1, b.spawner.currentWaveIndex); // nobody at once: on at the first tick
        // Long enough for two ticks of the second wave, which starts at about 1 s.
        b.s.RunSeconds(2.2f);
        Assert.Equal(2, b.spawns.Count);
        foreach (var r in b.Alive) r.Kill();
        b.s.RunSeconds(3f);
        // Checks the flag and the event together; the further 3 s below show that the event isn't
        // raised again.
        Assert.Equal((true, 1), (b.spawner.finished, finished));
        b.s.RunSeconds(3f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void SearchesAfterTheGatesFellLoseTheLevelOnceAndAlliesJoinThePlayersSide()
    {
        // With 100 s between arrivals no raider turns up during the test.
        using var b = new WaveBattle(Wave(100f, 1, 1));
        // Nothing in WaveBattle puts the gates on this list; the controller does it when it wakes.
        Assert.Equal([b.gates], b.controller.warriors);
        var ally = new GameObject("Ally", b.controller.transform).AddComponent<Ally>();
        b.controller.AddAlly(ally);
        Assert.Same(b.controller, ally.controller);

        var state = b.state;
        int broken = 0;
        state.GateBroken += () => broken++;
        // Written directly, so no death is reported and the search itself has to notice that both
        // are dead.
        b.gates.currentHp = 0f;
        ally.currentHp = 0f;
        Assert.Null(b.controller.FindClosiestPlayer(Vector3.Zero));
        // The second search finds nobody either, but must not break the gates again.
        Assert.Null(b.controller.FindClosiestPlayer(Vector3.Zero));
        Assert.Equal(1, broken);
        Assert.True(state.lost);
        Assert.Equal(FlowOutcome.Lost, FlowOutcome.outcome);
    }

    [Fact]
    public void TheReportGivesTheWaveBothSidesAndTheGates()
    {
        using var b = new WaveBattle(Wave(1f, 3, 3), Wave(1f, 1, 1));
        // The gates hold index 0, so the ally is at index 1. It has no data and is never whole, so
        // the 30 health given below is what makes it count as alive.
        b.controller.AddAlly(new GameObject("Ally", b.controller.transform).AddComponent<Ally>());
        ((FightTarget)b.controller.warriors[1]).currentHp = 30f;
        // Two ticks of a 1 s wave: two raiders, one short of the limit of three.
        b.s.RunSeconds(2.1f);
        b.gates.currentHp = 64f;
        var buffer = new System.IO.MemoryStream();
        // The writer is disposed before the buffer is read, because that flushes the JSON into it.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            BattleReport.Write(w);
            w.WriteEndObject();
        }
        var r = System.Text.Json.JsonDocument.Parse(buffer.ToArray()).RootElement;
        // First wave, two raiders, one ally (the gates are not counted among them), the gates at
        // 64, and -1 because there is no player here.
        Assert.Equal((0, 2, 1, 64.0, -1.0),
            (r.GetProperty("wave").GetInt32(), r.GetProperty("enemiesAlive").GetInt32(), r.GetProperty("alliesAlive").GetInt32(),
             r.GetProperty("gateHealth").GetDouble(), r.GetProperty("playerHealth").GetDouble()));
    }
}
