using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>
/// Draws and looses a bow on a loop, the way the archery code drives it: the limb bones bend by an
/// angle and the nock is pulled back (toward a hand, when one is given); at release an arrow flies off.
/// </summary>
public sealed class BowFlex : Behaviour
{
    /// <summary>Degrees of bend per limb bone at full draw.</summary>
    public float maxBend = 9f;
    /// <summary>How far (units) the nock moves back at full draw when there is no hand.</summary>
    public float drawLength = 0.55f;
    /// <summary>Seconds of one draw, hold and release cycle.</summary>
    public float cycle = 3.2f;
    /// <summary>Where the string hand holds the nock at full draw (optional).</summary>
    public Transform? hand;
    /// <summary>
    /// With a hand, follow it instead of looping: the string is drawn as far as the hand has pulled
    /// it back from the rest nock (while the hand is near the string), so the bow keeps time with
    /// whatever animates the arm; a quick let-go looses the arrow.
    /// </summary>
    public bool followHand;
    public float phase;

    readonly List<Transform> mUpper = [], mLower = [];
    readonly List<Quaternion> mUpperRest = [], mLowerRest = [];
    Transform? mRoot, mNock;
    Vector3 mNockRest;
    GameObject? mArrow;
    float mDraw, mCooldown;
    bool mHeld;

    protected override void Start()
    {
        mRoot = transform.name == "root" ? transform : transform.FindDeep("root");
        mNock = transform.FindDeep("nock");
        if (mRoot is null || mNock is null) return;
        Chain(mRoot.Find("upper1"), mUpper, mUpperRest);
        Chain(mRoot.Find("lower1"), mLower, mLowerRest);
        mNockRest = mNock.localPosition;
        Nock();
    }

    static void Chain(Transform? t, List<Transform> bones, List<Quaternion> rest)
    {
        for (; t is not null; t = t.childCount > 0 ? FirstBone(t) : null)
        {
            bones.Add(t);
            rest.Add(t.localRotation);
        }
    }

    static Transform? FirstBone(Transform t)
    {
        foreach (var c in t.Children) if (c.name.StartsWith("upper", StringComparison.Ordinal) || c.name.StartsWith("lower", StringComparison.Ordinal)) return c;
        return null;
    }

    void Nock()
    {
        if (mNock is null) return;
        mArrow = EngineObject.Instantiate(ArrowArt.Build(), mNock);
        mArrow.transform.localPosition = new Vector3(0, 0, ArrowArt.TailDistance);
        mArrow.transform.localRotation = Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        if (mRoot is null || mNock is null) return;
        float draw;
        if (followHand && hand is not null)
        {
            var restW = mRoot.TransformPoint(mNockRest);
            var back = mRoot.TransformDirection(Vector3.UnitZ);
            float scale = transform.lossyScale.X;
            var rel = hand.position - restW;
            float along = Vector3.Dot(rel, back);
            float aside = (rel - back * along).Length();
            // The fingers take the string at the nock and keep it while they stay near its line.
            if (!mHeld && along < 0.12f * scale && aside < 0.08f * scale) mHeld = true;
            else if (mHeld && aside > 0.2f * scale) mHeld = false;
            float target = mHeld ? MathX.Clamp01(along / (drawLength * scale)) : 0f;
            if (mDraw > 0.7f && target < mDraw - 0.35f && mArrow is not null) Loose();
            mDraw = target < mDraw ? MathX.MoveTowards(mDraw, target, Time.deltaTime * 12f) : target;
            if (mDraw > 0.15f && mArrow is null && mCooldown <= 0f) Nock();
            mCooldown -= Time.deltaTime;
            draw = mDraw;
        }
        else
        {
            float t = MathX.Repeat((float)Time.time + phase, cycle) / cycle;
            // Slow draw, a held aim, then a snap release.
            draw = t < 0.55f ? MathX.SmoothStep(0f, 1f, t / 0.55f) : t < 0.85f ? 1f : MathX.Clamp01(1f - (t - 0.85f) / 0.03f);
            if (t >= 0.85f && mArrow is not null) Loose();
            if (t < 0.5f && mArrow is null) Nock();
        }
        float angle = maxBend * draw;
        for (int i = 0; i < mUpper.Count; i++) mUpper[i].localRotation = mUpperRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathX.Deg2Rad);
        for (int i = 0; i < mLower.Count; i++) mLower[i].localRotation = mLowerRest[i] * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, angle * MathX.Deg2Rad);
        var rest = mRoot.TransformPoint(mNockRest);
        if (followHand && hand is not null)
        {
            // Held: the nock sits in the fingers; let go: it springs back to rest.
            mNock.position = mHeld ? hand.position : Vector3.Lerp(rest, mRoot.TransformPoint(mNockRest + new Vector3(0, 0, drawLength)), draw);
        }
        else
        {
            var full = hand is not null ? hand.position : mRoot.TransformPoint(mNockRest + new Vector3(0, 0, drawLength));
            mNock.position = Vector3.Lerp(rest, full, draw);
        }
        var toRoot = mRoot.position - mNock.position;
        if (toRoot.LengthSquared() > 1e-10f) mNock.rotation = MathX.LookRotation(toRoot, mRoot.up);
    }

    void Loose()
    {
        mCooldown = 0.5f;
        var arrow = mArrow!;
        mArrow = null;
        arrow.transform.SetParent(null, true);
        var trails = arrow.transform.Find("Trails");
        trails?.gameObject.SetActive(true);
        arrow.AddComponent<Flight>();
        EngineObject.Destroy(arrow, 1.6f);
    }

    /// <summary>A loosed arrow's flight: straight out, dropping a little, nose along its path.</summary>
    sealed class Flight : Behaviour
    {
        Vector3 mVelocity;

        protected override void Start() => mVelocity = transform.forward * 38f;

        protected override void Update()
        {
            float dt = Time.deltaTime;
            mVelocity += new Vector3(0, -9.81f * dt, 0);
            transform.position += mVelocity * dt;
            transform.rotation = MathX.LookRotation(mVelocity, Vector3.UnitY);
        }
    }
}
