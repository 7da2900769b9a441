using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using N = Brackenfold.Motion.Animation.MotionParameterNames;
using W = Brackenfold.Content.Animation.WarriorController;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>Gives a model its animator and controller, the way the game's templates do.</summary>
public static class Actors
{
    public static Animator Animate(GameObject go, AnimatorController controller)
    {
        var a = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }
}

/// <summary>A warrior (or the dragon) idling or walking and striking every few seconds, as its combat code would ask.</summary>
public sealed class WarriorActor : Behaviour
{
    /// <summary>Seconds between strikes.</summary>
    public float interval = 2.4f;
    public float offset;
    /// <summary>The "Motion" speed to play (0 idle, 1.5 walk).</summary>
    public float motion;
    public bool attacks = true;
    Animator? mA;
    float mTime;
    int mAttack;

    protected override void Start()
    {
        mA = GetComponent<Animator>();
        mA?.SetFloat(W.Hp, 100f);
        mTime = offset;
    }

    protected override void Update()
    {
        if (mA is null) return;
        mA.SetFloat(W.Motion, motion);
        if (!attacks) return;
        mTime += Time.deltaTime;
        if (mTime < interval) return;
        mTime = 0f;
        mA.SetInteger(W.RandAttack, 1 + mAttack++ % 4);
        mA.SetTrigger(W.Attack);
    }
}

/// <summary>The archer drawing, holding and loosing in a loop through the bow attack machine.</summary>
public sealed class ShootingArcher : Behaviour
{
    const string Sm = "Base Layer.Bow_BasicAttacks-SM.";
    /// <summary>Seconds of rest between shots.</summary>
    public float pause = 1.2f;
    Animator mA = null!;
    float mTime;
    int mStep;
    bool mPending;
    int mStateAtRequest;

    protected override void Start()
    {
        mA = GetComponent<Animator>()!;
        mA.SetInteger(N.Stance, 10);
    }

    bool In(string state) => mA.GetCurrentAnimatorStateInfo(0).IsName(state) && !mA.IsInTransition(0);

    protected override void Update()
    {
        // Clear a requested phase once the animator has acted on it, as the motion host does.
        if (mPending && (mA.IsInTransition(0) || mA.GetCurrentAnimatorStateInfo(0).fullPathHash != mStateAtRequest))
        {
            mA.SetInteger(N.Phase(0), 0);
            mPending = false;
        }
        mTime += Time.deltaTime;
        if (mStep == 0 && mTime > pause)
        {
            mA.SetInteger(N.Phase(0), 28980);
            mA.SetInteger(N.Parameter(0), 0);
            mPending = true;
            mStateAtRequest = mA.GetCurrentAnimatorStateInfo(0).fullPathHash;
            mStep = 1;
        }
        else if (mStep == 1 && In(Sm + "standing_draw_arrow") && mA.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.95f)
        {
            mA.SetInteger(N.Phase(0), 28985);
            mPending = false;
            mStep = 2;
        }
        else if (mStep == 2 && In(Sm + "standing_aim_recoil"))
        {
            mA.SetInteger(N.Phase(0), 0);
            mA.SetInteger(N.Parameter(0), 0);
            mStep = 0;
            mTime = 0f;
        }
    }
}
