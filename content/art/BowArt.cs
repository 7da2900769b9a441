using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// The archer's bow: bones "root" &gt; "upper1" &gt; "upper2" &gt; "upper3" and "root" &gt; "lower1" &gt;
/// "lower2" &gt; "lower3", plus "nock" where the string holds the arrow. The limbs point along ±Y; the
/// string side is +Z, so a positive bend angle (about +X for the upper chain, −X for the lower)
/// brings the tips back toward the archer, and moving the nock along +Z draws the string. The arrow
/// flies from the nock through the grip, along the bow's −Z. The string is a line tied to the limb
/// tips and the nock, redrawn from their poses every frame. Each limb bone draws its own segment, so a
/// chain is found by following first children.
/// </summary>
public static class BowArt
{
    /// <summary>Length of one limb segment in units.</summary>
    public const float Segment = 0.19f;
    /// <summary>Half the height of the grip.</summary>
    public const float GripHalf = 0.1f;
    /// <summary>Rest bend of each limb bone toward the string, in degrees (the strung shape).</summary>
    public static readonly float[] RestBend = [5f, 7f, 11f];

    public static GameObject Build(string name = "Bow")
    {
        var bow = GameObject.CreateTemplate(name);
        var root = new GameObject("root", bow.transform).transform;
        var mat = ArtMaterials.Standard;
        Parts.Attach(root, "Grip", Grip(), mat);

        var tips = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            bool upper = side == 0;
            var parent = root;
            for (int i = 0; i < 3; i++)
            {
                var bone = new GameObject((upper ? "upper" : "lower") + (i + 1), parent).transform;
                bone.localPosition = new Vector3(0, i == 0 ? (upper ? GripHalf : -GripHalf) : (upper ? Segment : -Segment), 0);
                bone.localRotation = Quaternion.CreateFromAxisAngle(upper ? Vector3.UnitX : -Vector3.UnitX, RestBend[i] * MathX.Deg2Rad);
                // The bone carries its own mesh, so each bone's only child is the next bone.
                Parts.Draw(bone.gameObject, LimbMesh(i, upper), mat);
                parent = bone;
            }
            tips[side] = parent;
        }
        var tipLocal = new Vector3(0, Segment, 0);
        var upTip = root.InverseTransformPoint(tips[0].TransformPoint(tipLocal));
        var loTip = root.InverseTransformPoint(tips[1].TransformPoint(-tipLocal));

        var nock = new GameObject("nock", root).transform;
        nock.localPosition = new Vector3(0, 0, (upTip.Z + loTip.Z) * 0.5f);
        nock.localRotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);

        var s = bow.AddComponent<LineRenderer>();
        s.anchors = [tips[0], nock, tips[1]];
        s.anchorOffsets = [tipLocal, Vector3.Zero, -tipLocal];
        s.startWidth = s.endWidth = 0.009f;
        s.startColor = s.endColor = Color.FromHex("#f1e7cf");
        return bow;
    }

    /// <summary>Where the nock sits at rest, in the root's space (the string is straight there).</summary>
    public static Vector3 NockRest(GameObject bow) => bow.transform.FindDeep("nock")!.localPosition;

    static Mesh Grip()
    {
        var b = new MeshBuilder();
        b.TaperedBox(new Vector3(0, -GripHalf - 0.01f, 0), new Vector2(0.035f, 0.045f), new Vector2(0.03f, 0.04f), GripHalf * 2 + 0.02f, Palette.WoodDark);
        b.TaperedBox(new Vector3(0, -0.055f, 0), new Vector2(0.042f, 0.052f), new Vector2(0.042f, 0.052f), 0.11f, Palette.Leather);
        b.Box(new Vector3(0, 0.055f, -0.016f), new Vector3(0.02f, 0.02f, 0.02f), Palette.Gold); // arrow rest
        return b.ToMesh("bow grip");
    }

    static Mesh LimbMesh(int i, bool upper)
    {
        float w0 = 0.034f - i * 0.008f, w1 = w0 - 0.008f;
        float d0 = 0.03f - i * 0.006f, d1 = d0 - 0.006f;
        var b = new MeshBuilder();
        if (!upper) b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        var wood = i == 1 ? Palette.Wood : Palette.WoodDark;
        b.TaperedBox(new Vector3(0, -0.005f, 0), new Vector2(w0, d0), new Vector2(w1, d1), Segment + 0.01f, wood);
        // A pale belly stripe on the string side.
        b.TaperedBox(new Vector3(0, 0f, d0 * 0.35f), new Vector2(w0 * 0.6f, d0 * 0.35f), new Vector2(w1 * 0.6f, d1 * 0.35f), Segment, Palette.WoodLight);
        if (i == 2) b.Box(new Vector3(0, Segment, 0), new Vector3(w1 + 0.01f, 0.025f, d1 + 0.01f), Palette.DragonHorn);
        return b.ToMesh("bow limb " + i);
    }
}

/// <summary>Arrows: a shaft behind the origin, a steel head in front, three vanes at the tail.</summary>
public static class ArrowArt
{
    /// <summary>Distance from the arrow's origin (just behind the head) back to the nock.</summary>
    public const float TailDistance = 0.83f;

    static readonly Lazy<Mesh> sMesh = new(() => Build(Palette.TargetRed, Palette.TargetWhite));

    public static Mesh Mesh => sMesh.Value;

    public static Mesh Build(Color vane, Color cockVane)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -TailDistance), new Vector3(0, 0, 0.01f), 0.0075f, 0.0075f, Palette.WoodLight, 5);
        // Broadhead: a flattened double cone.
        b.At(new Vector3(0, 0, 0.0f), null, new Vector3(1f, 0.35f, 1f));
        b.Cylinder(new Vector3(0, 0, 0.0f), new Vector3(0, 0, 0.02f), 0.012f, 0.028f, Palette.Steel, 4);
        b.Cylinder(new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.095f), 0.028f, 0f, Palette.Steel, 4);
        b.Reset();
        b.Cylinder(new Vector3(0, 0, -0.015f), new Vector3(0, 0, 0.005f), 0.011f, 0.011f, Palette.IronDark, 5);
        // Vanes: thin triangles at 120° round the shaft.
        for (int i = 0; i < 3; i++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f);
            b.At(Vector3.Zero, rot);
            var c = i == 0 ? cockVane : vane;
            float z0 = -TailDistance + 0.03f, z1 = z0 + 0.16f;
            b.Triangle(new Vector3(0, 0.007f, z0), new Vector3(0, 0.045f, z0 + 0.02f), new Vector3(0, 0.007f, z1), c);
            b.Triangle(new Vector3(0, 0.007f, z0), new Vector3(0, 0.007f, z1), new Vector3(0, 0.045f, z0 + 0.02f), c);
        }
        b.Reset();
        b.Box(new Vector3(0, 0, -TailDistance - 0.005f), new Vector3(0.02f, 0.02f, 0.02f), Palette.Gold);
        return b.ToMesh("arrow");
    }

    /// <summary>
    /// The arrow template's look: its mesh and a "Trails" child (inactive) with a fading ribbon
    /// from the tail. Game code adds the projectile components on top.
    /// </summary>
    public static GameObject Build(string name = "Arrow")
    {
        var arrow = Parts.Single(name, Mesh, ArtMaterials.Standard);
        arrow.tag = "Arrow";
        var trail = new GameObject("Trails", arrow.transform);
        trail.transform.localPosition = new Vector3(0, 0, -TailDistance * 0.6f);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.time = 0.35f;
        tr.startWidth = 0.05f;
        tr.endWidth = 0.0f;
        tr.startColor = new Color(1f, 1f, 1f, 0.55f);
        tr.endColor = new Color(1f, 1f, 1f, 0f);
        tr.minVertexDistance = 0.15f;
        trail.SetActive(false);
        return arrow;
    }
}
