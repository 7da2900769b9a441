/*
 * Checks when trigger zones report enters and exits, and to whom. Each test puts logs on the
 * objects concerned, moves or removes something, steps the world and compares the recorded events
 * as exact lists, so a repeated or missing report fails. Changes to transforms and components show
 * up in the logs only after stepping.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The ways an overlap can end. They differ in whether the visitor's object is still there and
    /// active to hear its own exit.
    /// </summary>
    public enum Ending { MovesAway, ColliderDisabled, ObjectDestroyed, ColliderDestroyed, ObjectDeactivated, ZoneDisabled }

    // A kinematic visitor walks into a zone, stays, and the overlap ends one way or another.
    [Theory]
    [InlineData(Ending.MovesAway)]
    [InlineData(Ending.ColliderDisabled)]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.ColliderDestroyed)]
    [InlineData(Ending.ObjectDeactivated)]
    [InlineData(Ending.ZoneDisabled)]
    public void EnterAndExitAreReportedOnceToBothSides(Ending ending)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var zone = Trigger("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var visitor = new GameObject("visitor");
        visitor.transform.position = new Vector3(5f, 1f, 0f);
        var ball = visitor.AddComponent<SphereCollider>();
        ball.radius = 0.25f;
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        var visitorLog = visitor.AddComponent<ContactLog>();

        s.Step(3);
        Assert.Equal(0, zoneLog.enters);
        // The zone spans -1 to 1 in X, so the ball of radius 0.25 now lies wholly inside. Ten
        // steps there must still give one enter, not one per step.
        visitor.transform.position = new Vector3(0.5f, 1f, 0f);
        s.Step(10);
        Assert.Equal(["enter visitor"], zoneLog.events);
        Assert.Equal(["enter zone"], visitorLog.events);

        switch (ending)
        {
            case Ending.MovesAway: visitor.transform.position = new Vector3(5f, 1f, 0f); break;
            case Ending.ColliderDisabled: ball.enabled = false; break;
            case Ending.ObjectDestroyed: EngineObject.Destroy(visitor); break;
            case Ending.ColliderDestroyed: EngineObject.Destroy(ball); break;
            case Ending.ObjectDeactivated: visitor.SetActive(false); break;
            case Ending.ZoneDisabled: zone.enabled = false; break;
        }
        s.Step(10);
        Assert.Equal(["enter visitor", "exit visitor"], zoneLog.events);
        // The zone hears the exit in every case. The visitor hears it only while its object lives
        // and is active, so destroying just the collider still tells it, but destroying or
        // deactivating the object does not.
        bool visitorListens = ending is Ending.MovesAway or Ending.ColliderDisabled or Ending.ColliderDestroyed or Ending.ZoneDisabled;
        Assert.Equal(visitorListens ? ["enter zone", "exit zone"] : ["enter zone"], visitorLog.events);
    }

    /// <summary>
    /// The kinds of visitor: a falling body, a walking character, and a collider without a body.
    /// </summary>
    public enum Visitor { Dynamic, Character, FixedCollider }

    // A pair needs something that moves by the simulation or a character on one side; two fixed
    // shapes (a zone on the ground) never report each other.
    [Theory]
    [InlineData(Visitor.Dynamic, true)]
    [InlineData(Visitor.Character, true)]
    [InlineData(Visitor.FixedCollider, false)]
    public void WhatCanSetOffAZone(Visitor kind, bool reported)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var zone = Trigger("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var log = zone.gameObject.AddComponent<ContactLog>();
        var go = new GameObject("visitor");
        switch (kind)
        {
            case Visitor.Dynamic:
                go.transform.position = new Vector3(0f, 4f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                go.AddComponent<Rigidbody>();
                break;
            case Visitor.Character:
                // Starts outside the zone, whose edge is at x = -1.5. At 2 units a second, the 100
                // steps (two seconds) bring it to about x = 0, well inside.
                go.transform.position = new Vector3(-4f, 0f, 0f);
                var body = go.AddComponent<CharacterBody>();
                go.AddComponent<WalkOn>().body = body;
                break;
            case Visitor.FixedCollider:
                // Placed inside the zone from the start, so a missing report cannot be for want of
                // overlap.
                go.transform.position = new Vector3(0f, 0.5f, 0f);
                go.AddComponent<BoxCollider>();
                break;
        }
        s.Step(100);
        Assert.Equal(reported ? ["enter visitor"] : [], log.events.Where(e => e.StartsWith("enter visitor", StringComparison.Ordinal)));
        // The zone's underside lies at height 0, level with the ground, and that touch must stay
        // silent for every kind of visitor.
        Assert.DoesNotContain("enter ground", log.events);
    }

    sealed class WalkOn : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, as FixedUpdate uses it without a check.
        /// </summary>
        public CharacterBody body = null!;
        protected internal override void FixedUpdate() => body.Move(new Vector3(2f * Time.fixedDeltaTime, 0f, 0f));
    }

    /// <summary>
    /// The sensor child has a collider but no body of its own, so it belongs to the carrier's body,
    /// and the log on the carrier must get the sensor's events.
    /// </summary>
    [Fact]
    public void ABodysTriggerReportsToTheBodysObjectToo()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var root = new GameObject("carrier");
        root.transform.position = new Vector3(0f, 10f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var sensor = new GameObject("sensor", root.transform);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.radius = 1f;
        sc.isTrigger = true;
        var target = Box("target", new Vector3(0f, 0f, 0f));
        s.Step(2);
        Assert.Empty(rootLog.events);
        // At height 10 the sensor of radius 1 is clear of the target, whose top is at 0.5. At
        // height 1 it reaches down to 0 and overlaps.
        root.transform.position = new Vector3(0f, 1f, 0f);
        s.Step(2);
        Assert.Equal(["enter target"], rootLog.events);
        EngineObject.Destroy(target);
        s.Step(2);
        // The exit still carries the target's name although the target has been destroyed.
        Assert.Equal(["enter target", "exit target"], rootLog.events);
    }
}
