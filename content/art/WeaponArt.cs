/*
 * Models weapons and a shield in code by adding coloured cylinders, boxes, spheres and extruded
 * outlines to a MeshBuilder and turning the result into a mesh. The weapons are Lazy fields: the
 * first read of Value builds the mesh and later reads share it, so a change to that mesh reaches
 * whatever else uses it. Shield is a method because its colours vary, and each call builds anew.
 * Parts meet by matching numbers, so moving one usually means moving its neighbours.
 */
using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>Hand weapons and shields. Each extends along +Z from its grip at the origin (a hand's forward when the fist is closed).</summary>
public static class WeaponArt
{
    public static readonly Lazy<Mesh> Sword = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.1f), new Vector3(0, 0, 0.06f), 0.018f, 0.018f, Palette.Leather, 6);
        b.Sphere(new Vector3(0, 0, -0.11f), 0.03f, Palette.Gold, 3, 6, smooth: false);
        b.Box(new Vector3(0, 0, 0.07f), new Vector3(0.2f, 0.035f, 0.035f), Palette.Gold);
        // A quarter turn about X carries local +Y onto +Z, so the blade is built upward yet points
        // forward. It starts inside the guard at 0.08, its body ends at 0.08 + 0.62 = 0.70 and its
        // point at 0.78.
        b.At(new Vector3(0, 0, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.TaperedBox(Vector3.Zero, new Vector2(0.06f, 0.014f), new Vector2(0.045f, 0.01f), 0.62f, Palette.Steel);
        // Starts at the height and cross-section where the blade body ends; change both together
        // or a step shows.
        b.TaperedBox(new Vector3(0, 0.62f, 0), new Vector2(0.045f, 0.01f), new Vector2(0.0f, 0.004f), 0.08f, Palette.Steel);
        return b.ToMesh("sword");
    });

    public static readonly Lazy<Mesh> GreatSword = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.2f), new Vector3(0, 0, 0.08f), 0.022f, 0.022f, Palette.LeatherDark, 6);
        b.Sphere(new Vector3(0, 0, -0.22f), 0.04f, Palette.Gold, 3, 6, smooth: false);
        b.Box(new Vector3(0, 0, 0.09f), new Vector3(0.32f, 0.05f, 0.05f), Palette.Gold);
        b.At(new Vector3(0, 0, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.TaperedBox(Vector3.Zero, new Vector2(0.1f, 0.02f), new Vector2(0.075f, 0.015f), 0.95f, Palette.Steel);
        b.TaperedBox(new Vector3(0, 0.95f, 0), new Vector2(0.075f, 0.015f), new Vector2(0f, 0.005f), 0.12f, Palette.Steel);
        // Still in the blade's turned frame. At 0.022 thick against the blade's 0.02 or less, the
        // dark strip stands just proud of both flats.
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.02f, 0.7f, 0.022f), Palette.IronDark);
        return b.ToMesh("great sword");
    });

    public static readonly Lazy<Mesh> Axe = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.25f), new Vector3(0, 0, 0.75f), 0.025f, 0.022f, Palette.Wood, 6);
        // X runs outward from the haft and Y along it once turned.
        ReadOnlySpan<Vector2> blade = [new(0.0f, -0.1f), new(0.24f, -0.2f), new(0.3f, 0.0f), new(0.24f, 0.2f), new(0.0f, 0.09f)];
        b.At(new Vector3(0.02f, 0, 0.64f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f));
        b.Extrude(blade, 0.03f, Palette.Steel, Palette.IronDark);
        b.Reset();
        // The half turn about Y applies first and sends the outline to -X, while Y still runs
        // along the haft.
        b.At(new Vector3(-0.02f, 0, 0.64f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        // Without the fifth point, this outline closes straight from (0.24, 0.2) to (0, -0.1).
        b.Extrude(blade[..4], 0.03f, Palette.Steel, Palette.IronDark);
        // The socket below is placed in the weapon's own frame, so the blade's turn must be
        // cleared first.
        b.Reset();
        b.Box(new Vector3(0, 0, 0.64f), new Vector3(0.07f, 0.06f, 0.12f), Palette.IronDark);
        return b.ToMesh("axe");
    });

    public static readonly Lazy<Mesh> ThrowingAxe = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.05f), new Vector3(0, 0, 0.3f), 0.015f, 0.013f, Palette.WoodLight, 5);
        ReadOnlySpan<Vector2> blade = [new(0.0f, -0.05f), new(0.12f, -0.1f), new(0.15f, 0.0f), new(0.12f, 0.09f), new(0.0f, 0.04f)];
        b.At(new Vector3(0.01f, 0, 0.26f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.Extrude(blade, 0.02f, Palette.Steel, Palette.IronDark);
        return b.ToMesh("throwing axe");
    });

    public static readonly Lazy<Mesh> Javelin = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.7f), new Vector3(0, 0, 0.6f), 0.014f, 0.014f, Palette.WoodLight, 5);
        // WarriorTemplates centres the thrown javelin's trigger at 0.55, just behind this head;
        // move them together.
        b.Cylinder(new Vector3(0, 0, 0.6f), new Vector3(0, 0, 0.78f), 0.03f, 0f, Palette.Steel, 4);
        b.Cylinder(new Vector3(0, 0, -0.05f), new Vector3(0, 0, 0.12f), 0.02f, 0.02f, Palette.Leather, 5);
        return b.ToMesh("javelin");
    });

    public static readonly Lazy<Mesh> Hammer = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, -0.35f), new Vector3(0, 0, 0.8f), 0.028f, 0.028f, Palette.WoodDark, 6);
        b.Box(new Vector3(0, 0, 0.78f), new Vector3(0.34f, 0.18f, 0.18f), Palette.IronDark);
        // Larger than the head in X and Z but thinner in Y, so it shows as a band around it.
        b.Box(new Vector3(0, 0, 0.78f), new Vector3(0.36f, 0.06f, 0.2f), Palette.Gold);
        return b.ToMesh("war hammer");
    });

    /// <summary>A round shield facing +Z, to hang on a forearm.</summary>
    public static Mesh Shield(Color face, Color rim)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 0, 0.05f), 0.36f, 0.36f, rim, 12);
        // The smaller radius leaves a 0.04 ring of rim colour visible.
        b.Cylinder(new Vector3(0, 0, 0.05f), new Vector3(0, 0, 0.06f), 0.32f, 0.32f, face, 12);
        b.Box(new Vector3(0, 0, 0.07f), new Vector3(0.64f, 0.08f, 0.01f), rim);
        b.Sphere(new Vector3(0, 0, 0.08f), 0.07f, Palette.Steel, 3, 6, smooth: false);
        return b.ToMesh("shield");
    }
}
