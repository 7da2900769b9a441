/*
 * Measures what a crowd of motion-driven characters costs per frame, in time and in bytes
 * allocated on the calling thread. Run builds the characters inside one Runtime and keeps their
 * inputs and life cores in two lists. Its local function Frame writes the stick script into the
 * inputs, advances the runtime once and then reports a hit to each core. The same function serves
 * the warm-up and the measured loop, and the counters are read between the two, so building and
 * first-time work stay out of the figures.
 */
using System.Diagnostics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Bench.Motion;

/// <summary>
/// The motion host's frame: characters with the basic motion set walking, running, strafing,
/// jumping and stopping under a scripted stick, plus one hit message each per frame through the
/// actor core (pooled). Reports the time per frame and the bytes allocated per frame once warm.
/// With "animated", each character is the archer rig with the engine animator playing the basic
/// motions' machines on the archer's clips (the animator's own cost included).
/// Arguments: [characters] (default 20) [frames] (default 3000) [animated].
/// </summary>
public sealed class MotionBenchmark : IBenchmark
{
    public string Name => "motion";

    /// <summary>
    /// Answers the input queries from plain fields that Frame overwrites before each runtime step.
    /// It keeps no earlier state: jump is set for a single frame, so it can be reported directly as
    /// just pressed, while run and aim count as held for as long as their field is true.
    /// </summary>
    sealed class ScriptedInput : InputSource
    {
        public float x, y;
        public bool run, aim, jump;
        public override bool IsEnabled { get; set; } = true;
        public override float MovementX => x;
        public override float MovementY => y;
        public override float ViewX => 0f;
        public override float ViewY => 0f;
        public override bool IsViewingActivated => true;
        public override bool IsJustPressed(int keyCode) => false;
        public override bool IsJustPressed(string alias) => alias == "Jump" && jump;
        public override bool IsPressed(int keyCode) => false;
        public override bool IsPressed(string alias) => (alias == "Run" && run) || (alias == "Camera Aim" && aim);
        public override bool IsJustReleased(int keyCode) => false;
        public override bool IsJustReleased(string alias) => false;
        public override bool IsReleased(int keyCode) => false;
        public override bool IsReleased(string alias) => !IsPressed(alias);
        public override float GetValue(int keyCode) => 0f;
        public override float GetValue(string alias) => 0f;
    }

    /// <summary>The basic motions' clips from the archer's.</summary>
    internal static BasicMotionClips ArcherBasicClips => new()
    {
        Idle = ArcherClips.UnarmedIdle, BowIdle = ArcherClips.BowIdle, AimIdle = ArcherClips.AimIdle,
        Walk = ArcherClips.UnarmedWalk, Run = ArcherClips.UnarmedRun, BowWalk = ArcherClips.BowWalkForward, BowRun = ArcherClips.BowRunForward,
        StrafeWalkForward = ArcherClips.AimWalkForward, StrafeWalkBack = ArcherClips.AimWalkBack,
        StrafeWalkLeft = ArcherClips.AimWalkLeft, StrafeWalkRight = ArcherClips.AimWalkRight,
        Stop = ArcherClips.BowStop, HitFront = ArcherClips.ReactFront, DeathBackward = ArcherClips.DeathBackward,
    };

    public void Run(string[] args)
    {
        // An argument that does not parse leaves its default. With only "animated" given, the
        // count stays 20 and the frames 3000, because the word is searched for in the whole list;
        // "50 animated" gives 50 characters over 3000 frames.
        int count = args.Length > 0 && int.TryParse(args[0], out int c) ? c : 20;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 3000;
        bool animated = args.Contains("animated");
        AnimatorController? controller = null;
        if (animated)
        {
            // One controller is built before the characters, and each Animator is given this same
            // instance.
            controller = new AnimatorController("bench basic");
            BasicMotionStates.AddTo(controller, controller.AddLayer("Base Layer"), 0, ArcherBasicClips);
        }
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        var inputs = new List<ScriptedInput>();
        var cores = new List<ActorLifeCore>();
        var attacker = new GameObject("attacker");
        for (int i = 0; i < count; i++)
        {
            var go = animated ? PreviewRigs.Humanoid("archer " + i) : new GameObject("archer " + i);
            if (controller is not null)
            {
                go.AddComponent<Animator>().controller = controller;
                go.AddComponent<AnimatorLink>();
            }
            go.transform.position = new System.Numerics.Vector3(i * 3f, 0f, 0f);
            go.AddComponent<BodyDriver>();
            inputs.Add(go.AddComponent<ScriptedInput>());
            var host = go.AddComponent<MotionHost>();
            BasicMotionSet.AddTo(host, serveLongbowStance: true);
            var inv = go.AddComponent<ItemInventory>();
            inv.AddArcherDefaults();
            host.AimStance = new AimStanceRule { UsePreference = false };
            // Health far above the damage dealt: the default run reports 600 + 3000 hits of 1 to
            // each character, and a death would end the motions being measured.
            go.AddComponent<AttributeStore>().SetAttributeValue("Health", 1e9f);
            cores.Add(go.AddComponent<ActorLifeCore>());
        }
        // One message is made here and reported for each hit, so the loop itself creates none
        // while bytes are being counted.
        var damage = new DamageMessage { Damage = 1f };

        void Frame(int n)
        {
            for (int i = 0; i < inputs.Count; i++)
            {
                var s = inputs[i];
                // Each character runs the same 240-frame script, 37 frames ahead of the one
                // before, so one frame mixes different motions. Character 3 at frame 0 is at phase
                // 111: walking forward at half stick, neither running nor aiming. Phases 40 to 99
                // run with a jump at 60, 120 to 159 aim while moving diagonally, and from 170 on
                // the stick and buttons rest.
                int phase = (n + i * 37) % 240;
                s.x = phase is >= 120 and < 160 ? 0.7f : 0f;
                s.y = phase < 100 ? 1f : phase < 160 ? 0.5f : 0f;
                s.run = phase is >= 40 and < 100;
                s.jump = phase == 60;
                s.aim = phase is >= 120 and < 170;
            }
            runtime.Frame(1f / 60f);
            // Hits come after the step, so what they set off is carried on by the next call of
            // runtime.Frame.
            for (int i = 0; i < cores.Count; i++) cores[i].ReportDamage(damage, attacker);
        }

        for (int n = 0; n < 600; n++) Frame(n); // warm up: every path taken, pools filled
        // Collecting before gc0 is read keeps this forced collection and the warm-up's garbage out
        // of the gen-0 count. The byte counter only grows, so a difference of two readings is
        // enough for it.
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int n = 0; n < frames; n++) Frame(n);
        sw.Stop();
        // Read before the results are printed, because building those strings allocates too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"characters: {count}, frames: {frames} (basic motion set, scripted stick, one hit report per character per frame{(animated ? ", engine animator on the archer rig" : ", no animator")})");
        Console.WriteLine($"time per frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms ({sw.Elapsed.TotalMilliseconds * 1000 / frames / count:0.0} us per character)");
        Console.WriteLine($"allocated per frame: {(double)bytes / frames:0.0} bytes; gen-0 collections: {GC.CollectionCount(0) - gc0}");
    }
}
