/*
 * Builds a dragon from code-made meshes hung on a tree of named transforms. Build creates the
 * bones first, parent before child because a position is relative to the parent, then attaches one
 * mesh to each of the twelve bones and last adds the fire point. The mesh methods know nothing of
 * the tree: they model a part with its bone at the origin, so turning the bone swings the part
 * about its joint. Bone offsets and mesh lengths are separate numbers that have to agree, or gaps
 * open at the joints.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// The dragon: bones Body &gt; (Neck &gt; Head &gt; Jaw), (Tail1 &gt; Tail2), (LeftWing &gt; LeftWingTip),
/// (RightWing &gt; RightWingTip), (LeftLeg), (RightLeg). Rest pose: facing +Z, neck up and forward,
/// wings spread along ±X, tail straight back, legs down. Red scales, a golden belly, dark wings.
/// "FireStart" under the jaw is where its fire is thrown from.
/// </summary>
public static class DragonArt
{
    /// <summary>
    /// The mesh methods run again on every call, twice for the legs, and nothing is cached here, so
    /// a caller that builds several dragons pays for the geometry each time.
    /// </summary>
    public static GameObject Build(string name = "Dragon")
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "Enemy";
        var mat = ArtMaterials.Standard;
        var wingMat = ArtMaterials.TwoSided;
        // No bone is rotated here, so offsets along a chain simply add up: the head rests at
        // height 1.6 + 0.35 + 0.75 = 2.7 and 0.95 + 0.55 = 1.5 ahead of the root. Moving one bone
        // shifts the whole chain below it.
        Transform Bone(string n, Transform parent, Vector3 p)
        {
            var t = new GameObject(n, parent).transform;
            t.localPosition = p;
            return t;
        }
        var body = Bone("Body", root.transform, new Vector3(0, 1.6f, 0));
        var neck = Bone("Neck", body, new Vector3(0, 0.35f, 0.95f));
        var head = Bone("Head", neck, new Vector3(0, 0.75f, 0.55f));
        var jaw = Bone("Jaw", head, new Vector3(0, -0.12f, 0.18f));
        var tail1 = Bone("Tail1", body, new Vector3(0, 0.05f, -1.0f));
        // The Tail1 mesh is 1.35 long but this joint sits 1.3 back, so the two tail pieces overlap
        // by 0.05 instead of leaving a slit.
        var tail2 = Bone("Tail2", tail1, new Vector3(0, -0.15f, -1.3f));
        var lw = Bone("LeftWing", body, new Vector3(-0.42f, 0.45f, 0.35f));
        var lwt = Bone("LeftWingTip", lw, new Vector3(-1.9f, 0.15f, 0));
        var rw = Bone("RightWing", body, new Vector3(0.42f, 0.45f, 0.35f));
        var rwt = Bone("RightWingTip", rw, new Vector3(1.9f, 0.15f, 0));
        var ll = Bone("LeftLeg", body, new Vector3(-0.45f, -0.25f, -0.35f));
        var rl = Bone("RightLeg", body, new Vector3(0.45f, -0.25f, -0.35f));

        Parts.Attach(body, "Body Part", BodyMesh(), mat);
        Parts.Attach(neck, "Neck Part", NeckMesh(), mat);
        Parts.Attach(head, "Head Part", HeadMesh(), mat);
        Parts.Attach(jaw, "Jaw Part", JawMesh(), mat);
        // The 0.26 has to be the same in both tail calls, since it ends one piece and starts the
        // next; both are then 0.26 * 1.6 = 0.416 wide at the joint.
        Parts.Attach(tail1, "Tail1 Part", TailMesh(0.42f, 0.26f, 1.35f, false), mat);
        Parts.Attach(tail2, "Tail2 Part", TailMesh(0.26f, 0.08f, 1.5f, true), mat);
        // The wings need the two-sided material because the membrane is a single sheet without
        // thickness, seen from above and below. Mirroring a wing also reverses the winding of its
        // triangles, which a one-sided material would show as a hole.
        Parts.Attach(lw, "LeftWing Part", WingMesh(inner: true, left: true), wingMat);
        Parts.Attach(lwt, "LeftWingTip Part", WingMesh(inner: false, left: true), wingMat);
        Parts.Attach(rw, "RightWing Part", WingMesh(inner: true, left: false), wingMat);
        Parts.Attach(rwt, "RightWingTip Part", WingMesh(inner: false, left: false), wingMat);
        Parts.Attach(ll, "LeftLeg Part", LegMesh(), mat);
        Parts.Attach(rl, "RightLeg Part", LegMesh(), mat);
        // Parented to the jaw, so the point follows the mouth as it opens. At 0.6 it lies 0.1
        // beyond the front end of the jaw mesh.
        var fire = new GameObject("FireStart", jaw);
        fire.transform.localPosition = new Vector3(0, 0.05f, 0.6f);
        return root;
    }

    static readonly Color Scale = Palette.DragonScale, ScaleDark = Dresser.Shade(Palette.DragonScale, 0.75f), Belly = Palette.DragonBelly;

    static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        // A quarter turn about X lays the builder's Y axis along +Z, so the heights below become
        // lengths from tail to chest. The first box runs from -1.05 to -0.15 and the second from
        // there to 0.9; both use the same cross-section at -0.15, which hides the seam.
        b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.TaperedBox(new Vector3(0, -1.05f, 0), new Vector2(0.7f, 0.62f), new Vector2(0.95f, 0.85f), 0.9f, Scale);
        b.TaperedBox(new Vector3(0, -0.15f, 0), new Vector2(0.95f, 0.85f), new Vector2(0.7f, 0.7f), 1.05f, Scale);
        b.Reset();
        b.TaperedBox(new Vector3(0, -0.46f, -0.9f), new Vector2(0.6f, 0.1f), new Vector2(0.75f, 0.1f), 0.02f, Belly);
        b.At(new Vector3(0, -0.42f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.TaperedBox(new Vector3(0, -0.9f, 0), new Vector2(0.5f, 0.08f), new Vector2(0.72f, 0.08f), 1.7f, Belly);
        b.Reset();
        for (int i = 0; i < 7; i++)
        {
            // Seven spikes run back from z = 0.8 to -1.0. Height peaks at the third: i = 2 gives
            // 0.22, i = 0 gives 0.18 and i = 6 gives 0.14. The end radius of 0 turns the
            // four-sided cylinder into a pyramid.
            float z = 0.8f - i * 0.3f;
            float h = 0.22f - MathF.Abs(i - 2) * 0.02f;
            b.Cylinder(new Vector3(0, 0.4f, z), new Vector3(0, 0.4f + h, z - 0.1f), 0.09f, 0f, Palette.DragonHorn, 4);
        }
        return b.ToMesh("dragon body");
    }

    static Mesh NeckMesh()
    {
        var b = new MeshBuilder();
        b.Limb(new Vector3(0, -0.1f, -0.1f), new Vector3(0, 0.8f, 0.58f), new Vector2(0.55f, 0.5f), new Vector2(0.34f, 0.32f), Scale);
        b.Limb(new Vector3(0, -0.15f, 0.1f), new Vector3(0, 0.68f, 0.68f), new Vector2(0.36f, 0.12f), new Vector2(0.22f, 0.1f), Belly);
        for (int i = 0; i < 3; i++)
        {
            // Dividing by 2.5 rather than 2 puts the spikes at 0, 0.4 and 0.8 of the line, so the
            // last one stops short of the head.
            var p = Vector3.Lerp(new Vector3(0, 0.15f, -0.05f), new Vector3(0, 0.75f, 0.45f), i / 2.5f);
            b.Cylinder(p, p + new Vector3(0, 0.15f, -0.12f), 0.07f, 0f, Palette.DragonHorn, 4);
        }
        return b.ToMesh("dragon neck");
    }

    static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        // Same quarter turn as in the body: the skull spans z = -0.2 to 0.25 and the snout carries
        // on to 0.7. Builder +Z now points down, so the snout's 0.03 offset lowers it.
        b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.TaperedBox(new Vector3(0, -0.2f, 0.0f), new Vector2(0.42f, 0.36f), new Vector2(0.3f, 0.24f), 0.45f, Scale);
        b.TaperedBox(new Vector3(0, 0.25f, 0.03f), new Vector2(0.3f, 0.22f), new Vector2(0.2f, 0.14f), 0.45f, Scale, new Vector2(0, 0.02f));
        b.Reset();
        foreach (var sx in new[] { -1f, 1f })
        {
            b.Cylinder(new Vector3(sx * 0.13f, 0.15f, -0.12f), new Vector3(sx * 0.22f, 0.35f, -0.5f), 0.06f, 0f, Palette.DragonHorn, 5);
            b.Box(new Vector3(sx * 0.15f, 0.12f, 0.12f), new Vector3(0.04f, 0.05f, 0.1f), Palette.TargetGold);
            // The pupil reaches x = 0.165 + 0.01 = 0.175 while the gold eye ends at 0.15 + 0.02 =
            // 0.17, so it stands 0.005 proud and doesn't flicker against the gold.
            b.Box(new Vector3(sx * 0.165f, 0.12f, 0.13f), new Vector3(0.02f, 0.05f, 0.03f), Palette.Eye);
            b.Box(new Vector3(sx * 0.06f, 0.06f, 0.7f), new Vector3(0.04f, 0.03f, 0.04f), Palette.Eye);
            for (int t = 0; t < 3; t++)
                b.Cylinder(new Vector3(sx * 0.09f, -0.04f, 0.4f + t * 0.12f), new Vector3(sx * 0.09f, -0.1f, 0.42f + t * 0.12f), 0.02f, 0f, Color.white, 3);
        }
        return b.ToMesh("dragon head");
    }

    static Mesh JawMesh()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // The jaw runs from z = -0.25 to 0.5, so a quarter of a unit lies behind the hinge and
        // stays inside the skull's length when the mouth opens.
        b.TaperedBox(new Vector3(0, -0.25f, 0.04f), new Vector2(0.3f, 0.12f), new Vector2(0.18f, 0.08f), 0.75f, ScaleDark);
        b.Reset();
        b.TaperedBox(new Vector3(0, 0.0f, 0.1f), new Vector2(0.22f, 0.4f), new Vector2(0.2f, 0.4f), 0.01f, Color.FromHex("#7a2a2a"));
        return b.ToMesh("dragon jaw");
    }

    static Mesh TailMesh(float r0, float r1, float len, bool tip)
    {
        var b = new MeshBuilder();
        b.Limb(Vector3.Zero, new Vector3(0, -0.1f, -len), new Vector2(r0 * 1.6f, r0 * 1.4f), new Vector2(r1 * 1.6f, r1 * 1.4f), Scale);
        // The belly strip is centred at 0.65 of the radius, just inside the underside at 0.7, and
        // its thickness brings it through: for 0.42 it reaches about 0.298 against 0.294.
        b.Limb(new Vector3(0, -r0 * 0.65f, 0), new Vector3(0, -0.1f - r1 * 0.65f, -len), new Vector2(r0, 0.05f), new Vector2(r1, 0.05f), Belly);
        for (int i = 0; i < 4; i++)
        {
            float t = i / 4f;
            // The spike's foot follows the top of the tail, which is 1.4 / 2 = 0.7 of the radius
            // above an axis that sinks by 0.1. Since t stops at 0.75, no spike doubles the one at
            // the start of the next piece.
            var p = new Vector3(0, MathX.LerpUnclamped(r0, r1, t) * 0.7f - 0.1f * t, -len * t);
            b.Cylinder(p, p + new Vector3(0, 0.14f, -0.1f), 0.06f, 0f, Palette.DragonHorn, 4);
        }
        if (tip)
        {
            ReadOnlySpan<Vector2> spade = [new(0, 0), new(-0.25f, -0.15f), new(0, -0.55f), new(0.25f, -0.15f)];
            b.At(new Vector3(0, -0.12f, -len), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
            b.Extrude(spade, 0.04f, ScaleDark);
        }
        return b.ToMesh("dragon tail");
    }

    static Mesh WingMesh(bool inner, bool left)
    {
        float s = left ? -1f : 1f;
        var b = new MeshBuilder();
        var membrane = Palette.DragonWing;
        var bone = Dresser.Shade(Palette.DragonScale, 0.85f);
        if (inner)
        {
            b.Limb(Vector3.Zero, new Vector3(s * 1.9f, 0.15f, 0), new Vector2(0.16f, 0.16f), new Vector2(0.1f, 0.1f), bone);
            // Membrane from the arm back to the body, as flat triangles (two-sided material).
            Vector3[] pts = [new(0, 0, 0.05f), new(s * 1.9f, 0.15f, 0), new(s * 1.5f, 0.05f, -1.25f), new(s * 0.7f, -0.05f, -1.45f), new(s * 0.05f, -0.1f, -1.2f)];
            // A fan around the first point: five points give three triangles. The points must stay
            // in outline order, and the whole outline must be visible from the first point, or
            // triangles overlap.
            for (int i = 1; i + 1 < pts.Length; i++) b.Triangle(pts[0], pts[i], pts[i + 1], membrane);
        }
        else
        {
            b.Limb(Vector3.Zero, new Vector3(s * 1.2f, 0.55f, 0.2f), new Vector2(0.1f, 0.1f), new Vector2(0.05f, 0.05f), bone);
            b.Cylinder(new Vector3(s * 1.2f, 0.55f, 0.2f), new Vector3(s * 1.35f, 0.65f, 0.3f), 0.05f, 0f, Palette.DragonHorn, 4);
            Vector3[] fingers = [new(s * 1.2f, 0.55f, 0.2f), new(s * 1.75f, 0.1f, -0.7f), new(s * 1.3f, -0.1f, -1.35f), new(s * 0.4f, -0.15f, -1.3f)];
            // The last point uses -s to reach back over the joint. Seen from the inner wing it
            // lies at 1.9 - 0.4 = 1.5 and z = -1.25, under the inner membrane's own corner, so the
            // two sheets meet at rest.
            Vector3[] pts = [new(0, 0, 0), fingers[0], new(s * 1.55f, 0.3f, -0.45f), fingers[1], new(s * 1.45f, 0.0f, -1.05f), fingers[2], new(s * 0.85f, -0.1f, -1.25f), fingers[3], new(-s * 0.4f, -0.15f, -1.25f)];
            for (int i = 1; i + 1 < pts.Length; i++) b.Triangle(pts[0], pts[i], pts[i + 1], membrane);
            // The first finger is skipped because the limb above already runs to that point.
            foreach (var f in fingers[1..]) b.Limb(Vector3.Zero, f, new Vector2(0.05f, 0.05f), new Vector2(0.02f, 0.02f), bone);
        }
        return b.ToMesh(inner ? "dragon wing" : "dragon wing tip");
    }

    static Mesh LegMesh()
    {
        var b = new MeshBuilder();
        b.Limb(new Vector3(0, 0.2f, 0), new Vector3(0, -0.55f, 0.18f), new Vector2(0.36f, 0.42f), new Vector2(0.22f, 0.24f), Scale);
        b.Limb(new Vector3(0, -0.55f, 0.18f), new Vector3(0, -1.1f, -0.02f), new Vector2(0.2f, 0.22f), new Vector2(0.14f, 0.15f), ScaleDark);
        // The sole is at -1.2, which puts it 1.6 - 0.25 - 1.2 = 0.15 above the root in the rest
        // pose.
        b.TaperedBox(new Vector3(0, -1.2f, 0.1f), new Vector2(0.26f, 0.36f), new Vector2(0.18f, 0.22f), 0.12f, ScaleDark);
        for (int i = -1; i <= 1; i++)
            b.Cylinder(new Vector3(i * 0.08f, -1.15f, 0.26f), new Vector3(i * 0.1f, -1.2f, 0.4f), 0.03f, 0f, Palette.DragonHorn, 4);
        return b.ToMesh("dragon leg");
    }
}
