/*
 * Loads the art templates and checks the structure that animation and drawing lean on: something
 * visible, named bone trees, shared meshes and materials, and separate breakable pieces. The
 * static constructor registers the catalog before the tests run, so each one can go straight to
 * Resources.Load. Most checks read the loaded template itself; the sharing test makes copies.
 * Bones are looked up by name, so renaming one in a model makes these tests fail.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Art;

public sealed class ModelTests
{
    static ModelTests() => ArtCatalog.Register();

    [Fact]
    public void EveryCatalogEntryLoads()
    {
        using var s = new SceneRunner();
        foreach (var (path, _) in ArtCatalog.Entries)
        {
            // Loaded as plain object because an entry may be a GameObject or a bare Material.
            // Anything else, null included, fails with its path and type in the message.
            var o = Resources.Load<object>(path);
            Assert.True(o is GameObject or Material, $"{path} loaded as {o?.GetType().Name ?? "nothing"}");
            // A mesh, a particle system or a text anywhere below the object is enough, inactive
            // children included. A material needs no further check.
            if (o is GameObject go)
                Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>(true).Concat<Component>(go.GetComponentsInChildren<ParticleSystem>(true))
                    .Concat(go.GetComponentsInChildren<TextMesh>(true)));
        }
    }

    /// <summary>
    /// Each bone is paired with its direct parent. Object names are compared with the enum members'
    /// ToString, so the spelling must match exactly. RightIndexDistal is expected right under
    /// RightHand, with no finger bones between.
    /// </summary>
    static readonly (HumanBodyBones bone, HumanBodyBones parent)[] sHierarchy =
    [
        (HumanBodyBones.Spine, HumanBodyBones.Hips), (HumanBodyBones.Chest, HumanBodyBones.Spine), (HumanBodyBones.Neck, HumanBodyBones.Chest),
        (HumanBodyBones.Head, HumanBodyBones.Neck), (HumanBodyBones.LeftShoulder, HumanBodyBones.Chest), (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftShoulder),
        (HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm), (HumanBodyBones.LeftHand, HumanBodyBones.LeftLowerArm),
        (HumanBodyBones.RightShoulder, HumanBodyBones.Chest), (HumanBodyBones.RightUpperArm, HumanBodyBones.RightShoulder),
        (HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm), (HumanBodyBones.RightHand, HumanBodyBones.RightLowerArm),
        (HumanBodyBones.RightIndexDistal, HumanBodyBones.RightHand), (HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips),
        (HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg), (HumanBodyBones.LeftFoot, HumanBodyBones.LeftLowerLeg),
        (HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips), (HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg),
        (HumanBodyBones.RightFoot, HumanBodyBones.RightLowerLeg),
    ];

    /// <summary>The templates built on the humanoid rig.</summary>
    public static TheoryData<string> Humanoids =>
        ["Templates/Archer", "Templates/Warriors/Swordsman", "Templates/Warriors/Axeman", "Templates/Warriors/Thrower", "Templates/Warriors/Chief"];

    [Theory]
    [MemberData(nameof(Humanoids))]
    public void HumanoidsHaveTheSharedBoneTreeInTheRestPose(string path)
    {
        using var s = new SceneRunner();
        var root = Resources.Load<GameObject>(path)!.transform;
        var hips = root.FindDeep("Hips")!;
        // The hips must hang directly on the template root, which anchors the whole tree, since
        // the table below starts at the hips' children.
        Assert.Same(root, hips.parent);
        foreach (var (bone, parent) in sHierarchy)
        {
            var t = root.FindDeep(bone.ToString());
            Assert.True(t is not null, $"{path}: no {bone}");
            Assert.Equal(parent.ToString(), t!.parent!.name);
            // With identity rotations the rest pose comes from the bones' offsets alone, so the
            // same local rotation turns a bone the same way on each of these models.
            Assert.Equal(Quaternion.Identity, t.localRotation);
        }
        // T-pose: arms out along ±X, legs down, the body standing on the ground.
        Assert.True(root.FindDeep("LeftHand")!.position.X < root.FindDeep("LeftUpperArm")!.position.X - 0.4f);
        Assert.True(root.FindDeep("RightHand")!.position.X > root.FindDeep("RightUpperArm")!.position.X + 0.4f);
        // The foot bone sits a little above the ground, not at 0. These are world positions, so
        // the limits count on the template root standing at the origin.
        Assert.InRange(root.FindDeep("LeftFoot")!.position.Y, 0.03f, 0.12f);
        Assert.InRange(root.FindDeep("Head")!.position.Y, 1.4f, 1.9f);
    }

    [Fact]
    public void TheDragonHasItsBoneTree()
    {
        using var s = new SceneRunner();
        var root = Resources.Load<GameObject>("Templates/Dragon")!.transform;
        (string bone, string parent)[] tree =
        [
            ("Body", root.name), ("Neck", "Body"), ("Head", "Neck"), ("Jaw", "Head"), ("Tail1", "Body"), ("Tail2", "Tail1"),
            ("LeftWing", "Body"), ("LeftWingTip", "LeftWing"), ("RightWing", "Body"), ("RightWingTip", "RightWing"), ("LeftLeg", "Body"), ("RightLeg", "Body"),
        ];
        // Body hangs on the template root and is therefore compared with the root's own name. A
        // missing bone yields null through the ?. chain and fails the comparison instead of
        // throwing.
        foreach (var (bone, parent) in tree)
            Assert.Equal(parent, root.FindDeep(bone)?.parent?.name);
        // Each tip must be more than 1.5 from the centre, which makes a span of over 3.
        Assert.True(root.FindDeep("LeftWingTip")!.position.X < -1.5f && root.FindDeep("RightWingTip")!.position.X > 1.5f, "wings spread along ±X");
    }

    [Fact]
    public void CopiesShareMeshesAndMaterialsSoTheyDrawInstanced()
    {
        using var s = new SceneRunner();
        var t = Resources.Load<GameObject>("Templates/Warriors/Axeman")!;
        var a = EngineObject.Instantiate(t).GetComponentsInChildren<MeshRenderer>();
        var b = EngineObject.Instantiate(t).GetComponentsInChildren<MeshRenderer>();
        // Equal counts make the index loop valid, and pairing by index relies on both copies
        // listing their renderers in the same order. Same compares references, so a duplicate mesh
        // or material with equal contents would still fail.
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Same(a[i].mesh, b[i].mesh);
            Assert.Same(a[i].sharedMaterial, b[i].sharedMaterial);
        }
    }

    [Fact]
    public void TheBreakableTargetIsMadeOfSeparatePiecesAndCarriesAStuckArrow()
    {
        using var s = new SceneRunner();
        var t = Resources.Load<GameObject>("Templates/Targets/Breakable")!.transform;
        var board = t.Find("Board")!;
        // Only direct children of the board whose names begin with "Piece " are taken, which
        // leaves the arrow out. Their centres are later rounded to two decimals and counted as
        // distinct pairs, so two pieces stacked on one spot would bring the count below
        // BreakablePieces.
        var pieces = board.Children.Where(c => c.name.StartsWith("Piece ", StringComparison.Ordinal)).ToList();
        Assert.Equal(TargetArt.BreakablePieces, pieces.Count);
        Assert.All(pieces, p => Assert.NotNull(p.gameObject.GetComponent<MeshRenderer>()));
        // Pieces sit around the centre, each at the middle of its own wedge.
        Assert.Equal(TargetArt.BreakablePieces, pieces.Select(p => (MathF.Round(p.localPosition.X, 2), MathF.Round(p.localPosition.Y, 2))).Distinct().Count());
        Assert.NotNull(board.Find("Arrow"));
    }
}
