using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// A battle's spawner: it brings warriors out of the level's pool at random spawn points wave by
/// wave, counts them in and out, ends the level as won when the last wave is done, and keeps the
/// two sides every warrior picks its enemy from: <see cref="warriors"/> (the player's side: the
/// gates, and the allies placed under this object or spawned) and <see cref="enemies"/> (the
/// spawned enemies). Each warrior joins its own side's list, so nobody is sent against its own.
/// </summary>
public sealed class SpawnerController : Behaviour, IWarriorSpawner
{
    /// <summary>Where warriors appear; one is chosen at random for each.</summary>
    public List<Transform> spawnPos = [];
    /// <summary>The player's side, which enemies look for: the gates and the allies.</summary>
    public ObservableList<IDamageListener> warriors { get; private set; } = [];
    /// <summary>The spawned enemies, which the player's side looks for.</summary>
    public ObservableList<IDamageListener> enemies { get; private set; } = [];
    /// <summary>The player's damage receiver, found at start.</summary>
    public IDamageListener? player { get; private set; }
    [Required] public Spawner? spawner;
    public Wave? currentWave;
    /// <summary>Seed of the choice of warriors and spawn points, so a run plays the same each time.</summary>
    public int seed = 7;

    Random mRandom = new(7);
    Spawner? mSubscribed;
    // The warriors the waves brought and who still count in their wave (allies placed in the scene do not).
    readonly HashSet<FightTarget> mSpawned = [];
    GameState mState = null!;
    ObjectPoolManager mPools = null!;

    protected override void Start()
    {
        mState = SceneServices.Require<GameState>(this);
        mPools = SceneServices.Require<ObjectPoolManager>(this);
        mRandom = new Random(seed);
        warriors = [];
        // The gates first, then the allies: the player's side in this object's tree.
        foreach (var gate in GetComponentsInChildren<StaticFightTarget>(true))
        {
            gate.Init(this);
            warriors.Add(gate);
        }
        foreach (var ally in GetComponentsInChildren<WarriorMelee>(true))
            if (ally.side == WarriorSide.Player) AddAlly(ally);
        enemies = [];
        player = mState.player?.GetComponentInChildren<IDamageListener>(true);
        spawner!.Init();
        spawner.WavesFinished += FinishLevel;
        mSubscribed = spawner;
    }

    /// <summary>Puts a warrior on the player's side: it is looked for by enemies and reports to this spawner.</summary>
    public void AddAlly(FightTarget ally)
    {
        ally.Init(this);
        if (!warriors.Contains(ally)) warriors.Add(ally);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (mSubscribed is not null) mSubscribed.WavesFinished -= FinishLevel;
        mSubscribed = null;
    }

    protected override void Update()
    {
        if (spawner!.waves.Count == 0) return;
        if (mState.levelState?.currentQuest is { HoldsWaves: true }) return;
        var wave = currentWave = spawner.CurrentWave;
        float dt = Time.deltaTime;
        wave.totalTimeWave += dt;
        wave.currentTimeBetweenBotSpawn += dt;
        if (wave.currentTimeBetweenBotSpawn <= wave.timeBetweenBotSpawn) return;
        wave.currentTimeBetweenBotSpawn = 0f;
        if (wave.currentBotCount < wave.maxBotSimultaneously && wave.totalBotCount < wave.maxBot)
        {
            // A name the pool has nothing for skips this tick: the counts stay, the next tick tries again.
            var name = wave.ChooseBot(mRandom);
            if (SpawnBotWithName(name) is null) return;
            wave.currentBotCount++;
            wave.totalBotCount++;
            Log.Info($"Wave {spawner.currentWaveIndex + 1}: {name} comes ({wave.totalBotCount} of {wave.maxBot}, {wave.currentBotCount} alive)");
        }
        else if (wave.currentBotCount == 0)
        {
            spawner.GetNextWave();
            Log.Info(spawner.finished ? "Waves: the last is done" : $"Wave {spawner.currentWaveIndex + 1} begins");
        }
    }

    /// <summary>The last wave is done: the level is won.</summary>
    public void FinishLevel() => mState.levelState?.LevelFinished();

    /// <summary>Brings a warrior of pool <paramref name="name"/> to a random spawn point and into its side's list; null when the pool has none.</summary>
    public FightTarget? SpawnBotWithName(string name)
    {
        var pool = mPools;
        if (spawnPos.Count == 0) return null;
        var at = spawnPos[mRandom.Next(spawnPos.Count)];
        var go = pool.Acquire(name, at.position, at.rotation);
        if (go is null) return null;
        go.transform.SetPositionAndRotation(at.position, at.rotation);
        var warrior = go.GetComponentInChildren<FightTarget>(true);
        if (warrior is null)
        {
            Log.Error($"Spawner: the pool's '{name}' is no warrior.");
            pool.Release(go);
            return null;
        }
        warrior.Init(this);
        WarriorSearch.ListOf(this, warrior).Add(warrior);
        mSpawned.Add(warrior);
        return warrior;
    }

    public void BotKilled(FightTarget target, string name)
    {
        // Allies placed in the scene die too, but only what the waves brought counts out of one.
        if (mSpawned.Remove(target) && spawner!.waves.Count > 0) spawner.CurrentWave.currentBotCount--;
        var side = WarriorSearch.ListOf(this, target);
        side.Remove(target);
        // Quests and kill achievements count foes: an ally's fall is a loss, not a kill.
        if (side == warriors)
        {
            CombatCounters.AllyLost();
            return;
        }
        CombatCounters.EnemyKilled();
        mState.levelState?.BotNameKilled(name);
    }

    public void ReleaseBot(FightTarget target)
    {
        mPools.Release(target.gameObject);
    }

    public void StaticFightTargetDeath() => StaticFightTarget.LoseLevel(mState);

    public IDamageListener? GetPlayer() => player;

    /// <summary>The closest living spawned enemy to <paramref name="position"/>, or none.</summary>
    public IDamageListener? FindClosiestEnemy(Vector3 position) => WarriorSearch.FindEnemyInCollection(position, enemies);

    /// <summary>The closest living member of the player's side; when there is none, the gates are down and the level is lost.</summary>
    public IDamageListener? FindClosiestPlayer(Vector3 position) => WarriorSearch.FindClosiestPlayer(this, position);
}
