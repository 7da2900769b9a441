/*
 * Builds GameObject skeletons for a humanoid, a dragon and a practice dummy, and can hang simple
 * coloured meshes on their bones. Humanoid and Dragon walk their layout table from top to bottom
 * and look each parent up among the bones already made, so a parent's row must stand above its
 * children's. Bone objects take the same names that poses use as keys, so renaming a bone here
 * parts it from its clips. PoseSolver reads HumanLayout too, which means that a changed offset
 * alters solved arm and leg angles as well as the mannequin. The mesh sizes repeat many of the
 * offsets as plain numbers and must be changed along with them.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Plain mannequins on the shared bone layouts, for the animation lab, tests and benchmarks: a
/// humanoid with its hips 1 m up (the height clips are authored for) and the dragon's skeleton. The
/// game's characters come from the art kit; these only show what the clips do.
/// </summary>
public static class PreviewRigs
{
    /// <summary>Where each humanoid bone sits relative to its parent in the rest pose (T-pose, facing +Z).</summary>
    public static readonly (HumanBodyBones bone, HumanBodyBones? parent, Vector3 offset)[] HumanLayout =
    [
        (HumanBodyBones.Hips, null, new Vector3(0, 1.0f, 0)),
        (HumanBodyBones.Spine, HumanBodyBones.Hips, new Vector3(0, 0.10f, 0)),
        (HumanBodyBones.Chest, HumanBodyBones.Spine, new Vector3(0, 0.20f, 0)),
        (HumanBodyBones.Neck, HumanBodyBones.Chest, new Vector3(0, 0.26f, 0)),
        (HumanBodyBones.Head, HumanBodyBones.Neck, new Vector3(0, 0.09f, 0)),
        (HumanBodyBones.LeftShoulder, HumanBodyBones.Chest, new Vector3(-0.05f, 0.21f, 0)),
        (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftShoulder, new Vector3(-0.13f, 0, 0)),
        (HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm, new Vector3(-0.28f, 0, 0)),
        (HumanBodyBones.LeftHand, HumanBodyBones.LeftLowerArm, new Vector3(-0.25f, 0, 0)),
        (HumanBodyBones.RightShoulder, HumanBodyBones.Chest, new Vector3(0.05f, 0.21f, 0)),
        (HumanBodyBones.RightUpperArm, HumanBodyBones.RightShoulder, new Vector3(0.13f, 0, 0)),
        (HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm, new Vector3(0.28f, 0, 0)),
        (HumanBodyBones.RightHand, HumanBodyBones.RightLowerArm, new Vector3(0.25f, 0, 0)),
        (HumanBodyBones.RightIndexDistal, HumanBodyBones.RightHand, new Vector3(0.09f, 0, 0.02f)),
        (HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips, new Vector3(-0.1f, -0.05f, 0)),
        (HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg, new Vector3(0, -0.44f, 0)),
        (HumanBodyBones.LeftFoot, HumanBodyBones.LeftLowerLeg, new Vector3(0, -0.44f, 0)),
        (HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips, new Vector3(0.1f, -0.05f, 0)),
        (HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg, new Vector3(0, -0.44f, 0)),
        (HumanBodyBones.RightFoot, HumanBodyBones.RightLowerLeg, new Vector3(0, -0.44f, 0)),
    ];

    /// <summary>The dragon's bones relative to their parents, body facing +Z, wings along ±X.</summary>
    public static readonly (string bone, string? parent, Vector3 offset)[] DragonLayout =
    [
        ("Body", null, new Vector3(0, 2.0f, 0)),
        ("Neck", "Body", new Vector3(0, 0.25f, 0.9f)),
        ("Head", "Neck", new Vector3(0, 0.35f, 0.9f)),
        ("Jaw", "Head", new Vector3(0, -0.12f, 0.15f)),
        ("Tail1", "Body", new Vector3(0, 0, -0.9f)),
        ("Tail2", "Tail1", new Vector3(0, 0, -1.1f)),
        ("LeftWing", "Body", new Vector3(-0.35f, 0.3f, 0.2f)),
        ("LeftWingTip", "LeftWing", new Vector3(-1.6f, 0, 0)),
        ("RightWing", "Body", new Vector3(0.35f, 0.3f, 0.2f)),
        ("RightWingTip", "RightWing", new Vector3(1.6f, 0, 0)),
        ("LeftLeg", "Body", new Vector3(-0.35f, -0.3f, 0.1f)),
        ("RightLeg", "Body", new Vector3(0.35f, -0.3f, 0.1f)),
    ];

    /// <summary>A practice dummy: a post with a straw body, all on one bone "Body" that pivots at the foot.</summary>
    public static GameObject Dummy(string name = "Dummy", bool withShapes = false)
    {
        // The root stays a plain holder at the dummy's foot; clips turn the child bone, so the
        // root is free to carry the placement in the scene.
        var root = new GameObject(name);
        // The name must stay "Body", the key under which the dummy clips store their rotation. No
        // local position is set, so the bone's origin is at the foot and a pitch tips the whole
        // post over from the ground.
        var body = new GameObject("Body", root.transform).transform;
        if (withShapes)
            Shape(body, new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 1.75f, 0), 0.06f, 0.05f, Color.FromHex("#7a5632"), 6)
                .Cylinder(new Vector3(-0.55f, 1.32f, 0), new Vector3(0.55f, 1.32f, 0), 0.04f, 0.04f, Color.FromHex("#7a5632"), 5)
                .Cylinder(new Vector3(0, 0.8f, 0), new Vector3(0, 1.42f, 0), 0.2f, 0.24f, Color.FromHex("#d9c27a"), 8)
                .Sphere(new Vector3(0, 1.62f, 0), 0.15f, Color.FromHex("#d9c27a"), 5, 8));
        return root;
    }

    /// <summary>Bone names of every rig the clips may drive (humanoid roles, the dragon's bones, the dummy's).</summary>
    public static IReadOnlySet<string> KnownBones { get; } = new HashSet<string>(
        Enum.GetNames<HumanBodyBones>().Concat(DragonLayout.Select(d => d.bone)), StringComparer.Ordinal);

    /// <summary>
    /// A humanoid mannequin: bones only, or with simple shapes on them (left side blue, right side
    /// red, so a pose reads at a glance) and optionally a bow in the left hand.
    /// </summary>
    public static GameObject Humanoid(string name = "Mannequin", bool withShapes = false, bool withBow = false, Color? body = null, bool withSword = false)
    {
        // The root lies on the ground between the feet and is not a bone itself; the hips hang 1 m
        // above it.
        var root = new GameObject(name);
        var bones = new Dictionary<HumanBodyBones, Transform>();
        // Table order matters: bones[parent.Value] throws if the parent's row has not been visited
        // yet. Only the bones listed in HumanLayout are created, which can be fewer than the
        // enum's names in KnownBones.
        foreach (var (bone, parent, offset) in HumanLayout)
        {
            var t = new GameObject(bone.ToString(), parent is null ? root.transform : bones[parent.Value]).transform;
            // Only the position is set, as the rest pose is made of offsets alone. Summed down a
            // leg they put the ankle at 1.0 - 0.05 - 0.44 - 0.44 = 0.07 m above the root.
            t.localPosition = offset;
            bones[bone] = t;
        }
        // Leaving here gives the bare skeleton, so withBow, withSword and body count only together
        // with withShapes.
        if (!withShapes) return root;
        // The body colour dresses the hips, spine, chest and shoulders; the upper arms and upper
        // legs keep their side colours whatever the caller passes, so left and right stay easy to
        // tell apart.
        var cloth = body ?? Color.FromHex("#c9b48a");
        var skin = Color.FromHex("#e0b48f");
        var left = Color.FromHex("#4f7fb8");
        var right = Color.FromHex("#b8584f");
        Shape(bones[HumanBodyBones.Hips], new MeshBuilder().Box(new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.16f, 0.2f), cloth));
        // The 0.2 m length equals the chest's offset from the spine, so the cylinder ends at the
        // next joint.
        Shape(bones[HumanBodyBones.Spine], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 0.2f, 0), 0.13f, 0.15f, cloth, 8));
        // The small box sits on the front face (+Z) of the chest, so that a twisted torso shows
        // which way it is facing.
        Shape(bones[HumanBodyBones.Chest], new MeshBuilder().Box(new Vector3(0, 0.12f, 0), new Vector3(0.36f, 0.26f, 0.2f), cloth)
            .Box(new Vector3(0, 0.02f, 0.1f), new Vector3(0.06f, 0.06f, 0.03f), Color.FromHex("#8a6a3a")));
        // At 0.1 m the neck runs 0.01 m past the head joint, which leaves no gap below the head.
        Shape(bones[HumanBodyBones.Neck], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 0.1f, 0), 0.05f, 0.05f, skin, 6));
        Shape(bones[HumanBodyBones.Head], new MeshBuilder().Ellipsoid(new Vector3(0, 0.11f, 0.01f), new Vector3(0.1f, 0.13f, 0.11f), skin, 6, 10)
            .Box(new Vector3(0, 0.13f, 0.1f), new Vector3(0.12f, 0.03f, 0.03f), Color.FromHex("#3a2c22"))   // brows mark the face
            .Box(new Vector3(0, 0.06f, 0.1f), new Vector3(0.03f, 0.05f, 0.03f), skin));
        // One pass per side: the sign mirrors X offsets, since the left arm runs along -X and the
        // right along +X. The legs run straight down and need no sign.
        foreach (var side in new[] { -1f, 1f })
        {
            var c = side < 0 ? left : right;
            string s = side < 0 ? "Left" : "Right";
            // Joins the side and the part into an enum name, so "Left" and "Hand" give LeftHand. A
            // misspelt part throws in Enum.Parse, and a bone without a row in HumanLayout throws
            // in the lookup.
            var B = (string n) => bones[Enum.Parse<HumanBodyBones>(s + n)];
            // The lengths 0.13, 0.28 and 0.25 of the shoulder, upper arm and lower arm repeat the
            // offsets of their child bones, so each piece ends where the next begins. A new arm
            // length in the table has to be copied here.
            Shape(B("Shoulder"), new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0.13f * side, 0, 0), 0.05f, 0.06f, cloth, 6));
            Shape(B("UpperArm"), new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0.28f * side, 0, 0), 0.055f, 0.045f, c, 7));
            Shape(B("LowerArm"), new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0.25f * side, 0, 0), 0.045f, 0.035f, skin, 7));
            // The second, smaller box marks the thumb. It lies toward +Z on both hands, not
            // mirrored, because +Z is the grip axis along which a held thing points.
            Shape(B("Hand"), new MeshBuilder().Box(new Vector3(0.06f * side, 0, 0.01f), new Vector3(0.11f, 0.04f, 0.08f), skin)
                .Box(new Vector3(0.03f * side, 0, 0.055f), new Vector3(0.05f, 0.03f, 0.03f), skin));
            Shape(B("UpperLeg"), new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, -0.44f, 0), 0.08f, 0.06f, c, 7));
            Shape(B("LowerLeg"), new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, -0.44f, 0), 0.055f, 0.045f, Color.FromHex("#6b5338"), 7));
            // Shifted 0.06 m forward, the 0.24 m long box reaches from 0.06 m behind the ankle to
            // 0.18 m ahead of it, so the toes show the foot's yaw.
            Shape(B("Foot"), new MeshBuilder().Box(new Vector3(0, -0.03f, 0.06f), new Vector3(0.09f, 0.06f, 0.24f), Color.FromHex("#4a3626")));
        }
        if (withBow) Shape(bones[HumanBodyBones.LeftHand], Bow(), "Bow");
        if (withSword)
        {
            // Blade along the fist's grip axis (+Z), shield on the left forearm facing out.
            var steel = Color.FromHex("#c8ccd2");
            // Handle, crossguard and blade follow one another along +Z: the handle ends at 0.10,
            // the guard spans 0.095 to 0.125, and the blade runs from 0.125 to 0.875. The blade is
            // thin in X and wide in Y, so the hand's roll decides where its edge points.
            Shape(bones[HumanBodyBones.RightHand], new MeshBuilder().Box(new Vector3(0.05f, 0, 0.02f), new Vector3(0.03f, 0.03f, 0.16f), Color.FromHex("#5a3a20"))
                .Box(new Vector3(0.05f, 0, 0.11f), new Vector3(0.04f, 0.16f, 0.03f), steel)
                .Box(new Vector3(0.05f, 0, 0.5f), new Vector3(0.012f, 0.06f, 0.75f), steel), "Sword");
            // The axis of this flat cylinder is the forearm's Y, which makes a disc 0.04 m thick.
            // Its centre at X -0.15 lies a little past the middle of the 0.25 m forearm.
            Shape(bones[HumanBodyBones.LeftLowerArm], new MeshBuilder().Cylinder(new Vector3(-0.15f, 0.06f, 0), new Vector3(-0.15f, 0.1f, 0), 0.28f, 0.28f, Color.FromHex("#8a4b2a"), 12), "Shield");
        }
        return root;
    }

    /// <summary>A longbow held in a left fist: limbs along the hand's ±Z (the grip axis), string toward the hand's +X.</summary>
    static MeshBuilder Bow()
    {
        var wood = Color.FromHex("#7a4a24");
        var b = new MeshBuilder();
        // The left hand extends along -X from the wrist, so this point lies inside the fist. The
        // limbs and the string are all placed relative to it.
        var grip = new Vector3(-0.05f, 0.01f, 0);
        // Braced: the tips sit 0.12 m toward the string from the grip.
        Vector3 Limb(float t, float dir) => grip + new Vector3(0.12f * t * t, 0, 0.72f * t * dir);
        // Each limb is a curve in six straight pieces. Z grows evenly with t while X grows with
        // its square: halfway out a limb is 0.03 m toward the string, at the tip 0.12 m.
        for (int i = 1; i <= 6; i++)
        {
            // Each piece starts at the t where the one before ended, and the radius depends on t
            // alone, from 0.018 at the grip to 0.012 at the tip, so neighbouring pieces meet
            // without a step.
            float t0 = (i - 1) / 6f, t1 = i / 6f;
            b.Cylinder(Limb(t0, 1), Limb(t1, 1), 0.018f - 0.006f * t0, 0.018f - 0.006f * t1, wood, 5);
            b.Cylinder(Limb(t0, -1), Limb(t1, -1), 0.018f - 0.006f * t0, 0.018f - 0.006f * t1, wood, 5);
        }
        // The string joins the two limb ends at t = 1. Its 0.12 and 0.72 repeat the numbers in
        // Limb and must change with them, or the string comes away from the tips.
        b.Cylinder(grip + new Vector3(0.12f, 0, 0.72f), grip + new Vector3(0.12f, 0, -0.72f), 0.003f, 0.003f, Color.FromHex("#f0ead8"), 3);
        return b;
    }

    /// <summary>The dragon's skeleton, optionally with a simple body, neck, wings and tail on it.</summary>
    public static GameObject Dragon(string name = "Dragon", bool withShapes = false)
    {
        var root = new GameObject(name);
        var bones = new Dictionary<string, Transform>();
        // Same rule as for the humanoid, with plain strings as keys: a parent must be listed
        // before its children, or the lookup throws.
        foreach (var (bone, parent, offset) in DragonLayout)
        {
            var t = new GameObject(bone, parent is null ? root.transform : bones[parent]).transform;
            t.localPosition = offset;
            bones[bone] = t;
        }
        // Without shapes the result is the skeleton alone, which has the same bones and offsets as
        // the dressed one.
        if (!withShapes) return root;
        var scale = Color.FromHex("#5b7a3a");
        var belly = Color.FromHex("#c9b26a");
        var membrane = Color.FromHex("#8a3b2f");
        Shape(bones["Body"], new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.45f, 1.0f), scale, 6, 10));
        // This ends at (0, 0.35, 0.9), the head's offset from the neck. Tail1 likewise ends at
        // Tail2's offset, 1.1 m back, while Tail2 has no child and its length is free.
        Shape(bones["Neck"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 0.35f, 0.9f), 0.22f, 0.14f, scale, 7));
        Shape(bones["Head"], new MeshBuilder().Box(new Vector3(0, 0, 0.15f), new Vector3(0.3f, 0.22f, 0.45f), scale)
            .Box(new Vector3(0.1f, 0.12f, -0.05f), new Vector3(0.05f, 0.15f, 0.05f), belly).Box(new Vector3(-0.1f, 0.12f, -0.05f), new Vector3(0.05f, 0.15f, 0.05f), belly));
        Shape(bones["Jaw"], new MeshBuilder().Box(new Vector3(0, -0.04f, 0.12f), new Vector3(0.24f, 0.07f, 0.38f), belly));
        Shape(bones["Tail1"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 0, -1.1f), 0.25f, 0.14f, scale, 7));
        Shape(bones["Tail2"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 0, -1.3f), 0.14f, 0.02f, scale, 6));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            // The spar's 1.6 m matches the wing tip's offset. The membrane triangle is added twice
            // with its first two corners exchanged, which gives it a face on either side, so the
            // flat sheet shows from above and below even when back faces are culled.
            Shape(bones[s + "Wing"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(1.6f * side, 0, 0), 0.07f, 0.05f, scale, 5)
                .Triangle(Vector3.Zero, new Vector3(1.6f * side, 0, 0), new Vector3(0.2f * side, 0, -1.0f), membrane)
                .Triangle(new Vector3(1.6f * side, 0, 0), Vector3.Zero, new Vector3(0.2f * side, 0, -1.0f), membrane));
            Shape(bones[s + "WingTip"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(1.4f * side, 0, -0.4f), 0.05f, 0.02f, scale, 5)
                .Triangle(Vector3.Zero, new Vector3(1.4f * side, 0, -0.4f), new Vector3(-0.3f * side, 0, -1.1f), membrane)
                .Triangle(new Vector3(1.4f * side, 0, -0.4f), Vector3.Zero, new Vector3(-0.3f * side, 0, -1.1f), membrane));
            Shape(bones[s + "Leg"], new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, -0.6f, 0.1f), 0.14f, 0.08f, scale, 6)
                .Box(new Vector3(0, -0.65f, 0.2f), new Vector3(0.16f, 0.08f, 0.3f), belly));
        }
        return root;
    }

    /// <summary>
    /// Puts a mesh on a child object of the bone instead of on the bone itself, so the bone stays a
    /// bare transform for clips to drive and can carry several shapes, such as a hand and a sword.
    /// The mesh's coordinates are therefore in the bone's own frame.
    /// </summary>
    static void Shape(Transform bone, MeshBuilder mesh, string name = "Shape")
    {
        var go = new GameObject(name, bone);
        var r = go.AddComponent<MeshRenderer>();
        // The mesh is named after bone and shape, for example "RightHand Sword", which tells it
        // from the "RightHand Shape" beside it.
        r.mesh = mesh.ToMesh(bone.name + " " + name);
        // The material receives only a name here; the colours were already given to the mesh
        // builder, piece by piece.
        r.sharedMaterial = new Material(name);
    }
}
