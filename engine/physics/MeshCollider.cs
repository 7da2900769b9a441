using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A collider made of triangles in the object's local space. Non-convex meshes are for static or
/// kinematic geometry (level pieces, boards); on a dynamic body, or with <see cref="convex"/> set,
/// the mesh stands for its convex hull. Triangles block from their front side: counter-clockwise
/// when seen from the side they face.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] Vector3[] mVertices = [];
    [Authored] int[] mTriangles = [];
    [Authored] bool mConvex;

    public Vector3[] vertices => mVertices;
    public int[] triangles => mTriangles;

    /// <summary>Use the convex hull of the vertices instead of the triangles.</summary>
    public bool convex
    {
        get => mConvex;
        set => SetShapeField(ref mConvex, value);
    }

    /// <summary>Sets the geometry: vertices and triangle indices (three per triangle). The arrays are copied.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        mVertices = (Vector3[])vertices.Clone();
        mTriangles = (int[])triangles.Clone();
        ShapeChanged();
    }

    internal bool usesHull => mConvex || (body is not null && !body.isKinematic);

    internal override bool staticOnly => !usesHull;

    internal override int shapeKind => usesHull ? 1 : 0;

    internal override void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output)
    {
        if (mVertices.Length == 0) return;
        if (usesHull)
        {
            var pts = new JVector[mVertices.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = (mVertices[i] * scale).ToJ();
            output.Add(Place(new OwnedHullShape(this, pts), placed, offset, rotation));
            return;
        }
        if (mTriangles.Length == 0) return;
        // Triangles cannot be wrapped; their placement is baked into the vertices.
        var verts = new JVector[mVertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var v = mVertices[i] * scale;
            if (placed) v = Vector3.Transform(v, rotation) + offset;
            verts[i] = v.ToJ();
        }
        var mesh = new TriangleMesh(verts, mTriangles, true);
        for (int i = 0; i < mesh.Indices.Length; i++) output.Add(new OwnedTriangleShape(this, mesh, i));
    }

    /// <summary>Closest point over every triangle (or the hull); costs time in proportion to the triangle count.</summary>
    public override Vector3 ClosestPoint(Vector3 position)
    {
        if (!registered || shapes.Count == 0 || usesHull) return base.ClosestPoint(position);
        world!.SyncCollider(this);
        var best = position;
        float bestSq = float.MaxValue;
        foreach (var s in shapes)
        {
            if (s is not TriangleShape t) continue;
            t.GetWorldVertices(out var a, out var b, out var c);
            var p = Geometry.ClosestPointOnTriangle(position, a.ToN(), b.ToN(), c.ToN());
            float d = Vector3.DistanceSquared(p, position);
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }
}
