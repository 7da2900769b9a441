/*
 * Builds the models of three practice targets from meshes made in code, leaving most of their
 * working parts to `TargetTemplates`. The dummy gets its hit zones here, while the board and the
 * breakable target get colliders and bodies there, on children looked up by name, so "Board",
 * "Arrow" and "Piece 0" onward must keep their names. `Stand` serves both target boards. `Face`
 * draws the whole disc for the plain board, and `BuildBreakable` repeats the same layers cut into
 * wedges, so a change to the face's sizes or depths has to be made in both.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Content.Art;

/// <summary>
/// Practice targets. Each faces +Z (turn it toward the shooter). The dummy pivots at its base
/// ("Body"), so a death clip can tip it over; the board hangs on a stand as its own object
/// ("Board"); the breakable target is made of separate "Piece" objects that can fly apart, with a
/// stuck "Arrow" to hide when it breaks.
/// </summary>
public static class TargetArt
{
    /// <summary>
    /// Outermost colour first. The count sets the width of each band: at radius 0.6 the four rings
    /// reach 0.6, 0.45, 0.3 and 0.15, and a fifth colour would narrow them all.
    /// </summary>
    static readonly Color[] Rings = [Palette.TargetWhite, Palette.TargetBlue, Palette.TargetRed, Palette.TargetGold];

    /// <summary>
    /// Every visible part hangs under "Body", whose origin is on the ground, so turning that one
    /// transform tips the post, torso and head together.
    /// </summary>
    public static GameObject BuildDummy(string name = "Practice Dummy")
    {
        var root = GameObject.CreateTemplate(name);
        var mat = ArtMaterials.Standard;
        var body = new GameObject("Body", root.transform).transform;
        var post = new MeshBuilder();
        post.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 1.75f, 0), 0.06f, 0.05f, Palette.Wood, 6);
        post.Cylinder(new Vector3(-0.55f, 1.32f, 0), new Vector3(0.55f, 1.32f, 0), 0.04f, 0.04f, Palette.Wood, 5);
        // A cross-shaped foot keeps it standing.
        post.Box(new Vector3(0, 0.04f, 0), new Vector3(0.9f, 0.08f, 0.12f), Palette.WoodDark);
        post.Box(new Vector3(0, 0.04f, 0), new Vector3(0.12f, 0.08f, 0.9f), Palette.WoodDark);
        Parts.Attach(body, "Post", post.ToMesh("dummy post"), mat);

        var torso = new MeshBuilder();
        torso.TaperedBox(new Vector3(0, 0.8f, 0), new Vector2(0.36f, 0.3f), new Vector2(0.46f, 0.34f), 0.62f, Palette.Straw);
        foreach (float y in new[] { 0.9f, 1.15f, 1.36f })
            torso.TaperedBox(new Vector3(0, y, 0), new Vector2(0.42f, 0.33f), new Vector2(0.43f, 0.335f), 0.04f, Palette.Rope);
        // Mirrors each arm by the sign of x. The sleeve starts inside the torso at 0.2 and runs to
        // 0.58, just past the crossbar's end at 0.55, where a flattening tuft of straw takes over
        // as the hand.
        foreach (var sx in new[] { -1f, 1f })
        {
            torso.Limb(new Vector3(sx * 0.2f, 1.32f, 0), new Vector3(sx * 0.58f, 1.3f, 0), new Vector2(0.13f, 0.13f), new Vector2(0.1f, 0.1f), Palette.StrawDark);
            torso.Limb(new Vector3(sx * 0.58f, 1.3f, 0), new Vector3(sx * 0.68f, 1.2f, 0.02f), new Vector2(0.1f, 0.1f), new Vector2(0.03f, 0.06f), Palette.Straw);
        }
        // Painted rings on the chest.
        torso.Cylinder(new Vector3(0, 1.1f, 0.165f), new Vector3(0, 1.1f, 0.18f), 0.14f, 0.14f, Palette.TargetRed, 10);
        // Starts inside the red disc but ends 0.01 in front of it (0.19 against 0.18), so the two
        // faces don't share a plane and flicker.
        torso.Cylinder(new Vector3(0, 1.1f, 0.175f), new Vector3(0, 1.1f, 0.19f), 0.08f, 0.08f, Palette.TargetWhite, 10);
        Parts.Attach(body, "Torso", torso.ToMesh("dummy torso"), mat);

        var head = new MeshBuilder();
        head.TaperedBox(new Vector3(0, 1.45f, 0), new Vector2(0.26f, 0.24f), new Vector2(0.22f, 0.2f), 0.3f, Palette.Cloth);
        head.TaperedBox(new Vector3(0, 1.72f, 0), new Vector2(0.12f, 0.1f), new Vector2(0.05f, 0.05f), 0.08f, Palette.Rope);
        foreach (var sx in new[] { -1f, 1f })
        {
            var e = new Vector3(sx * 0.06f, 1.62f, 0.118f);
            head.Limb(e + new Vector3(-0.025f, -0.025f, 0), e + new Vector3(0.025f, 0.025f, 0), new Vector2(0.012f, 0.01f), new Vector2(0.012f, 0.01f), Palette.Eye);
            head.Limb(e + new Vector3(0.025f, -0.025f, 0), e + new Vector3(-0.025f, 0.025f, 0), new Vector2(0.012f, 0.01f), new Vector2(0.012f, 0.01f), Palette.Eye);
        }
        head.Box(new Vector3(0, 1.53f, 0.115f), new Vector3(0.09f, 0.012f, 0.01f), Palette.Eye);
        Parts.Attach(body, "Head", head.ToMesh("dummy head"), mat);
        // The zones are children of the body, so they tip with it. They meet without overlapping:
        // the head's covers heights 1.42 to 1.78 and the torso's 0.78 to 1.42. The arms and post
        // have none.
        HitZones.Box(body, new Vector3(0, 1.6f, 0), new Vector3(0.27f, 0.36f, 0.25f), PartOfBody.Head);
        HitZones.Box(body, new Vector3(0, 1.1f, 0), new Vector3(0.46f, 0.64f, 0.34f));
        // Hung on the root rather than the body, so the zone stays upright in place while the
        // dummy topples.
        SlowMotionZones.Add(root.transform, new Vector3(0, 1.2f, 0), SlowMotionZones.TargetRadius);
        return root;
    }

    /// <summary>
    /// The legs' heights follow `height` but their footprint doesn't, so a taller stand is steeper.
    /// The crossbar's z of 0.12 is about where the leaning front legs are at 42% of the height;
    /// changing their slant would leave it detached.
    /// </summary>
    static void Stand(MeshBuilder b, float height)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            b.Limb(new Vector3(sx * 0.55f, 0, 0.25f), new Vector3(sx * 0.4f, height, 0.02f), new Vector2(0.08f, 0.08f), new Vector2(0.07f, 0.07f), Palette.Wood);
            b.Limb(new Vector3(sx * 0.45f, 0, -0.55f), new Vector3(sx * 0.38f, height * 0.9f, -0.02f), new Vector2(0.07f, 0.07f), new Vector2(0.06f, 0.06f), Palette.WoodDark);
        }
        b.Box(new Vector3(0, height * 0.42f, 0.12f), new Vector3(1.0f, 0.07f, 0.07f), Palette.WoodDark);
    }

    static void Face(MeshBuilder b, Vector3 centre, float radius)
    {
        b.Cylinder(centre + new Vector3(0, 0, -0.1f), centre + new Vector3(0, 0, 0.02f), radius + 0.04f, radius + 0.04f, Palette.Straw, 18);
        for (int i = 0; i < Rings.Length; i++)
        {
            float r = radius * (1f - i / (float)Rings.Length);
            // Each smaller ring ends 0.006 in front of the one it lies on (0.02, 0.026, 0.032,
            // 0.038), so it shows instead of being buried.
            float z = 0.02f + 0.006f * i;
            b.Cylinder(centre + new Vector3(0, 0, z - 0.006f), centre + new Vector3(0, 0, z), r, r, Rings[i], 18);
        }
    }

    /// <summary>
    /// The face is modelled round its own origin and then placed on the stand, so "Board" can carry
    /// its own body and fall while the stand stays up.
    /// </summary>
    public static GameObject BuildBoard(string name = "Target Board")
    {
        var root = GameObject.CreateTemplate(name);
        var mat = ArtMaterials.Standard;
        var stand = new MeshBuilder();
        Stand(stand, 1.55f);
        Parts.Attach(root.transform, "Stand", stand.ToMesh("target stand"), mat);
        var face = new MeshBuilder();
        Face(face, Vector3.Zero, 0.6f);
        Parts.Attach(root.transform, "Board", face.ToMesh("target face"), mat, new Vector3(0, 1.2f, 0.1f));
        SlowMotionZones.Add(root.transform, new Vector3(0, 1.2f, 0.1f), SlowMotionZones.TargetRadius);
        return root;
    }

    /// <summary>
    /// `TargetTemplates` loops over this same count to find the pieces and work out their middle
    /// angles, so wedges and hit boxes stay matched in number and direction.
    /// </summary>
    public const int BreakablePieces = 8;

    public static GameObject BuildBreakable(string name = "Breakable Target")
    {
        var root = GameObject.CreateTemplate(name);
        var mat = ArtMaterials.Standard;
        var stand = new MeshBuilder();
        Stand(stand, 1.55f);
        Parts.Attach(root.transform, "Stand", stand.ToMesh("target stand"), mat);
        var board = new GameObject("Board", root.transform).transform;
        board.localPosition = new Vector3(0, 1.2f, 0.1f);
        float radius = 0.6f;
        for (int p = 0; p < BreakablePieces; p++)
        {
            // A wedge of the face, its origin at its own centre so it tumbles about itself.
            float a0 = p * MathF.Tau / BreakablePieces, a1 = (p + 1) * MathF.Tau / BreakablePieces;
            // Angles run from straight up (+Y) toward +X. Piece 0 spans 0 to 45 degrees with its
            // middle at 22.5, which puts its centre 0.33 out, at about (0.126, 0.305).
            float am = (a0 + a1) * 0.5f;
            var centre = new Vector3(MathF.Sin(am), MathF.Cos(am), 0) * radius * 0.55f;
            var b = new MeshBuilder();
            int steps = 3;
            // Pass -1 is the straw backing, 0.04 wider than the face and the only layer with
            // thickness. The passes from 0 up are flat coloured sheets, for which z0 serves only
            // to derive z1.
            for (int ring = -1; ring < Rings.Length; ring++)
            {
                float r = ring < 0 ? radius + 0.04f : radius * (1f - ring / (float)Rings.Length);
                float z0 = ring < 0 ? -0.1f : 0.014f + 0.006f * ring, z1 = ring < 0 ? 0.02f : z0 + 0.006f;
                var col = ring < 0 ? Palette.Straw : Rings[ring];
                for (int s = 0; s < steps; s++)
                {
                    float t0 = MathX.LerpUnclamped(a0, a1, s / (float)steps), t1 = MathX.LerpUnclamped(a0, a1, (s + 1) / (float)steps);
                    // Vertices are taken relative to the wedge's centre; attaching the piece at
                    // `centre` puts them back, so the eight wedges close into a full disc.
                    var o0 = new Vector3(MathF.Sin(t0) * r, MathF.Cos(t0) * r, 0) - centre;
                    var o1 = new Vector3(MathF.Sin(t1) * r, MathF.Cos(t1) * r, 0) - centre;
                    var c = -centre;
                    b.Triangle(c + new Vector3(0, 0, z1), o1 + new Vector3(0, 0, z1), o0 + new Vector3(0, 0, z1), col);
                    if (ring < 0)
                    {
                        // The back swaps o0 and o1 to reverse the winding, so it faces away from
                        // the front.
                        b.Triangle(c + new Vector3(0, 0, z0), o0 + new Vector3(0, 0, z0), o1 + new Vector3(0, 0, z0), col);
                        b.Quad(o0 + new Vector3(0, 0, z0), o1 + new Vector3(0, 0, z0), o1 + new Vector3(0, 0, z1), o0 + new Vector3(0, 0, z1), Palette.StrawDark);
                    }
                }
                // Walls along the two straight cuts, from the target's middle (`-centre` in the
                // piece's space) to the rim. They are added once per wedge, outside the arc loop,
                // since its inner steps are not edges.
                if (ring < 0)
                {
                    var e0 = new Vector3(MathF.Sin(a0) * r, MathF.Cos(a0) * r, 0) - centre;
                    var e1 = new Vector3(MathF.Sin(a1) * r, MathF.Cos(a1) * r, 0) - centre;
                    b.Quad(-centre + new Vector3(0, 0, z0), e0 + new Vector3(0, 0, z0), e0 + new Vector3(0, 0, z1), -centre + new Vector3(0, 0, z1), Palette.StrawDark);
                    b.Quad(e1 + new Vector3(0, 0, z0), -centre + new Vector3(0, 0, z0), -centre + new Vector3(0, 0, z1), e1 + new Vector3(0, 0, z1), Palette.StrawDark);
                }
            }
            // Two-sided: the wedge's cut faces are seen from inside when it tumbles.
            Parts.Attach(board, "Piece " + p, b.ToMesh("target piece " + p), ArtMaterials.TwoSided, centre);
        }
        // Fixed to the board and not to a piece, so it won't fly off with one and has to be hidden
        // separately. The right-hand rotation applies first: a half turn that points the mesh's +Z
        // into the face, then a slight tilt.
        var arrow = Parts.Attach(board, "Arrow", ArrowArt.Mesh, mat, new Vector3(0.12f, 0.1f, 0.02f), MathX.Euler(-12, 8, 0) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        // Slides the arrow back along its own tilted axis, so the rotation must already be set.
        // After the half turn, local -Z points out of the face, moving z from 0.02 to about 0.136.
        arrow.transform.localPosition += arrow.transform.localRotation.Rotate(new Vector3(0, 0, -0.12f));
        return root;
    }
}
