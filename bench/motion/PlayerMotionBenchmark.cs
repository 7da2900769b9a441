using System.Diagnostics;
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Bench.Motion;

/// <summary>
/// The player's motions in a frame: the archer rig with the engine animator playing the archer's
/// controller, every motion (the framework's and the bow motions), the free-look camera rig and the
/// crosshair, under a scripted twenty-two-second loop. Its first eleven seconds aim over the shoulder:
/// equip, walk, run, stop, aim, draw, overdraw, loose, reload, let go, store, walk again; the next
/// eleven aim with the longbow: equip, walk, dodge, aim, walk aiming, overdraw, loose, draw again, let
/// go, a quick shot from the hip, a blow taken, store. The player's share of a frame is the frame
/// with it minus the same scene without it. Arrows are the archery benchmark's: here the bow nocks
/// and looses one arrow object again and again. Arguments: [frames] (default 3000).
/// </summary>
public sealed class PlayerMotionBenchmark : IBenchmark
{
    public string Name => "motion-player";

    /// <summary>Frames of each half of the loop: the shoulder aim, then the longbow's.</summary>
    const int Half = 660;
    const int Cycle = 2 * Half;
    /// <summary>The frame of the longbow half at which the archer takes a blow.</summary>
    const int BlowFrame = 550;

    sealed class ScriptedInput : InputSource
    {
        public int frame;
        public override bool IsEnabled { get; set; } = true;
        int F => frame % Half;
        public bool IsLongbowHalf => frame % Cycle >= Half;
        public bool IsBlowFrame => IsLongbowHalf && F == BlowFrame;
        public override float MovementX => IsLongbowHalf ? (F is >= 200 and < 240 ? 0.8f : 0f) : (F is >= 140 and < 170 ? 0.8f : 0f);
        public override float MovementY => IsLongbowHalf ? (F is >= 60 and < 100 ? 1f : 0f) : (F is >= 90 and < 200 or >= 500 and < 560 ? 1f : 0f);
        public override float ViewX => F is >= 210 and < 225 ? 1.5f : 0f;
        public override float ViewY => 0f;
        public override bool IsViewingActivated => true;
        bool Held(string alias) => IsLongbowHalf ? LongbowHeld(alias) : alias switch
        {
            InputNames.Run => F is >= 150 and < 200,
            InputNames.CameraAim => F is >= 230 and < 430,
            InputNames.CombatAttack => F is >= 250 and < 340 or >= 380 and < 410,
            InputNames.EquipBow => F is 10 or 460,
            _ => false,
        };
        bool LongbowHeld(string alias) => alias switch
        {
            InputNames.Dodge => F is 120,
            InputNames.CameraAim => F is >= 180 and < 380,
            InputNames.CombatAttack => F is >= 260 and < 330 or >= 450 and < 455,
            InputNames.EquipBow => F is 10 or 600,
            _ => false,
        };
        bool HeldBefore(string alias) { frame--; bool h = Held(alias); frame++; return h; }
        public override bool IsJustPressed(int keyCode) => false;
        public override bool IsJustPressed(string alias) => Held(alias) && !HeldBefore(alias);
        public override bool IsPressed(int keyCode) => false;
        public override bool IsPressed(string alias) => Held(alias);
        public override bool IsJustReleased(int keyCode) => false;
        public override bool IsJustReleased(string alias) => !Held(alias) && HeldBefore(alias);
        public override bool IsReleased(int keyCode) => true;
        public override bool IsReleased(string alias) => !Held(alias);
        public override float GetValue(int keyCode) => 0f;
        public override float GetValue(string alias) => 0f;
    }

    /// <summary>A bow that nocks one spare arrow again and again and looses or drops it by letting go of it: the motions' work without the arrows'.</summary>
    sealed class BenchBow : BowCore
    {
        GameObject? mSpare;

        public override ArrowCore? CreateProjectile(string rResourcePath)
        {
            if (mSpare == null)
            {
                mSpare = new GameObject("bench arrow");
                mSpare.AddComponent<ArrowCore>().enabled = false;
            }
            return SetProjectile(mSpare);
        }

        public override void ReleaseProjectileDelay(float rOverdraw)
        {
            mProjectile = null;
            ResetBow();
        }

        public override void ReleaseProjectileDelay(float rOverdraw, System.Numerics.Vector3 rPosition, System.Numerics.Quaternion rRotation) => ReleaseProjectileDelay(rOverdraw);

        // An aim let go drops the nocked arrow: the spare is kept for the next draw.
        public override void DestroyProjectile()
        {
            mProjectile = null;
            ResetBow();
        }
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        var controller = ArcherController.BuildWithBasicMotions(MotionBenchmark.ArcherBasicClips);
        Measure(Math.Min(frames, 600), controller, player: true);   // the code warmed up
        var (without, with) = BestOfPairs.Measure(3, () => Measure(frames, controller, player: false), () => Measure(frames, controller, player: true), r => r.mean);
        Console.WriteLine($"frames: {frames} (one archer: every motion, animator, camera rig, crosshair; scripted twenty-two-second loop, both aim styles)");
        Console.WriteLine($"frame without the player: mean {without.mean:F4} ms, median {without.median:F4} ms");
        Console.WriteLine($"frame with the player:    mean {with.mean:F4} ms, median {with.median:F4} ms");
        Console.WriteLine($"the player's share of a frame: mean {with.mean - without.mean:F4} ms, median {with.median - without.median:F4} ms");
        Console.WriteLine($"allocated per frame with the player (warm): {with.bytesPerFrame:F1} B, in {with.allocatingFrames} of {frames} frames; shots loosed: {with.shots}");
    }

    static (double mean, double median, double bytesPerFrame, int shots, int allocatingFrames) Measure(int frames, AnimatorController controller, bool player)
    {
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        if (!Resources.Exists(ItemInventory.LongbowResourcePath))
            Resources.Register(ItemInventory.LongbowResourcePath, () =>
            {
                var bow = BowArt.Build(ItemInventory.LongbowItemID);
                bow.AddComponent<BenchBow>();
                return bow;
            });
        var rigGo = new GameObject("Camera Rig");
        var pivot = new GameObject("Pivot", rigGo.transform);
        var cam = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0.55f, 0.15f, -3.6f);
        cam.AddComponent<Camera>();
        var look = rigGo.AddComponent<FreeLookRig>();
        var rig = rigGo.AddComponent<CameraRig>();
        var canvas = Ui.CreateCanvas("Bench Interface");
        CrosshairReticle.Create(canvas.transform);

        ScriptedInput? input = null;
        Blows? blows = null;
        int shots = 0;
        if (player)
        {
            var go = PreviewRigs.Humanoid("archer");
            go.tag = "Player";
            go.AddComponent<Animator>().controller = controller;
            go.AddComponent<AnimatorLink>();
            go.AddComponent<BodyDriver>();
            input = go.AddComponent<ScriptedInput>();
            var inventory = go.AddComponent<ItemInventory>();
            inventory.AddArcherDefaults(arrowCount: 1_000_000);
            go.AddComponent<WeaponHolder>();
            go.AddComponent<AttributeStore>().SetAttributeValue("Health", 100f);
            go.AddComponent<ActorLifeCore>();
            var host = go.AddComponent<MotionHost>();
            host.AimStance = new AimStanceRule { UsePreference = false };
            host.CameraRig = rig;
            BasicMotionSet.AddTo(host);
            ArcheryMotionSet.AddTo(host);
            host.GetMotion<BasicRangedAttack>()!.OnReleaseProjectile += (_, _) => shots++;
            host.GetMotion<Bow_BasicAttacks>()!.OnReleaseProjectile += (_, _) => shots++;
            look.target = go.transform;
            blows = new Blows(go, host.AimStance);
        }

        var times = new double[frames];
        int allocatingFrames = 0;
        for (int n = 0; n < Cycle; n++) Step(runtime, input, blows, n);   // one whole loop first: every path taken, pools filled
        GC.Collect();
        shots = 0;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int n = 0; n < frames; n++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Step(runtime, input, blows, Cycle + n);
            times[n] = sw.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() > b0) allocatingFrames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        return (times.Average(), times[frames / 2], (double)bytes / frames, shots, allocatingFrames);
    }

    /// <summary>The aim style of each half, and the blow of the longbow half (one record, reported again each time).</summary>
    sealed class Blows(GameObject archer, AimStanceRule? rule)
    {
        readonly ActorLifeCore mLife = archer.GetComponent<ActorLifeCore>()!;
        readonly DamageMessage mBlow = new() { Damage = 1f };
        readonly GameObject mStriker = new("striker");

        public void Before(ScriptedInput input)
        {
            if (rule is not null) rule.Style = input.IsLongbowHalf ? AimStyle.Longbow : AimStyle.Shoulder;
            if (!input.IsBlowFrame) return;
            mStriker.transform.position = archer.transform.position + archer.transform.forward * 2f;
            mLife.ReportDamage(mBlow, mStriker);
        }
    }

    static void Step(Runtime runtime, ScriptedInput? input, Blows? blows, int n)
    {
        if (input is not null)
        {
            input.frame = n;
            blows?.Before(input);
        }
        runtime.Frame(1f / 60f);
    }
}
