using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>
/// A stand-in walk cycle until clips drive the rig: legs and arms swing, the hips bob, and the
/// character walks a circle round <see cref="centre"/>. Used by the showcase and the render bench.
/// </summary>
public sealed class ProceduralWalk : Behaviour
{
    public Vector3 centre;
    public float radius = 6f;
    /// <summary>Units per second along the circle.</summary>
    public float speed = 1.4f;
    public float phase;
    /// <summary>Swing the limbs too; off when an animator plays the walk and this only steers.</summary>
    public bool animateBones = true;

    Transform? mHips, mLul, mLll, mRul, mRll, mLua, mLla, mRua, mRla, mSpine;
    float mHipY, mAngle;

    protected override void Start()
    {
        var t = transform;
        mHips = t.FindDeep("Hips"); mSpine = t.FindDeep("Spine");
        mLul = t.FindDeep("LeftUpperLeg"); mLll = t.FindDeep("LeftLowerLeg");
        mRul = t.FindDeep("RightUpperLeg"); mRll = t.FindDeep("RightLowerLeg");
        mLua = t.FindDeep("LeftUpperArm"); mLla = t.FindDeep("LeftLowerArm");
        mRua = t.FindDeep("RightUpperArm"); mRla = t.FindDeep("RightLowerArm");
        mHipY = mHips?.localPosition.Y ?? 0f;
        mAngle = phase;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        mAngle += speed / MathF.Max(radius, 0.1f) * dt;
        var pos = centre + new Vector3(MathF.Cos(mAngle), 0, MathF.Sin(mAngle)) * radius;
        var tangent = new Vector3(-MathF.Sin(mAngle), 0, MathF.Cos(mAngle));
        transform.SetPositionAndRotation(pos, MathX.LookRotation(tangent, Vector3.UnitY));

        if (!animateBones) return;
        float c = mAngle * radius / 0.75f * MathF.PI; // one stride every 0.75 units
        float sw = MathF.Sin(c);
        float knee = MathF.Max(0f, -MathF.Cos(c));
        float knee2 = MathF.Max(0f, MathF.Cos(c));
        Set(mLul, -sw * 28f, 0); Set(mLll, knee * 40f, 0);
        Set(mRul, sw * 28f, 0); Set(mRll, knee2 * 40f, 0);
        // Arms hang (about ±Z from the T-pose) and swing against the legs.
        if (mLua is not null) mLua.localRotation = MathX.Euler(0, -sw * 25f, 0) * MathX.Euler(0, 0, 75f);
        if (mRua is not null) mRua.localRotation = MathX.Euler(0, -sw * 25f, 0) * MathX.Euler(0, 0, -75f);
        if (mLla is not null) mLla.localRotation = MathX.Euler(0, -20f, 0);
        if (mRla is not null) mRla.localRotation = MathX.Euler(0, 20f, 0);
        if (mSpine is not null) mSpine.localRotation = MathX.Euler(4f, sw * 6f, 0);
        if (mHips is not null) mHips.localPosition = new Vector3(0, mHipY + MathF.Abs(MathF.Cos(c)) * 0.04f - 0.03f, 0);
    }

    static void Set(Transform? t, float pitch, float yaw)
    {
        if (t is not null) t.localRotation = MathX.Euler(pitch, yaw, 0);
    }
}
