using System.Numerics;
using Brackenfold.Engine;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void DynamicBoxFallsAndComesToRestOnTheGround()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var rb = DynamicBox("box", new Vector3(0f, 3f, 0f));
        s.Step(10);
        Assert.True(rb.transform.position.Y < 2.9f, "falls");
        s.Step(150);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }
}
