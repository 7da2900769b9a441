/*
 * Builds the live showcase: six archers, four warriors, a dragon and a dummy, each with an
 * Animator and a script that feeds it parameters. ScriptedArcher runs one small step machine per
 * act, where mStep says what is awaited and mTime measures the wait. Its acts send a phase through
 * Request, and Update sets that phase back to zero once the animator has reacted. ScriptedWarrior
 * works on plain timers and never looks at the animator's state. The step machines depend on exact
 * state names and phase numbers, so a change in the controllers has to be matched here.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using N = Brackenfold.Motion.Animation.MotionParameterNames;
using W = Brackenfold.Content.Animation.WarriorController;

namespace Brackenfold.Content.Labs;

public sealed partial class AnimationLabScene
{
    enum Act { Shooter, Aimer, Dodger, Walker, Ranger, Equipper }

    void Showcase()
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#cfe3f2");
        RenderSettings.fogDensity = 0.012f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(48, -40, 0);
        sun.intensity = 0.85f;
        Solid("Ground", new MeshBuilder().Plane(Vector3.Zero, new Vector2(200, 200), Color.FromHex("#6f9650"), 10));
        Solid("Path", new MeshBuilder().Plane(new Vector3(0, 0.01f, 3.5f), new Vector2(22, 3), Color.FromHex("#b89a6a")));

        // The order sets the places from left to right, 3 units apart starting at x = -7.5; the
        // index also picks the shirt.
        var acts = new[] { Act.Walker, Act.Shooter, Act.Aimer, Act.Ranger, Act.Dodger, Act.Equipper };
        for (int i = 0; i < acts.Length; i++)
        {
            var archer = Models.Archer(new Vector3(-7.5f + i * 3f, 0, 0), 0f, i);
            var a = archer.AddComponent<Animator>();
            a.runtimeAnimatorController = AnimationLibrary.Archer;
            // Only the dodger is moved by its clips. Walker and Aimer write their transform
            // themselves, and root motion would add to that.
            a.applyRootMotion = acts[i] == Act.Dodger;
            var s = archer.AddComponent<ScriptedArcher>();
            // Start reads act to choose the stance, so it has to be set before Start runs.
            s.act = acts[i];
            s.home = archer.transform.position;
        }
        for (int i = 0; i < 4; i++)
        {
            // The last of the four throws and needs the ranged controller; the other three share
            // the melee one.
            bool thrower = i == 3;
            var w = Models.Warrior(new Vector3(-5f + i * 3.4f, 0, 8f), 180f, thrower, i);
            var a = w.AddComponent<Animator>();
            a.runtimeAnimatorController = thrower ? AnimationLibrary.WarriorRanged : AnimationLibrary.Warrior;
            // Staggers the attacks so that the warriors do not strike in unison.
            w.AddComponent<ScriptedWarrior>().offset = i * 0.45f;
        }
        var dragon = Models.Dragon(new Vector3(-2f, 4.2f, 14f), 215f);
        var da = dragon.AddComponent<Animator>();
        da.runtimeAnimatorController = AnimationLibrary.Dragon;
        dragon.AddComponent<ScriptedWarrior>().dragon = true;
        var dummy = Models.Dummy(new Vector3(-9f, 0, 7f), 150f);
        dummy.AddComponent<Animator>().runtimeAnimatorController = AnimationLibrary.Dummy;
        dummy.AddComponent<ScriptedWarrior>().dummy = true;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(12.5f, 3.3f, -5.5f);
        cam.transform.LookAt(new Vector3(-1f, 1.8f, 5f));
    }

    static void Solid(string name, MeshBuilder mesh) => TestGroundArt.Solid(name, mesh.ToMesh(name), Vector3.Zero);

    /// <summary>Writes what an archer's motions would write: phases with their clearing, parameters, the stick.</summary>
    sealed class ScriptedArcher : Behaviour
    {
        public Act act;
        public Vector3 home;
        Animator mA = null!;
        float mTime;
        int mStep;
        /// <summary>
        /// One entry per animator layer: true while a requested phase still waits to be cleared.
        /// </summary>
        readonly bool[] mPending = new bool[2];
        /// <summary>
        /// Hash of the state each layer was in when its request was made; a different hash later
        /// shows that the layer has moved on.
        /// </summary>
        readonly int[] mStateAtRequest = new int[2];
        int mDodges;

        protected override void Start()
        {
            mA = GetComponent<Animator>()!;
            mA.SetInteger(N.Stance, act == Act.Ranger ? 2 : act == Act.Equipper ? 0 : 10);
        }

        /// <summary>
        /// Sends a phase with its parameter on one layer and notes the current state, so that
        /// Update can tell when the request has been taken up. Only the phase is cleared later; the
        /// parameter keeps its value until something writes it again.
        /// </summary>
        void Request(int layer, int phase, int parameter)
        {
            mA.SetInteger(N.Phase(layer), phase);
            mA.SetInteger(N.Parameter(layer), parameter);
            mPending[layer] = true;
            mStateAtRequest[layer] = mA.GetCurrentAnimatorStateInfo(layer).fullPathHash;
        }

        /// <summary>
        /// True only once the layer has settled in the state; while a blend is running it is false,
        /// so steps wait for the blend to finish.
        /// </summary>
        bool In(int layer, string state) => mA.GetCurrentAnimatorStateInfo(layer).IsName(state) && !mA.IsInTransition(layer);

        protected override void Update()
        {
            // The host clears a phase once the animator has acted on it.
            for (int l = 0; l < 2; l++)
            {
                if (!mPending[l]) continue;
                // A running transition counts as a reaction, and so does a changed state, which
                // catches a transition that began and ended between two updates. This runs before
                // the act, so a new request stays up until the next Update at least.
                if (mA.IsInTransition(l) || mA.GetCurrentAnimatorStateInfo(l).fullPathHash != mStateAtRequest[l])
                {
                    mA.SetInteger(N.Phase(l), 0);
                    mPending[l] = false;
                }
            }
            mTime += Time.deltaTime;
            switch (act)
            {
                case Act.Shooter: Shooter(); break;
                case Act.Aimer: Aimer(); break;
                case Act.Dodger: Dodger(); break;
                case Act.Walker: Walker(); break;
                case Act.Ranger: Ranger(); break;
                case Act.Equipper: Equipper(); break;
            }
        }

        void Shooter()
        {
            const string sm = "Base Layer.Bow_BasicAttacks-SM.";
            // Draws, releases and rests in a loop. Phase 28985 is written directly, not through
            // Request, and must hold until the recoil state is reached; dropping mPending keeps
            // Update from zeroing it early. After the recoil both values are reset by hand, and
            // the next draw comes 2.5 s later (2.2 s plus 0.3 s).
            if (mStep == 0 && mTime > 0.3f) { Request(0, 28980, 0); mStep = 1; }
            else if (mStep == 1 && In(0, sm + "standing_draw_arrow")) { mA.SetInteger(N.Phase(0), 28985); mPending[0] = false; mStep = 2; }
            else if (mStep == 2 && In(0, sm + "standing_aim_recoil")) { mA.SetInteger(N.Phase(0), 0); mA.SetInteger(N.Parameter(0), 0); mStep = 3; mTime = 0; }
            else if (mStep == 3 && mTime > 2.2f) { mStep = 0; mTime = 0; }
        }

        void Aimer()
        {
            const string sm = "Base Layer.Bow_WalkRunTarget-SM.";
            float x = 0f, y = 0f;
            // Steps 0 and 1 enter the aim once; step 7 goes back to step 2, so the loop is strafe,
            // lower, overdraw, shoot and aim again.
            if (mStep == 0 && mTime > 0.1f) { Request(0, 29000, 0); mStep = 1; mTime = 0; }
            else if (mStep == 1 && mTime > 1.6f) { mStep = 2; mTime = 0; }
            else if (mStep == 2)
            {
                // Strafe a slow square while holding the draw.
                float a = mTime * 0.9f;
                // With sine on x and cosine on y the stick circles at a constant magnitude of 0.8.
                x = MathF.Sin(a) * 0.8f;
                y = MathF.Cos(a) * 0.8f;
                // The sideways speed of this path is about 0.81 sin(0.9t), close to the stick's x,
                // so the feet and the body agree. Changing the 0.9 rate in one place needs the
                // same change in the other.
                transform.position = home + new Vector3(MathF.Sin(mTime * 0.9f - 1.57f) * 0.9f, 0, 0);
                if (mTime > 5f) { mStep = 3; mTime = 0; }
            }
            else if (mStep == 3 && In(0, sm + "IdlePose")) { Request(0, 29002, 0); mStep = 4; mTime = 0; }
            else if (mStep == 4 && mTime > 2f) { Request(0, 28980, 2); mStep = 5; }
            else if (mStep == 5 && In(0, "Base Layer.Bow_BasicAttacks-SM.Overdraw_idle")) { mA.SetInteger(N.Phase(0), 28985); mPending[0] = false; mStep = 6; }
            else if (mStep == 6 && In(0, "Base Layer.Bow_BasicAttacks-SM.standing_aim_recoil")) { mA.SetInteger(N.Phase(0), 0); mA.SetInteger(N.Parameter(0), 1); mStep = 7; }
            else if (mStep == 7 && In(0, "Base Layer.Bow_BasicAttacks-SM.Aim_idle_Exit")) { Request(0, 29001, 0); mStep = 2; mTime = 0; }
            // Written on each update, so the stick falls back to zero in all steps but the strafe.
            mA.SetFloat(N.InputX, x);
            mA.SetFloat(N.InputY, y);
            mA.SetFloat(N.InputMagnitude, MathF.Sqrt(x * x + y * y));
        }

        void Dodger()
        {
            if (mTime > 2.4f)
            {
                mTime = 0;
                // The angle goes in before the request so that both are there when the animator
                // evaluates the dodge. The sides alternate, starting with 90.
                mA.SetFloat(N.InputAngleFromAvatar, mDodges++ % 2 == 0 ? 90f : -90f);
                Request(0, 29200, 0);
            }
        }

        void Walker()
        {
            if (mStep == 0) { Request(0, 28940, 0); mStep = 1; }
            // Round a small circle, walking then running; the pivot motion turns the body itself.
            float m = MathF.Sin(mTime * 0.35f) > 0 ? 1f : 0.5f;
            // Switches between run and walk about every 9 s (pi / 0.35), running first. The speed
            // changes at once, while the animator's magnitude is damped and blends over.
            float speed = m > 0.6f ? 3.2f : 1.2f;
            mA.SetFloat(N.InputMagnitude, m, 0.3f, Time.deltaTime);
            float radius = 2.2f;
            // Turning at speed over radius keeps the circle at 2.2 units for both gaits: about 83
            // degrees a second running and 31 walking.
            float yawRate = speed / radius * MathX.Rad2Deg;
            // Turns before moving, so that forward below is already the new heading.
            transform.rotation = MathX.Euler(0, yawRate * Time.deltaTime, 0) * transform.rotation;
            transform.position += transform.forward * speed * Time.deltaTime;
        }

        void Ranger()
        {
            const string sm = "Upper Layer.BasicRangedAttack-SM.";
            // Works on layer 1. Phase 3250 is sent once; after a release has played 30 percent,
            // 3256 follows and the step returns to 1 to wait for Aim again. The parameter is
            // rewritten to 1 after that last request, so 1 is what the animator reads.
            if (mStep == 0 && mTime > 0.2f) { Request(1, 3250, 1); mStep = 1; }
            else if (mStep == 1 && In(1, sm + "Aim")) { mStep = 2; mTime = 0; }
            else if (mStep == 2 && mTime > 0.9f) { Request(1, 3255, 1); mStep = 3; mTime = 0; }
            else if (mStep == 3 && In(1, sm + "Release") && mA.GetCurrentAnimatorStateInfo(1).normalizedTime > 0.3f) { Request(1, 3256, 0); mA.SetInteger(N.Parameter(1), 1); mStep = 1; }
        }

        void Equipper()
        {
            // Stance rises together with the equip request but drops only 1.2 s after the unequip
            // request, leaving that motion time to play. One round takes at least 7.7 s and ends
            // in stance 0, the one Start sets.
            if (mStep == 0 && mTime > 0.5f) { mA.SetInteger(N.Stance, 10); Request(1, 28960, 0); mStep = 1; mTime = 0; }
            else if (mStep == 1 && mTime > 3.5f) { Request(1, 28965, 0); mStep = 2; mTime = 0; }
            else if (mStep == 2 && mTime > 1.2f) { mA.SetInteger(N.Stance, 0); mStep = 3; mTime = 0; }
            else if (mStep == 3 && mTime > 2.5f) { mStep = 0; mTime = 0; }
        }
    }

    /// <summary>Drives warriors the way their code does: "Motion", "Attack" with "RandAttack", "Hp"; the dummy's "Dead".</summary>
    sealed class ScriptedWarrior : Behaviour
    {
        public float offset;
        public bool dragon;
        public bool dummy;
        Animator mA = null!;
        float mTime;
        int mAttack;

        protected override void Start() => mA = GetComponent<Animator>()!;

        protected override void Update()
        {
            mTime += Time.deltaTime;
            if (dummy)
            {
                // Alternates three seconds up and three seconds dead, then returns, so the dummy
                // gets no attack parameters.
                mA.SetBool(DummyController.Dead, mTime % 6f > 3f);
                return;
            }
            // The sine stays above 0.3 for about 6.3 s of each 15.7 s, and the damping eases
            // Motion between 0 and 4.
            if (dragon) mA.SetFloat(W.Motion, MathF.Sin(mTime * 0.4f) > 0.3f ? 4f : 0f, 0.8f, Time.deltaTime);
            if (mTime > 1.7f + offset)
            {
                // Restarting from offset, not zero, keeps the period at 1.7 s for all and
                // preserves the stagger: with an offset of 0.9 the first attack comes after 2.6 s,
                // the next 1.7 s later.
                mTime = offset;
                // Cycles 1, 2, 3, 4 and is set before the trigger, so the attack picks its variant
                // from the new value.
                mA.SetInteger(W.RandAttack, 1 + mAttack++ % 4);
                mA.SetTrigger(W.Attack);
            }
        }
    }
}
