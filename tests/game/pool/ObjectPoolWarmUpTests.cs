/*
 * Checks that the render warm-up finds the meshes of pooled templates while the pool is still
 * empty, so they are known before the first copy is drawn.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Pool;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Pool;

public sealed class ObjectPoolWarmUpTests
{
    [Fact]
    public void APoolsTemplatesAreInTheWarmUpBeforeAnyCopyIsMade()
    {
        using var s = new SceneRunner();
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>().mesh = mesh;
        var pool = new GameObject(ObjectPoolManager.ObjectName).AddComponent<ObjectPoolManager>();
        // The scene is not stepped after this, so a mesh found below can only come from the
        // template.
        pool.PoolLibrary!.Nodes.Add(new PoolLibraryNode(2, "Copy", template)); // copies come at Start

        var warm = new RenderWarmUp();
        warm.Collect(s.runtime);
        Assert.Same(mesh, Assert.Single(warm.draws).mesh);
    }
}
