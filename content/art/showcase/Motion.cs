/*
 * Moves showcase models by code instead of clips: DragonFlap beats a dragon's wings, Breathe sways
 * a chest and Hover turns an object. DragonFlap and Breathe look up their bones by name once in
 * Start and skip those not found. Their LateUpdate works out each rotation afresh from Time.time,
 * so no error builds up, while the dragon's bob and Hover's turn add a small step per frame.
 */
using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>Wings that beat, a tail that sways and a jaw that opens: the dragon in flight before real clips exist.</summary>
public sealed class DragonFlap : Behaviour
{
    /// <summary>Wing beats per second.</summary>
    public float rate = 0.55f;
    Transform? mLw, mRw, mLwt, mRwt, mT1, mT2, mJaw, mNeck;

    protected override void Start()
    {
        var t = transform;
        mLw = t.FindDeep("LeftWing"); mRw = t.FindDeep("RightWing");
        mLwt = t.FindDeep("LeftWingTip"); mRwt = t.FindDeep("RightWingTip");
        mT1 = t.FindDeep("Tail1"); mT2 = t.FindDeep("Tail2"); mJaw = t.FindDeep("Jaw"); mNeck = t.FindDeep("Neck");
    }

    protected override void LateUpdate()
    {
        float p = (float)Time.time * rate * MathF.Tau;
        float beat = MathF.Sin(p);
        // The wing tips trail the wings by 0.8 radians, about an eighth of a beat, or 0.23 s at
        // the default rate.
        float lag = MathF.Sin(p - 0.8f);
        if (mLw is not null) mLw.localRotation = MathX.Euler(0, 0, -beat * 32f);
        if (mRw is not null) mRw.localRotation = MathX.Euler(0, 0, beat * 32f);
        if (mLwt is not null) mLwt.localRotation = MathX.Euler(0, 0, -lag * 22f);
        if (mRwt is not null) mRwt.localRotation = MathX.Euler(0, 0, lag * 22f);
        if (mT1 is not null) mT1.localRotation = MathX.Euler(8, MathF.Sin(p * 0.5f) * 12f, 0);
        if (mT2 is not null) mT2.localRotation = MathX.Euler(12, MathF.Sin(p * 0.5f - 0.9f) * 18f, 0);
        if (mJaw is not null) mJaw.localRotation = MathX.Euler(18f + MathF.Sin(p * 0.3f) * 10f, 0, 0);
        if (mNeck is not null) mNeck.localRotation = MathX.Euler(-6f + MathF.Sin(p) * 3f, 0, 0);
        // Adding a step along a sine, rather than setting a height, keeps the object where it was
        // placed; at the default rate it swings about 0.12 units each way.
        transform.position += new Vector3(0, MathF.Cos(p) * 0.4f * Time.deltaTime, 0);
    }
}

/// <summary>A slow breathing bob and sway, so posed characters do not look frozen.</summary>
public sealed class Breathe : Behaviour
{
    public float phase;
    Transform? mChest;
    Quaternion mRest;

    protected override void Start()
    {
        mChest = transform.FindDeep("Chest");
        if (mChest is not null) mRest = mChest.localRotation;
    }

    protected override void LateUpdate()
    {
        if (mChest is null) return;
        float s = MathF.Sin((float)Time.time * 1.6f + phase);
        // Starts from the saved rest rotation, not the current one, so the sway does not pile up
        // frame after frame.
        mChest.localRotation = mRest * MathX.Euler(s * 1.8f, s * 1.2f, 0);
    }
}

/// <summary>Turns and bobs a thing slowly (shown props).</summary>
public sealed class Hover : Behaviour
{
    public float spin = 20f;
    protected override void Update() => transform.Rotate(new Vector3(0, spin * Time.deltaTime, 0));
}
