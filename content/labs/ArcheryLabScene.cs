using System.Numerics;
using Brackenfold.Archery;
using Brackenfold.Characters;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine;
using Brackenfold.Flow;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The archery lab: a longbow on a post draws and looses real arrows at a board, at the ground and at
/// a warrior swinging its sword, so arrows arc, stick, and ride the bones they hit. The arrow camera
/// follows each arrow in slow motion and hands back to the lab's camera a game second after the hit.
/// </summary>
public sealed class ArcheryLabScene : ISceneDefinition
{
    public string Name => "archery-lab";

    /// <summary>Nocks, draws and looses at each aim point in turn, lifting the bow for the arc.</summary>
    sealed class Shooter : Behaviour
    {
        public Transform[] aims = [];
        /// <summary>Seconds of game time to draw, and between the hand-back of the arrow camera and the next shot.</summary>
        public float drawTime = 0.5f, rest = 0.35f;
        BowCore mBow = null!;
        float mClock;
        int mNext;
        Vector3 mAim;

        protected override void Start() => mBow = GetComponent<BowCore>()!;

        protected override void Update()
        {
            if (aims.Length == 0) return;
            mClock += Time.deltaTime;
            if (mBow.Projectile is null)
            {
                // The next shot waits until the arrow camera has handed back.
                var state = GameState.instance;
                if (state?.gameTime is { } time && time.CurrentState != GameTimeController.State.Normal) mClock = 0f;
                if (mClock < rest) return;
                mClock = 0f;
                mAim = aims[mNext++ % aims.Length].position;
                Aim(mAim, 1f);
                mBow.CreateProjectile(ItemInventory.ArrowResourcePath);
                return;
            }
            float draw = MathX.Clamp01(mClock / drawTime);
            var nock = transform.TransformPoint(mBow.mWeaponNockPosition + new Vector3(0f, 0f, 0.55f * draw));
            mBow.PullBow(nock, 9f * draw);
            if (draw < 1f) return;
            mBow.ReleaseProjectileDelay(1f);
            mClock = 0f;
        }

        // The bow looses along its -Z: point that way, raised for the arc at full-draw speed.
        void Aim(Vector3 target, float overdraw)
        {
            float speed = mBow.ForceAt(overdraw) * GameTimeController.SlowMoStep / WeaponTemplates.ArrowMass;
            var to = target - transform.position;
            float d = new Vector2(to.X, to.Z).Length();
            float g = 9.81f;
            float v2 = speed * speed;
            float root = v2 * v2 - g * (g * d * d + 2f * to.Y * v2);
            float pitch = root < 0f ? MathF.PI / 4f : MathF.Atan((v2 - MathF.Sqrt(root)) / (g * d));
            var flat = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
            var dir = flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
            transform.rotation = MathX.LookRotation(-dir, Vector3.UnitY);
        }
    }

    public void Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(45, -30, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        TerrainArt.Create(TerrainArt.Build(size: 90f, flatRadius: 30f, seed: 9, grass: 3000));
        var ground = new GameObject("Ground Collider");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);

        var level = new GameObject("Level");
        level.SetActive(false);
        var state = level.AddComponent<GameState>();
        var time = level.AddComponent<GameTimeController>();
        state.gameTime = time;
        SceneParts.ArrowCamera(level.transform, state);
        SceneParts.Sound(level.transform);
        level.SetActive(true);

        var board = Put("Templates/Targets/Board", new Vector3(-1.5f, 0, 12f), 180f);
        board.transform.Find("Board")!.gameObject.AddComponent<BoxCollider>().size = new Vector3(1.3f, 1.3f, 0.16f);
        var warrior = Put("Templates/Warriors/Swordsman", new Vector3(2.2f, 0, 10f), 200f);
        Actors.Animate(warrior, AnimationLibrary.Warrior);
        warrior.AddComponent<WarriorActor>().interval = 1.6f;

        var post = Put("Templates/Props/Fence", new Vector3(0, 0, -0.6f), 90f, 0.6f);
        var bow = Put(ItemInventory.LongbowResourcePath, new Vector3(0, 1.4f, 0));
        var shooter = bow.AddComponent<Shooter>();
        var groundMark = new GameObject("Ground Mark").transform;
        groundMark.position = new Vector3(-0.5f, 0f, 7f);
        shooter.aims =
        [
            board.transform.Find("Board")!,
            warrior.transform.FindDeep("Chest Zone")!,
            groundMark,
            warrior.transform.FindDeep("Head Zone")!,
            warrior.transform.FindDeep("RightUpperArm Zone")!,
        ];
        _ = post;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(-3.4f, 2.2f, 1.2f);
        cam.transform.LookAt(new Vector3(0.7f, 1.1f, 8.5f));
        state.mainCamera = cam.GetComponent<Camera>();
    }
}
