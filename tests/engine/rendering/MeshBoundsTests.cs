using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class MeshBoundsTests
{
    // The culling box of a drawn mesh: its vertices' box, carried through the object's pose.
    [Fact]
    public void RendererBoundsFollowTheTurnedScaledAndMovedMesh()
    {
        using var s = new SceneRunner();
        var mesh = new Mesh { vertices = [new(-1f, 0f, 0f), new(3f, 2f, 1f), new(0f, 1f, -1f)] };
        mesh.MarkChanged();
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, 0f, -1f), new Vector3(3f, 2f, 1f)), mesh.bounds);

        var go = new GameObject("crate");
        var r = go.AddComponent<MeshRenderer>();
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), r.bounds);
        r.mesh = mesh;
        go.transform.position = new Vector3(10f, 0f, 0f);
        go.transform.rotation = MathX.Euler(0, 90, 0);
        go.transform.localScale = new Vector3(2f);
        var b = r.bounds;
        // Local X (width 4) now lies along world Z, local Z (depth 2) along world X, all doubled.
        Assert.Equal(new Vector3(4f, 4f, 8f), Round(b.size));
        Assert.Equal(Round(go.transform.TransformPoint(mesh.bounds.center)), Round(b.center));
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
