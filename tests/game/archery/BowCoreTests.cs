using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Game.Archery;

public sealed class BowCoreTests
{
    static SceneRunner Runner() => new() { frameSeconds = 0.02f };

    /// <summary>A bow at (0, 1, 0) facing +Z: "root" with two-bone limbs (each with a rest bend) and a "nock" behind the grip.</summary>
    static BowCore Bow(bool nock = true, bool root = true)
    {
        var bow = new GameObject("Bow");
        bow.transform.position = new Vector3(0f, 1f, 0f);
        var parent = bow.transform;
        if (root)
        {
            parent = new GameObject("root", bow.transform).transform;
            foreach (var limb in new[] { "upper", "lower" })
            {
                // Each limb starts again from the root and walks down, so bone 2 is a child of
                // bone 1. The rest bends differ, 5 and 10 degrees, which tells the bones apart in
                // the checks.
                var t = parent;
                for (int i = 1; i <= 2; i++)
                {
                    t = new GameObject(limb + i, t).transform;
                    t.localPosition = new Vector3(0f, limb == "upper" ? 0.2f : -0.2f, 0f);
                    t.localRotation = MathX.Euler(5f * i, 0f, 0f);
                }
            }
        }
        if (nock)
        {
            var n = new GameObject("nock", parent).transform;
            n.localPosition = new Vector3(0f, 0f, -0.1f);
        }
        // The component goes on last, when the bones and nock it looks for are already in place.
        return bow.AddComponent<BowCore>();
    }

    static ArrowCore Arrow(float tail = 0.5f)
    {
        // The far-off start means the seat check passes only if the bow really moves the arrow.
        var a = Projectile<ArrowCore>(body: true, at: new Vector3(9f, 9f, 9f));
        a.TailDistance = tail;
        a.enabled = false;
        return a;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheBowFindsWhatItsModelHasAndDrawsWithIt(bool nock, bool root)
    {
        using var s = Runner();
        var bow = Bow(nock, root);
        s.Step();
        // A model without a root may leave the lists null or empty; both count as zero.
        Assert.Equal(root ? 2 : 0, bow.mWeaponUppers?.Count ?? 0);
        Assert.Equal(root ? 2 : 0, bow.mWeaponLowers?.Count ?? 0);
        Assert.Equal(nock, bow.WeaponNock is not null);

        // The arrow sits at the nock (or the bow itself), moved forward by its tail distance.
        var arrow = Arrow();
        Assert.Same(arrow, bow.SetProjectile(arrow.gameObject));
        // Passing null leaves the string as it is and returns the arrow already there.
        Assert.Same(arrow, bow.SetProjectile(null));
        var seat = nock ? bow.WeaponNock!.position : bow.transform.position;
        var forward = nock ? bow.WeaponNock!.forward : bow.transform.forward;
        Assert.True(Vector3.Distance(seat + forward * 0.5f, arrow.transform.position) < 1e-4f);

        var upper1 = root ? bow.mWeaponUppers![0].localRotation : Quaternion.Identity;
        var pulled = new Vector3(0f, 1f, -0.5f);
        bow.PullBow(pulled, 10f);
        if (nock) Assert.True(Vector3.Distance(pulled, bow.WeaponNock!.position) < 1e-4f);
        if (nock && root) Assert.True(Vector3.Dot(bow.WeaponNock!.forward, Vector3.UnitZ) > 0.999f, "the nock faces the root");
        if (root)
        {
            var bent = bow.mWeaponUppers![0].localRotation;
            // The two limbs are measured from different poses. The upper bone is compared with no
            // rotation, so its rest bend counts: 5 + 10 = 15. The second lower bone is compared
            // with its stored rest pose, so only the 10 degrees of the draw remain.
            Assert.Equal(15f, MathX.Angle(Quaternion.Identity, bent), 2); // rest 5 + bend 10, about x
            Assert.Equal(10f, MathX.Angle(bow.mLocalLowers![1], bow.mWeaponLowers![1].localRotation), 2);
        }

        bow.ResetBow();
        if (nock) Assert.True(Vector3.Distance(new Vector3(0f, 1f, -0.1f), bow.WeaponNock!.position) < 1e-4f);
        if (root) Assert.Equal(upper1, bow.mWeaponUppers![0].localRotation);
    }

    [Fact]
    public void ReleaseProjectileDelayLaunchesAtTheEndOfTheFrameAndResetsTheBow()
    {
        using var s = Runner();
        var (_, camera, _) = Level();
        var bow = Bow();
        bow.Owner = new GameObject("Archer");
        s.Step();
        var arrow = Arrow();
        bow.SetProjectile(arrow.gameObject);
        bow.PullBow(new Vector3(0f, 1f, -0.6f), 12f);

        bow.ReleaseProjectileDelay(1f);
        // Until the frame ends the arrow stays on the nock and inactive; the step below detaches,
        // enables and launches it.
        Assert.Same(bow.WeaponNock, arrow.transform.parent);
        Assert.False(arrow.IsActive);
        s.Step();
        Assert.Null(arrow.transform.parent);
        Assert.True(arrow.IsActive && arrow.enabled);
        Assert.Same(bow.Owner, arrow.Owner);
        Assert.Equal((1f, 3f), (arrow.Overdraw, arrow.BowImpactPower));
        Assert.Null(bow.Projectile);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, -0.1f), bow.WeaponNock!.position) < 1e-4f);
        Assert.Single(camera.calls);

        // With nothing on the string the delayed release does nothing.
        bow.ReleaseProjectileDelay(1f);
        s.Step();
        Assert.Single(camera.calls);
    }

    /// <summary>
    /// The force is 1200 + Bowstring + 300 × overdraw. For the last case that is 1200 + 20 + 150 =
    /// 1370 N, and 1370 × 0.005 / 1 = 6.85 units per second.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f)]     // 1200 N over a slow-motion step of 0.005 s at mass 1
    [InlineData(1f, 0f, 7.5f)]   // 1500 N
    [InlineData(1f, 100f, 8f)]   // 1600 N with "Bowstring" 100
    [InlineData(0.5f, 20f, 6.85f)]
    public void TheLaunchSpeedIsTheForceOverOneSlowMotionStep(float overdraw, float bowstring, float speed)
    {
        using var s = Runner();
        var (_, _, attributes) = Level();
        attributes.SetAttributeValue(PlayerAttributes.Bowstring, bowstring);
        var bow = Bow();
        s.Step();
        var arrow = Arrow();
        bow.SetProjectile(arrow.gameObject);
        bow.ReleaseProjectileDelay(overdraw);
        s.Step(); // launched at the end of this frame, slow motion on
        Assert.Equal(GameTimeController.SlowMoStep, Time.fixedDeltaTime);
        s.Step(); // the force acts over the next physics step
        var v = arrow.Body!.velocity;
        // The dot product takes only the speed along the shot, so what gravity adds downwards does
        // not count.
        Assert.Equal(speed, Vector3.Dot(v, bow.WeaponNock!.forward), 3);
        Assert.Equal(bow.ForceAt(overdraw), 1200f + bowstring + 300f * overdraw, 3);
    }

    [Fact]
    public void CreateProjectileNocksAnInstanceOfTheTemplateAndDestroyProjectileRemovesIt()
    {
        using var s = Runner();
        var template = GameObject.CreateTemplate("Test Arrow");
        template.AddComponent<ArrowCore>().TailDistance = 0.3f;
        Resources.Register("Tests/BowCoreTests/Arrow", () => template);
        var bow = Bow();
        s.Step();
        // An unregistered path gives null instead of throwing.
        Assert.Null(bow.CreateProjectile("Tests/BowCoreTests/Missing"));
        var arrow = bow.CreateProjectile("Tests/BowCoreTests/Arrow")!;
        Assert.NotSame(template, arrow.gameObject);
        Assert.Same(bow.WeaponNock, arrow.transform.parent);
        bow.DestroyProjectile();
        // The arrow is checked after a step, once its removal has gone through; the variable still
        // holds a reference, but it converts to false when the object is gone.
        s.Step();
        Assert.False(arrow);
        Assert.Null(bow.Projectile);
    }
}
