using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Messages;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The range lab: a longbow on a stand looses at a fixed rhythm, with overdraws from 0 to 1, at two
/// boards, the dummy, the breakable target, the ground and a warrior walking to and fro. Arrows arc
/// and stick (riding the warrior's limbs), damage rises in popups, health bars empty, the boards
/// drop, the breakable target flies apart; each target comes back a moment after it is removed.
/// </summary>
public sealed class RangeLabScene : ISceneDefinition
{
    public string Name => "range-lab";

    /// <summary>Overdraws of the shots, in turn.</summary>
    static readonly float[] Overdraws = [0f, 0.25f, 0.5f, 0.75f, 1f];

    /// <summary>A warrior that takes arrows as warriors do (a head hit counts double) and, never dying, heals when its health is gone.</summary>
    sealed class SparringWarrior : FightTarget
    {
        protected override void Start()
        {
            BindHitZones();
            CurrentHp = MaxHp;
        }

        public override bool TakeDamage(DamageMessage message)
        {
            bool head = ApplyHeadRule(message);
            ShowDamage(message.Damage, head);
            CurrentHp = currentHp - message.Damage;
            if (currentHp <= 0f) CurrentHp = MaxHp;
            return true;
        }

        public override void OnAttackSound() { }

        public override void OnGetHitSound() { }
    }

    /// <summary>Walks to and fro between two points, facing the way it goes.</summary>
    sealed class Patrol : Behaviour
    {
        public Vector3 from, to;
        /// <summary>Units per second.</summary>
        public float speed = 1.5f;
        float mAlong;
        int mSign = 1;

        protected override void Update()
        {
            float length = Vector3.Distance(from, to);
            if (length <= 0f) return;
            mAlong += mSign * speed * Time.deltaTime / length;
            if (mAlong >= 1f || mAlong <= 0f)
            {
                mAlong = MathX.Clamp01(mAlong);
                mSign = -mSign;
            }
            var heading = (to - from) * mSign;
            transform.SetPositionAndRotation(Vector3.Lerp(from, to, mAlong), MathX.LookRotation(heading, Vector3.UnitY));
        }
    }

    /// <summary>Puts a target back, with its health bar, a moment after the last one was removed.</summary>
    sealed class Restock : Behaviour
    {
        /// <summary>Seconds of game time an empty spot waits.</summary>
        public const float Wait = 1.5f;
        public string template = "";
        public Vector3 position;
        public float yaw, barHeight;
        public Canvas? canvas;
        GameObject? mTarget;
        float mEmptyFor;

        public void Place()
        {
            mTarget = Put(template, position, yaw);
            if (canvas != null) HealthBarArt.Add(canvas!, mTarget.GetComponent<FightTarget>()!, barHeight);
            mEmptyFor = 0f;
        }

        protected override void Update()
        {
            if (mTarget) return;
            mEmptyFor += Time.deltaTime;
            if (mEmptyFor >= Wait) Place();
        }
    }

    public void Build()
    {
        var state = ShootingGround(seed: 4, state =>
        {
            // The head-shot notice is a text of the language tables.
            if (LocalizationService.Instance is null) new GameObject("Localization").AddComponent<LocalizationService>();
            state.popupController = SceneParts.Popups(state.transform);
        });
        var bars = Ui.CreateCanvas("Health Bars", HealthBarArt.CanvasOrder);

        var stock = new GameObject("Targets").transform;
        var aims = new List<Transform>();
        Transform Spot(string template, float x, float z, float barHeight, float aimHeight)
        {
            var at = new Vector3(x, 0f, z);
            var restock = new GameObject(template, stock).AddComponent<Restock>();
            restock.template = template;
            restock.position = at;
            // Facing the bow at the origin.
            restock.yaw = MathF.Atan2(-x, -z) * MathX.Rad2Deg;
            restock.barHeight = barHeight;
            restock.canvas = bars;
            restock.Place();
            var aim = new GameObject(template + " Aim", stock).transform;
            aim.position = at + new Vector3(0f, aimHeight, 0f) + Vector3.Normalize(-at) * 0.1f;
            return aim;
        }
        var boardA = Spot(TargetTemplates.BoardPath, -4.6f, 11.5f, TargetTemplates.BoardBarHeight, 1.2f);
        var boardB = Spot(TargetTemplates.BoardPath, -2.4f, 12.5f, TargetTemplates.BoardBarHeight, 1.3f);
        var dummyHead = Spot(TargetTemplates.DummyPath, 2.3f, 10f, TargetTemplates.DummyBarHeight, 1.6f);
        var dummyChest = new GameObject("Dummy Chest Aim", stock).transform;
        dummyChest.position = dummyHead.position - new Vector3(0f, 0.5f, 0f);
        var breakable = Spot(TargetTemplates.BreakablePath, 4.6f, 12f, TargetTemplates.BoardBarHeight, 1.35f);

        var warrior = Put("Templates/Warriors/Swordsman", new Vector3(0f, 0f, 13.5f), 90f);
        Actors.Animate(warrior, AnimationLibrary.Warrior);
        var actor = warrior.AddComponent<WarriorActor>();
        actor.motion = 1.5f;
        actor.attacks = false;
        var patrol = warrior.AddComponent<Patrol>();
        patrol.from = new Vector3(-1.3f, 0f, 14f);
        patrol.to = new Vector3(1.3f, 0f, 14f);
        var sparring = warrior.AddComponent<SparringWarrior>();
        sparring.data = new WarriorData { name = "Sparring Swordsman", charName = "Swordsman", health = 150f };
        HealthBarArt.Add(bars, sparring, 2.15f);

        var groundMark = new GameObject("Ground Mark", stock).transform;
        groundMark.position = new Vector3(-0.8f, 0f, 8f);

        Put("Templates/Props/Fence", new Vector3(0, 0, -0.6f), 90f, 0.6f);
        var bow = Put(ItemInventory.LongbowResourcePath, new Vector3(0, 1.4f, 0));
        var shooter = bow.AddComponent<LabShooter>();
        shooter.drawTime = 0.4f;
        shooter.rest = 0.25f;
        shooter.overdraws = Overdraws;
        // Each board twice early on, so it drops within the first shots.
        shooter.aims =
        [
            boardA,
            warrior.transform.FindDeep("Chest Zone")!,
            dummyHead,
            breakable,
            boardA,
            groundMark,
            boardB,
            warrior.transform.FindDeep("LeftUpperLeg Zone")!,
            boardB,
            warrior.transform.FindDeep("Head Zone")!,
            dummyChest,
            warrior.transform.FindDeep("RightUpperArm Zone")!,
        ];

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(-2.2f, 3.0f, 0.2f);
        cam.transform.LookAt(new Vector3(0.4f, 1.0f, 11.5f));
        state.mainCamera = cam.GetComponent<Camera>();
    }
}
