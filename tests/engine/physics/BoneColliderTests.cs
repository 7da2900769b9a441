using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using Phys = Brackenfold.Engine.Physics.Physics;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class BoneColliderTests
{
    /// <summary>Swings a bone about its parent each frame, as the animator does after the updates.</summary>
    sealed class Swing : Behaviour
    {
        public Transform bone = null!;
        public float degreesPerSecond = 90f;
        public float angle;
        protected internal override void LateUpdate()
        {
            angle += degreesPerSecond * Time.deltaTime;
            bone.localRotation = MathX.Euler(0f, angle, 0f);
        }
    }

    // A warrior: root, a hip bone swinging about the root, and a forearm collider two units out on it.
    static (GameObject root, Swing swing, CapsuleCollider arm) Warrior(bool kinematicRoot)
    {
        var root = new GameObject("warrior");
        var hip = new GameObject("hip", root.transform);
        hip.transform.localPosition = new Vector3(0f, 1f, 0f);
        var arm = new GameObject("forearm", hip.transform);
        arm.transform.localPosition = new Vector3(0f, 0f, 2f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.radius = 0.2f;
        capsule.height = 1f;
        capsule.direction = 2;
        if (kinematicRoot) root.AddComponent<Rigidbody>().isKinematic = true;
        var swing = root.AddComponent<Swing>();
        swing.bone = hip.transform;
        return (root, swing, capsule);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoneColliderIsHitWhereTheBoneWasDrawn(bool kinematicRoot)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var (root, swing, arm) = Warrior(kinematicRoot);
        for (int frame = 0; frame < 30; frame++)
        {
            s.Step();
            // After the frame the collider sits at the bone's drawn pose, seen from straight above.
            var at = arm.transform.position;
            Assert.True(Phys.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f), $"frame {frame}: no hit at {at}");
            Assert.Same(arm, hit.collider);
            Assert.Equal(at.Y + 0.2f, hit.point.Y, 2);
        }
        Assert.True(swing.angle > 45f);
        // Where the arm was at the start there is nothing now.
        Assert.False(Phys.Raycast(new Vector3(0f, 6f, 2f), -Vector3.UnitY, out _, 10f));
        Assert.Equal(kinematicRoot, arm.attachedRigidbody is not null);
    }

    [Fact]
    public void BoneColliderFollowsItsBoneInsideThePhysicsStep()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var (root, _, arm) = Warrior(false);
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, 1f, 2f);
        var sc = ball.AddComponent<SphereCollider>();
        sc.radius = 0.1f;
        sc.isTrigger = true;
        ball.AddComponent<Rigidbody>().isKinematic = true;
        var log = ball.AddComponent<PhysicsFixtures.ContactLog>();
        s.Step(2);
        Assert.Equal(["enter forearm"], log.events);
        s.Step(60); // the arm swings away
        Assert.Equal(["enter forearm", "exit forearm"], log.events);
        // Moving the whole warrior moves its bone colliders for the next query.
        root.transform.position = new Vector3(50f, 0f, 0f);
        Phys.SyncTransforms();
        Assert.True(Phys.Raycast(arm.transform.position + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(arm, hit.collider);
    }
}
