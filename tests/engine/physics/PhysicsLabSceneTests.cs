/*
 * Plays the physics-lab scene headless as a whole and checks its parts together over 600 steps.
 * The scene must be loaded before the lookups, because they search the objects it created.
 * Conditions that must hold all the time, such as walkers keeping clear of walls, are checked
 * inside the loop, while totals gathered by the scene's own components are read once at the end.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Labs;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class PhysicsLabSceneTests
{
    // The lab runs headless for ten seconds: drops land and stay above the ground, the ray hits the
    // swinging arm and misses it in turn, and every walker reaches waypoints without entering a wall.
    [Fact]
    public void LabDropsBodiesHitsTheArmAndWalksAroundTheWalls()
    {
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow("physics-lab");
        var ground = GameObject.Find("Ground")!.GetComponent<TerrainCollider>()!;
        var sweeper = EngineObject.FindObjectOfType<PhysicsLabScene.Sweeper>()!;
        var dropper = EngineObject.FindObjectOfType<PhysicsLabScene.Dropper>()!;
        var walkers = EngineObject.FindObjectsOfType<PhysicsLabScene.Patrol>();
        var walls = EngineObject.FindObjectsOfType<BoxCollider>().Where(b => b.name is "Wall" or "Rock" or "Crate Stack").ToList();
        Assert.Equal(6, walkers.Count);
        int missSteps = 0;
        // Ten seconds at the runner's default of 60 frames a second.
        for (int i = 0; i < 600; i++)
        {
            s.Step();
            if (sweeper.lastHit is null) missSteps++;
            foreach (var w in walkers)
                foreach (var wall in walls)
                {
                    // Measured half a unit above the feet. ClosestPoint gives back the point
                    // itself when it lies inside a box, so a walker inside a wall has distance 0
                    // and fails the 0.15 margin.
                    var p = w.transform.position + new Vector3(0f, 0.5f, 0f);
                    Assert.True(Vector3.Distance(wall.ClosestPoint(p), p) > 0.15f, $"{w.name} walked into {wall.name} at {w.transform.position}");
                }
        }
        Assert.True(dropper.dropped.Count >= 20);
        foreach (var d in dropper.dropped)
            Assert.True(d.transform.position.Y > ground.SampleHeight(d.transform.position) - 0.1f, $"{d.name} is under the ground at {d.transform.position}, v {d.GetComponent<Rigidbody>()!.velocity}");
        // Relies on the list keeping drop order: the first ten have had the longest time to come
        // to rest.
        Assert.True(dropper.dropped.Take(10).All(d => d.GetComponent<Rigidbody>()!.velocity.Length() < 1.5f), "the oldest drops have settled");
        Assert.True(sweeper.armHits > 20, $"the arm was hit {sweeper.armHits} times");
        // Paired with the armHits check: a ray that hit all the time would pass that one and fail
        // here.
        Assert.True(missSteps > 20);
        Assert.All(walkers, w => Assert.True(w.reached >= 1, $"{w.name} reached no waypoint: at {w.transform.position}, going to {w.agent.destination}, left {w.agent.remainingDistance}, corners {string.Join(" ", w.agent.pathCorners)}, pending {w.agent.pathPending}, on {w.agent.isOnNavMesh}"));
    }
}
