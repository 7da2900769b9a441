/*
 * Times one engine frame with a fixed crowd of animated characters and no window. Run builds the
 * bodies and gives each a driver, a closure that sets its animator's parameters from a frame
 * number. After a warm-up it calls the drivers and then times Runtime.Frame alone, once per
 * sample. The drivers depend only on the frame number and the character's index, so each run feeds
 * the animators the same sequence.
 */
using System.Diagnostics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using N = Brackenfold.Motion.Animation.MotionParameterNames;

namespace Brackenfold.Bench.Animation;

/// <summary>
/// 40 humanoid characters animated headless: archers on both layers (walking, strafing, shooting,
/// dodging) and warriors (moving and attacking), parameters changing every frame as their code
/// would change them. Reports the animation system's cost per frame and the bytes allocated.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    const int Characters = 40;
    const int WarmupFrames = 300;
    const int Frames = 3000;

    public void Run(string[] args)
    {
        // The optional first argument is the number of archers; warriors fill the rest. 50 is
        // clamped to 40, and text that is no number gives 20.
        int archers = args.Length > 0 && int.TryParse(args[0], out var a) ? Math.Clamp(a, 0, Characters) : 20;
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        var drivers = new List<Action<int>>();
        for (int i = 0; i < Characters; i++)
        {
            bool archer = i < archers;
            var body = PreviewRigs.Humanoid(archer ? "Archer" : "Warrior");
            // Rows of eight, two units apart. The integer division picks the row: character 13
            // stands at x 10, z 2.
            body.transform.position = new System.Numerics.Vector3(i % 8 * 2f, 0, i / 8 * 2f);
            var anim = body.AddComponent<Animator>();
            anim.runtimeAnimatorController = archer ? AnimationLibrary.Archer : AnimationLibrary.Warrior;
            anim.animationEvent += static (_, _, _) => { };
            anim.animatorMove += static _ => { };
            drivers.Add(archer ? ArcherDriver(anim, i) : WarriorDriver(anim, i));
        }
        var system = runtime.GetSystem<AnimationSystem>()!;
        // Compiling and first-use allocations should fall in these frames, because the target
        // allows no bytes at all afterwards. The measured loop carries on from frame 300, so the
        // drivers see no jump.
        for (int f = 0; f < WarmupFrames; f++) Frame(runtime, drivers, f);

        var samples = new double[Frames];
        long allocated = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            // Runs before the byte count and the stopwatch start, which keeps the cost of setting
            // parameters out of both figures.
            foreach (var d in drivers) d(WarmupFrames + f);
            // Counts this thread only; allocations made on another thread would not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // Nothing else runs in this runtime: the frame is the animation system plus the engine's empty loop.
            runtime.Frame(1f / 60f);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[f] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorting lets the percentiles be read by index: of 3000 samples the median is number 1500
        // and p90 number 2700. The order of the frames is lost here.
        Array.Sort(samples);
        Console.WriteLine($"animation: {system.count} animators ({archers} archers on two layers, {Characters - archers} warriors), {Frames} frames of 1/60 s");
        Console.WriteLine($"  frame (animation and an otherwise empty engine loop): median {samples[Frames / 2]:0.000} ms, p95 {samples[(int)(Frames * 0.95)]:0.000} ms, p99 {samples[(int)(Frames * 0.99)]:0.000} ms, max {samples[^1]:0.000} ms");
        Console.WriteLine($"  quartiles {samples[Frames / 4]:0.000} / {samples[Frames / 2]:0.000} / {samples[Frames * 3 / 4]:0.000} ms, p90 {samples[Frames * 9 / 10]:0.000} ms");
        Console.WriteLine($"  allocated over {Frames} frames: {allocated} bytes ({(double)allocated / Frames:0.0} per frame)");
        // A single allocated byte in the whole run gives NOT met. The verdict is only printed; the
        // exit status stays 0.
        Console.WriteLine($"  target: under 1 ms per frame and nothing allocated: {(samples[Frames / 2] < 1.0 && allocated == 0 ? "met" : "NOT met")}");
    }

    static void Frame(Runtime runtime, List<Action<int>> drivers, int f)
    {
        foreach (var d in drivers) d(f);
        runtime.Frame(1f / 60f);
    }

    /// <summary>Cycles an archer through what its motions ask for: idle, pivot walk, strafe, aim and shoot, dodge, a ranged attack on the upper layer.</summary>
    static Action<int> ArcherDriver(Animator a, int seed)
    {
        // Names are hashed once, outside the returned closure, so the per-frame calls pass only
        // integers.
        int phase0 = Animator.StringToHash(N.Phase(0)), param0 = Animator.StringToHash(N.Parameter(0));
        int phase1 = Animator.StringToHash(N.Phase(1)), param1 = Animator.StringToHash(N.Parameter(1));
        int x = Animator.StringToHash(N.InputX), y = Animator.StringToHash(N.InputY), mag = Animator.StringToHash(N.InputMagnitude);
        int angle = Animator.StringToHash(N.InputAngleFromAvatar), stance = Animator.StringToHash(N.Stance);
        a.SetInteger(stance, 10);
        (int phase, int parameter, float move)[] script =
        [
            (28920, 0, 0f), (28940, 0, 0.5f), (28940, 0, 1f), (28941, 0, 0f), (31100, 0, 0.6f), (31105, 0, 0f),
            (29000, 0, 0f), (29002, 0, 0f), (28980, 2, 0f), (28985, 1, 0f), (29001, 0, 0.8f), (29200, 0, 0f),
        ];
        return f =>
        {
            // Shifts each archer by 37 frames. As 37 and 90 share no factor, no two of up to 40
            // archers change script step on the same frame.
            int t = f + seed * 37;
            // Each of the 12 entries lasts 90 frames, so the script repeats after 1080; t = 200
            // plays entry 2.
            var (phase, parameter, move) = script[t / 90 % script.Length];
            // The phase number is set for the first three frames of a step and is 0 for the rest,
            // while the parameter and the move amount hold throughout.
            bool start = t % 90 < 3;
            a.SetInteger(phase0, start ? phase : 0);
            a.SetInteger(param0, parameter);
            float s = MathF.Sin(t * 0.02f), c = MathF.Cos(t * 0.02f);
            a.SetFloat(x, s * move);
            a.SetFloat(y, c * move);
            a.SetFloat(mag, move);
            a.SetFloat(angle, s * 180f);
            bool ranged = t / 200 % 2 == 0;
            // Works in blocks of 200 frames, every other one active: 3250 on frames 0 to 2, 3255
            // on frame 150, otherwise 0. At t = 350 the block is inactive, so 0 is set.
            a.SetInteger(phase1, ranged && t % 200 < 3 ? 3250 : ranged && t % 200 == 150 ? 3255 : 0);
            a.SetInteger(param1, 1);
        };
    }

    static Action<int> WarriorDriver(Animator a, int seed)
    {
        int motion = Animator.StringToHash(WarriorController.Motion), attack = Animator.StringToHash(WarriorController.Attack);
        int rand = Animator.StringToHash(WarriorController.RandAttack), hp = Animator.StringToHash(WarriorController.Hp);
        return f =>
        {
            int t = f + seed * 53;
            a.SetFloat(hp, 100f);
            // Of every three spells of 120 frames, the first aims for 0 and the other two for 3.5.
            a.SetFloat(motion, t / 120 % 3 == 0 ? 0f : 3.5f, 0.2f, 1f / 60f);
            if (t % 120 == 60)
            {
                // Runs through 1 to 4, one step per attack: t = 60 gives 1, t = 180 gives 2, t =
                // 540 gives 1 again. It is set before the trigger so that the choice is in place
                // when the attack is asked for.
                a.SetInteger(rand, 1 + t / 120 % 4);
                a.SetTrigger(attack);
            }
        };
    }
}
