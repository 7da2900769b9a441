/*
 * Checks that height-field ground carries dynamic bodies and characters, sets off triggers and
 * answers surface queries. Each test builds the same rolling terrain with Hills and compares
 * positions with SampleHeight at the place where the object ended up, because the ground height
 * differs from point to point.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class TerrainTests
{
    // Gentle hills over 40 × 40 units, corner at (-20, 0, -20).
    static TerrainCollider Hills()
    {
        var field = new HeightField(21, 21, 40f, 40f);
        // Heights stay between 0.5 and 2.5. The function gets coordinates measured from the
        // terrain's corner, 0 to 40, not world positions.
        field.Fill((x, z) => 1.5f + MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f));
        var go = new GameObject("terrain");
        go.transform.position = new Vector3(-20f, 0f, -20f);
        var t = go.AddComponent<TerrainCollider>();
        t.terrainData = field;
        return t;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)] // thrown down hard: must not pass through the thin ground
    public void DynamicBodiesLandAndRestOnTheGround(float downSpeed)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var terrain = Hills();
        var box = DynamicBox("crate", new Vector3(3.3f, 6f, -2.1f));
        box.velocity = new Vector3(0f, downSpeed, 0f);
        var log = box.gameObject.AddComponent<ContactLog>();
        s.Step(250);
        float ground = terrain.SampleHeight(box.transform.position);
        // A unit crate on level ground has its centre 0.5 up. On a slope it tilts and the ground
        // under its centre is not where it touches, hence the wider range.
        Assert.InRange(box.transform.position.Y - ground, 0.3f, 0.75f);
        Assert.True(box.velocity.Length() < 0.1f, $"still moving at {box.velocity}");
        // A gentle landing touches once; a hard one may bounce, but every parting is followed by a touch.
        if (downSpeed == 0f) Assert.Equal(1, log.collisionEnters);
        // One enter without its exit means the crate is still touching the ground at the end.
        Assert.Equal(log.collisionEnters - 1, log.collisionExits);
        Assert.Same(terrain, log.lastCollider);
    }

    [Fact]
    public void CharacterWalksOverTheHills()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var terrain = Hills();
        var go = new GameObject("archer");
        go.transform.position = new Vector3(-10f, 5f, 0f);
        var body = go.AddComponent<CharacterBody>();
        s.Step(60);
        Assert.True(body.isGrounded);
        for (int i = 0; i < 200; i++)
        {
            // Each move is 0.06, so 200 of them lead from x = -10 to about 2. The check after the
            // loop allows some loss on the slopes.
            body.Move(new Vector3(3f * 0.02f, 0f, 0f));
            s.Step();
            // The first few steps are let off; after that, walking downhill must not break
            // contact. The height check below applies from the start and treats the object's
            // position as its feet.
            if (i > 5) Assert.True(body.isGrounded, $"left the ground at step {i}, x {go.transform.position.X}");
            Assert.InRange(go.transform.position.Y - terrain.SampleHeight(go.transform.position), -0.02f, 0.12f);
        }
        Assert.True(go.transform.position.X > 1.5f);
    }

    [Fact]
    public void AThrownTriggerReportsTheGround()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var terrain = Hills();
        var stone = new GameObject("stone");
        stone.transform.position = new Vector3(0f, 6f, 0f);
        var sc = stone.AddComponent<SphereCollider>();
        sc.radius = 0.2f;
        sc.isTrigger = true;
        stone.AddComponent<Rigidbody>();
        var log = stone.AddComponent<ContactLog>();
        // Stops at the first enter, so the log must hold just that event and the stone must still
        // be near the surface, its radius being 0.2.
        s.RunUntil(() => log.enters > 0, 200, "the stone reaches the ground");
        Assert.Equal(["enter terrain"], log.events);
        Assert.True(stone.transform.position.Y - terrain.SampleHeight(stone.transform.position) < 0.4f);
    }

    [Fact]
    public void ClosestPointAndBoundsFollowTheSurface()
    {
        using var s = new SceneRunner();
        var terrain = Hills();
        var p = new Vector3(4f, 20f, 7f);
        var q = terrain.ClosestPoint(p);
        Assert.Equal(terrain.SampleHeight(p), q.Y, 4);
        var b = terrain.bounds;
        Assert.Equal(-20f, b.min.X, 1);
        Assert.Equal(20f, b.max.Z, 1);
        // The heights run from 0.5 to 2.5, so the bounds must fit the surface with no more than
        // 0.1 to spare.
        Assert.True(b.max.Y <= 2.6f && b.min.Y >= 0.4f);
    }
}
