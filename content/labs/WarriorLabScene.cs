using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Util;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Items;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The warrior lab: a small battle on a baked navigation mesh. Two swordsmen and a thrower in blue
/// hold a gate; a swordsman, an axeman, a thrower, the chief and the dragon come for them. They find
/// each other, walk, strike, throw javelins and fire, take the arrows of a bow on a stand behind the
/// gate, fall and, a moment after their copy went back to the pool, come again from their side's end.
/// </summary>
public sealed class WarriorLabScene : ISceneDefinition
{
    public string Name => "warrior-lab";

    /// <summary>Fractions of the templates' hit points the lab's warriors start with, so fights end within seconds.</summary>
    public const float HealthShare = 0.35f;
    /// <summary>Seconds of game time from a copy's return to the pool to the next of its kind.</summary>
    public const float RespawnWait = 1f;

    /// <summary>The lab's stand-in for the level's spawner: both sides' lists, the first spawn and every later one.</summary>
    sealed class LabBattle : Behaviour, IWarriorSpawner
    {
        public ObservableList<IDamageListener> warriors { get; } = [];
        public ObservableList<IDamageListener> enemies { get; } = [];
        public IDamageListener? player => null;
        public Vector3 allyEnd, enemyEnd;
        public string[] roster = [];
        public StaticFightTarget? gate;
        /// <summary>The bow behind the gate: it looses at the enemies' heads and chests.</summary>
        public LabShooter? shooter;
        readonly Dictionary<string, WarriorData> mData = new(StringComparer.Ordinal);
        readonly List<(string name, float at)> mComing = [];
        ObjectPoolManager mPools = null!;

        protected override void Start()
        {
            mPools = SceneServices.Require<ObjectPoolManager>(this);
            if (gate != null)
            {
                gate!.Init(this);
                warriors.Add(gate);
            }
            var aims = new List<Transform>();
            for (int i = 0; i < roster.Length; i++)
            {
                var go = Spawn(roster[i], i);
                if (go == null || go!.tag == WarriorThrowing.AllyTag) continue;
                // The same copies come back from the pool, so their zones stay good aim points.
                var zone = go.transform.FindDeep(aims.Count % 2 == 0 ? "Head Zone" : "Chest Zone") ?? go.transform.FindDeep("Body Zone");
                if (zone != null) aims.Add(zone!);
            }
            if (shooter != null) shooter!.aims = [.. aims];
        }

        protected override void Update()
        {
            for (int i = mComing.Count - 1; i >= 0; i--)
            {
                if (Time.time < mComing[i].at) continue;
                Spawn(mComing[i].name, i);
                mComing.RemoveAt(i);
            }
        }

        public void BotKilled(FightTarget target, string name) => WarriorSearch.ListOf(this, target).Remove(target);

        public void ReleaseBot(FightTarget target)
        {
            mComing.Add((target.gameObject.name, Time.time + RespawnWait));
            mPools.Release(target.gameObject);
        }

        // The lab never ends: the gate stands up again.
        public void StaticFightTargetDeath()
        {
            if (gate != null) gate!.CurrentHp = gate.MaxHp;
        }

        public GameObject? Spawn(string pool, int slot)
        {
            var t = Resources.Load<GameObject>(WarriorTemplates.Folder + pool)!;
            bool ally = t.tag == WarriorThrowing.AllyTag;
            var end = ally ? allyEnd : enemyEnd;
            var at = end + new Vector3((slot % 5 - 2) * 2.2f, 0f, (slot % 2) * 1.5f);
            var go = mPools.Acquire(pool, at, MathX.LookRotation(ally ? Vector3.UnitZ : -Vector3.UnitZ, Vector3.UnitY));
            if (go == null) return null;
            var w = go!.GetComponent<WarriorMelee>()!;
            w.data = LabData(w.data!);
            w.Init(this);
            WarriorSearch.ListOf(this, w).Add(w);
            return go;
        }

        WarriorData LabData(WarriorData d)
        {
            if (mData.TryGetValue(d.charName, out var copy)) return copy;
            copy = WarriorTemplates.Copy(d, health: d.health * HealthShare);
            mData[d.charName] = copy;
            return copy;
        }
    }

    public void Build()
    {
        var state = ShootingGround(seed: 9, state =>
        {
            if (LocalizationService.Instance is null) new GameObject("Localization").AddComponent<LocalizationService>();
            state.popupController = SceneParts.Popups(state.transform);
            WarriorTemplates.AddPools(state.popupController.GetComponent<ObjectPoolManager>()!, 2);
        });
        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(44f, 12f, 44f);
        surface.BuildNavMesh();

        var gateObject = Put("Templates/Props/Gate", new Vector3(0f, 0f, -10f));
        var wall = gateObject.AddComponent<BoxCollider>();
        wall.size = new Vector3(7.4f, 4.2f, 0.8f);
        wall.center = new Vector3(0f, 2.1f, 0f);
        var gate = gateObject.AddComponent<StaticFightTarget>();
        gate.data = new WarriorData { name = "Lab Gate", charName = "Gate", health = 5000f };

        var battle = new GameObject("Battle").AddComponent<LabBattle>();
        battle.gate = gate;
        battle.allyEnd = new Vector3(0f, 0f, -5.5f);
        battle.enemyEnd = new Vector3(0f, 0f, 12f);
        battle.roster =
        [
            WarriorTemplates.AllySwordsman, WarriorTemplates.AllyThrower, WarriorTemplates.AllySwordsman,
            WarriorTemplates.Swordsman, WarriorTemplates.Axeman, WarriorTemplates.Chief, WarriorTemplates.Thrower, WarriorTemplates.Dragon,
        ];

        // Behind the gate's left tower, loosing over the allies at the enemies' front.
        var bow = Put(ItemInventory.LongbowResourcePath, new Vector3(-5.5f, 2.4f, -9f));
        var shooter = bow.AddComponent<LabShooter>();
        shooter.drawTime = 0.5f;
        shooter.rest = 5f;
        shooter.overdraws = [1f, 0.6f, 0.9f];
        battle.shooter = shooter;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.transform.position = new Vector3(-19f, 8.5f, -1f);
        cam.transform.LookAt(new Vector3(0f, 1.5f, 1.5f));
        state.mainCamera = cam.GetComponent<Camera>();
    }
}
