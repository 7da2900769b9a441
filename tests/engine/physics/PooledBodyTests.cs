using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class PooledBodyTests
{
    public enum SwitchedOff
    {
        /// <summary>The object goes back to a pool inactive.</summary>
        ObjectDeactivated,
        /// <summary>A shot clears its physics (collider, then kinematic, then the body) and launches again (collider, body, dynamic).</summary>
        ComponentsOneByOne,
    }

    // A crate with a body falls through a zone onto the ground, is switched off, put back up and
    // switched on again, as pooled throws are: once warm that allocates nothing, and every round it
    // falls, lands and passes the zone as the first time.
    [Theory]
    [InlineData(SwitchedOff.ObjectDeactivated)]
    [InlineData(SwitchedOff.ComponentsOneByOne)]
    public void ABodyComesBackWithoutAllocatingAndStillFallsLandsAndTriggers(SwitchedOff how)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var zoneLog = Trigger("zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f)).gameObject.AddComponent<ContactCount>();
        var rb = DynamicBox("crate", new Vector3(0f, 5f, 0f));
        var box = rb.GetComponent<BoxCollider>()!;
        var go = rb.gameObject;
        var log = go.AddComponent<ContactCount>();
        int rounds = 0;

        void Round()
        {
            // Dropped from 5 units it lands within a second and settles.
            s.Step(75);
            rounds++;
            switch (how)
            {
                case SwitchedOff.ObjectDeactivated:
                    go.SetActive(false);
                    s.Step();
                    go.transform.position = new Vector3(0f, 5f, 0f);
                    go.SetActive(true);
                    break;
                case SwitchedOff.ComponentsOneByOne:
                    box.enabled = false;
                    rb.isKinematic = true;
                    rb.enabled = false;
                    s.Step();
                    go.transform.position = new Vector3(0f, 5f, 0f);
                    box.enabled = true;
                    rb.enabled = true;
                    rb.isKinematic = false;
                    break;
            }
        }

        Round();
        Assert.Equal(0, Allocations.QuietestPass(Round));
        s.Step(75);
        Assert.Equal(0.5f, go.transform.position.Y, 1);
        Assert.Equal(rounds + 1, log.collisionEnters);
        Assert.Equal(how == SwitchedOff.ObjectDeactivated ? 0 : rounds, log.collisionExits); // an inactive object hears nothing
        Assert.Equal(rounds + 1, zoneLog.enters);
        Assert.Equal(rounds + 1, zoneLog.exits);
    }

    // What a switched-off body and its colliders keep goes when they are destroyed, whether they
    // are destroyed switched off (a pool's copies at a scene's end) or on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingWhatWasSwitchedOffGivesBackWhatItKept(bool destroyedActive)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        s.Step();
        var world = PhysicsWorld.Current!;
        int before = world.libraryBodyCount;
        var rb = DynamicBox("crate", new Vector3(0f, 5f, 0f));
        // A fixed box that takes a body and loses it again holds a fixed body and a body's.
        var lid = Box("lid", new Vector3(3f, 5f, 0f));
        s.Step();
        var lidBody = lid.AddComponent<Rigidbody>();
        s.Step();
        lidBody.enabled = false;
        rb.gameObject.SetActive(false);
        s.Step();
        Assert.True(world.libraryBodyCount > before);
        if (destroyedActive) rb.gameObject.SetActive(true);
        EngineObject.Destroy(rb.gameObject);
        EngineObject.Destroy(lid);
        s.Step();
        Assert.Equal(before, world.libraryBodyCount);
    }

    /// <summary>Counts callbacks without keeping anything, so that it allocates nothing itself.</summary>
    sealed class ContactCount : Behaviour
    {
        public int enters, exits, collisionEnters, collisionExits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
        protected internal override void OnCollisionEnter(Collision collision) => collisionEnters++;
        protected internal override void OnCollisionExit(Collision collision) => collisionExits++;
    }
}
