/*
 * Covers mesh colliders, layer filtering and template cloning by letting bodies settle or slide
 * and then probing with rays. PhysicsFixtures supplies the ground and the dynamic boxes, and the
 * SceneRunner steps them at 0.02 seconds a frame. Layers and ignored pairs are set before
 * stepping, since they decide which contacts form.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using Phys = Brackenfold.Engine.Physics.Physics;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class ColliderTests
{
    // A ramp of two triangles rising toward +Z, facing up, and a wall of the same mesh turned away.
    static readonly Vector3[] RampVertices = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 2f, 2f), new(-2f, 2f, 2f)];
    /// <summary>
    /// The vertex order sets which side is the front: for 0, 3, 2 the edges (0, 2, 4) and (4, 2, 4)
    /// have the cross product (0, 16, -8), pointing up and downhill. Swapping two indices would
    /// turn the triangle's back to rays from above.
    /// </summary>
    static readonly int[] RampTriangles = [0, 3, 2, 0, 2, 1];

    [Fact]
    public void StaticMeshIsSolidFromItsFrontAndABodySlidesDownIt()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var ramp = new GameObject("ramp");
        ramp.transform.position = new Vector3(0f, 0.01f, 0f);
        ramp.AddComponent<MeshCollider>().SetMesh(RampVertices, RampTriangles);
        Assert.True(Phys.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal("ramp", hit.collider!.name);
        // The surface rises 2 units over 4 in z, so at z = 0.2 it is 2.2 * 0.5 = 1.1 high, plus
        // the 0.01 lift.
        Assert.Equal(1.11f, hit.point.Y, 2);
        Assert.False(Phys.Raycast(new Vector3(0.3f, 0.5f, 0.2f), Vector3.UnitY, out _, 5f), "the back of the ramp lets rays through");
        var crate = DynamicBox("crate", new Vector3(0f, 3f, 1.5f), 1f);
        s.Step(150);
        Assert.True(crate.transform.position.Z < -1.5f, $"slid only to {crate.transform.position}");
        Assert.True(crate.transform.position.Y < 0.7f);
    }

    [Fact]
    public void MeshOnADynamicBodyActsAsItsConvexHull()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var go = new GameObject("rock");
        go.transform.position = new Vector3(0f, 3f, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0f, -0.5f, 0.5f), new(0f, 0.5f, 0f)], [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0]);
        go.AddComponent<Rigidbody>();
        s.Step(150);
        // It rests on one of its faces: the origin then lies that face's distance above the ground.
        float y = go.transform.position.Y;
        // The origin is 0.5 from the bottom face, 0.2236 from the face toward -Z and 0.1091 from
        // the other two, so any resting face is accepted.
        Assert.Contains(new[] { 0.5f, 0.2236f, 0.1091f }, d => MathF.Abs(y - d) < 0.03f);
        Assert.True(go.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        Assert.True(Phys.Raycast(go.transform.position + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.collider);
    }

    [Fact]
    public void NamedLayersMakeMasksAndIgnoredPairsPassThroughEachOther()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        LayerMask.DefineLayer(20, "LabGhosts");
        LayerMask.DefineLayer(21, "LabFloor");
        Assert.Equal(20, LayerMask.NameToLayer("LabGhosts"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        Assert.Equal("LabFloor", LayerMask.LayerToName(21));
        // The mask has one bit per known name; the unknown one adds none. Shifting by its index of
        // -1 would set bit 31 in C#.
        Assert.Equal((1 << 20) | (1 << 21), LayerMask.GetMask("LabGhosts", "LabFloor", "No Such Layer"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.DefineLayer(22, "LabGhosts"));

        var floor = Ground();
        floor.layer = 21;
        var ghost = DynamicBox("ghost", new Vector3(0f, 2f, 0f));
        ghost.gameObject.layer = 20;
        var solid = DynamicBox("solid", new Vector3(3f, 2f, 0f));
        Phys.IgnoreLayerCollision(20, 21);
        Assert.True(Phys.GetIgnoreLayerCollision(21, 20));
        s.Step(60);
        Assert.True(ghost.transform.position.Y < -2f, "fell through the floor it ignores");
        Assert.InRange(solid.transform.position.Y, 0.45f, 0.55f);
        // The ray ends at y = -1, while the ghost is already below -2, so a hit would mean its
        // collider was left behind.
        Assert.False(Phys.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 6f, LayerMask.GetMask("LabGhosts")), "the ghost is gone from above the floor");
        Assert.True(Phys.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, LayerMask.GetMask("LabFloor")));
        Assert.Same(floor.GetComponent<Collider>(), hit.collider);
    }

    [Fact]
    public void ClonedTemplatesCarryTheirShapesAndBodies()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var template = GameObject.CreateTemplate("barrel");
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.2f;
        var body = template.AddComponent<Rigidbody>();
        body.mass = 3f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        s.Step();
        // The ray may well hit the ground, so only a hit on the barrel counts; && keeps
        // none.collider from being read after a miss.
        Assert.False(Phys.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var none) && none.collider!.name == "barrel", "a template is not in the world");
        var clone = EngineObject.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        s.Step(100);
        // Half of the 1.2 height is 0.6, the resting height of an upright capsule; the frozen
        // rotation keeps it from toppling.
        Assert.InRange(clone.transform.position.Y, 0.55f, 0.65f);
        var rb = clone.GetComponent<Rigidbody>()!;
        Assert.Equal(3f, rb.mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.constraints);
        Assert.Same(rb, clone.GetComponent<CapsuleCollider>()!.attachedRigidbody);
    }
}
