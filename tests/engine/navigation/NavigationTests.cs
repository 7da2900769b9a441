/*
 * Checks grid baking, nearest-point sampling and agent movement by building small scenes and
 * stepping them. Level lays a floor and a wall and bakes them, so it has to run before an agent
 * can find a grid; Agent places a walker in the scene. A test then steps the SceneRunner so that
 * the agent joins the grid, gives it a destination, steps on for a fixed count and measures where
 * it stands. The baked grid is reached through shared state, so tests can drop Level's return
 * value.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Navigation;

public sealed class NavigationTests
{
    // A 20 × 20 floor with a wall across the middle (x from -5 to 5, z = 0), baked at 0.25 units.
    static NavGrid Level(float wallHalfLength = 5f)
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 1f, 0f);
        // The collider takes full sizes, so the half length is doubled: 5 gives x from -5 to 5.
        // Centred at y = 1 with height 2, the wall stands on the floor, and its faces lie at z =
        // -0.5 and 0.5.
        wall.AddComponent<BoxCollider>().size = new Vector3(wallHalfLength * 2f, 2f, 1f);
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        // The volume reaches 5 units past the floor on each side, so points such as x = 12 lie
        // inside it yet have no ground, and the bake has to leave them unwalkable.
        surface.size = new Vector3(30f, 10f, 30f);
        surface.cellSize = 0.25f;
        surface.agentRadius = 0.4f;
        return surface.BuildNavMesh();
    }

    static NavMeshAgent Agent(string name, Vector3 at, float stoppingDistance = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.stoppingDistance = stoppingDistance;
        a.radius = 0.4f;
        return a;
    }

    [Fact]
    public void BakedGridKeepsTheAgentRadiusClearOfObstaclesAndEndsAtTheFloorsEdge()
    {
        using var s = new SceneRunner();
        var grid = Level();
        Assert.True(grid.IsWalkable(grid.IndexOf(new Vector3(0f, 0f, -3f)) % grid.width, grid.IndexOf(new Vector3(0f, 0f, -3f)) / grid.width));
        Assert.False(Walkable(grid, new Vector3(0f, 0f, 0f)), "under the wall");
        // The wall's face is at z = -0.5, so this point is 0.2 away, inside the 0.4 radius, while
        // z = -1.1 is 0.6 away and stays walkable.
        Assert.False(Walkable(grid, new Vector3(2f, 0f, -0.7f)), "within the radius of the wall");
        Assert.True(Walkable(grid, new Vector3(2f, 0f, -1.1f)));
        Assert.False(Walkable(grid, new Vector3(12f, 0f, 0f)), "beyond the floor");
        Assert.Equal(0f, grid.SampleHeight(new Vector3(3f, 5f, 3f)), 3);
    }

    /// <summary>
    /// CellOf reports a point outside the grid with false, and the &amp;&amp; then keeps IsWalkable
    /// from being asked about a cell that doesn't exist.
    /// </summary>
    static bool Walkable(NavGrid g, Vector3 p) => g.CellOf(p, out int x, out int z) && g.IsWalkable(x, z);

    [Fact]
    public void AgentWalksAroundAnObstacleAndStopsWithinItsStoppingDistance()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        // Start and goal face each other across the middle of the wall, so the straight line is
        // blocked and a detour is needed.
        var agent = Agent("warrior", new Vector3(0f, 0f, -6f), stoppingDistance: 1f);
        s.Step();
        var goal = new Vector3(0f, 0f, 6f);
        Assert.True(agent.SetDestination(goal));
        var track = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            s.Step();
            track.Add(agent.transform.position);
        }
        float left = Vector3.Distance(agent.transform.position, goal);
        Assert.InRange(left, 0.8f, 1.05f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 1e-3f);
        Assert.True(agent.velocity.Length() < 0.01f, "came to rest");
        // It went round the end of the wall, never through it: the grid keeps it the radius away, less under a cell.
        Assert.All(track, p => Assert.True(DistanceToWall(p) > 0.4f - 0.25f, $"{p} is {DistanceToWall(p)} from the wall"));
        Assert.Contains(track, p => MathF.Abs(p.X) > 5.3f);
        // Each sample is one 0.02 second step, so fewer than 300 samples away from the goal means
        // arrival in under 6 seconds.
        Assert.True(track.Count(p => Vector3.Distance(p, goal) > 1.1f) < 300, "took a short route");
    }

    /// <summary>
    /// Distance on the ground plane from p to the wall's footprint, for Level's default length. An
    /// offset inside the footprint clamps to 0: x = 5.3, z = 0.9 gives dx 0.3, dz 0.4 and distance
    /// 0.5, and a point within the wall gives 0.
    /// </summary>
    static float DistanceToWall(Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X) - 5f), dz = MathF.Max(0f, MathF.Abs(p.Z) - 0.5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Walkable ground ends near x = 9.6, so the true gap is about 0.4 more than outside: 45 gives
    /// 45.4, within the 50 unit limit, and 55 gives 55.4, beyond it.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(45f, true)]
    [InlineData(55f, false)]
    [InlineData(80f, false)]
    public void SamplingFindsTheGridWithinFiftyUnitsAndNothingBeyond(float outside, bool found)
    {
        using var s = new SceneRunner();
        Level();
        // The floor ends at x = 10, the grid a radius short of it.
        var from = new Vector3(10f + outside, 0f, 3f);
        Assert.Equal(found, NavMesh.SamplePosition(from, out var hit, 50f, NavMesh.AllAreas));
        if (found)
        {
            Assert.InRange(hit.position.X, 9.2f, 9.76f);
            Assert.Equal(3f, hit.position.Z, 2);
            Assert.Equal(Vector3.Distance(hit.position, from), hit.distance, 3);
        }
        else Assert.False(hit.hit);
    }

    [Fact]
    public void AgentOffTheGridIsWarpedBackByNearestPointSampling()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        var agent = Agent("lost", new Vector3(35f, 0f, 0f));
        s.Step();
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        // The warriors' repair: the nearest grid point within 50 units, then a warp there.
        Assert.True(NavMesh.SamplePosition(agent.transform.position, out var hit, 50f, NavMesh.AllAreas));
        Assert.True(agent.Warp(hit.position));
        Assert.True(agent.isOnNavMesh);
        // No step has run since Warp, so the move and the return to the grid take effect inside
        // the call.
        Assert.Equal(hit.position, agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, -5f)));
        s.Step(300);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5f, 0f, -5f)) < 0.2f);
    }

    sealed class Chaser : Behaviour
    {
        public NavMeshAgent agent = null!;
        public Transform target = null!;
        protected internal override void FixedUpdate() => agent.destination = target.position;
    }

    sealed class Runner : Behaviour
    {
        protected internal override void FixedUpdate() => transform.position += new Vector3(1.5f * Time.fixedDeltaTime, 0f, 0f);
    }

    [Fact]
    public void AgentFollowsADestinationRefreshedEveryStep()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        var target = new GameObject("player");
        target.transform.position = new Vector3(-8f, 0f, 4f);
        var runner = target.AddComponent<Runner>();
        var agent = Agent("warrior", new Vector3(-2f, 0f, -4f), stoppingDistance: 2.5f);
        var chase = agent.gameObject.AddComponent<Chaser>();
        chase.agent = agent;
        chase.target = target.transform;
        s.Step(320); // the target runs 9.6 units to x = 1.6, behind the wall from the agent's start
        runner.enabled = false;
        s.Step(200);
        float d = Vector3.Distance(agent.transform.position, target.transform.position);
        Assert.InRange(d, 2.2f, 2.7f);
        Assert.True(agent.transform.position.Z > 0.8f, "came round to the target's side of the wall");
    }

    [Fact]
    public void AgentsWalkingAtEachOtherPassWithoutOverlapping()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        var a = Agent("a", new Vector3(-6f, 0f, -4f));
        var b = Agent("b", new Vector3(6f, 0f, -4f));
        s.Step();
        a.SetDestination(new Vector3(6f, 0f, -4f));
        b.SetDestination(new Vector3(-6f, 0f, -4f));
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            s.Step();
            // Sampled after each step, because the nearest pass happens midway and the end
            // positions would not show it. Two radii of 0.4 add up to 0.8; the check below accepts
            // centres just over 0.6 apart.
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
        }
        Assert.True(closest > 0.6f, $"came within {closest}");
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(6f, 0f, -4f)) < 0.5f);
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(-6f, 0f, -4f)) < 0.5f);
    }

    [Fact]
    public void StoppedOrDisabledAgentDoesNotMove()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Level();
        var agent = Agent("idle", new Vector3(-6f, 0f, -6f));
        s.Step();
        agent.SetDestination(new Vector3(6f, 0f, -6f));
        agent.isStopped = true;
        s.Step(50);
        Assert.Equal(-6f, agent.transform.position.X, 3);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        s.Step(50);
        float x = agent.transform.position.X;
        Assert.True(x > -5f);
        // Disabling takes the agent off the grid and drops its path, unlike isStopped, which keeps
        // it. After enabling, one step puts the agent back on the grid, but without a path to
        // follow.
        agent.enabled = false;
        s.Step(20);
        Assert.Equal(x, agent.transform.position.X);
        Assert.False(agent.isOnNavMesh);
        agent.enabled = true;
        s.Step();
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void AgentsFollowTheGroundHeight()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var field = new HeightField(21, 21, 20f, 20f);
        // Height grows by 0.2 per unit of x. The terrain starts at world x = -10, so the ground at
        // X is 0.2 * (X + 10): 0.4 at the agent's start x = -8 and 3.6 at its goal x = 8.
        field.Fill((x, z) => 0.2f * x);
        var terrain = new GameObject("terrain");
        terrain.transform.position = new Vector3(-10f, 0f, -10f);
        terrain.AddComponent<TerrainCollider>().terrainData = field;
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(20f, 20f, 20f);
        surface.BuildNavMesh();
        var agent = Agent("climber", new Vector3(-8f, 0.6f, 0f));
        s.Step();
        Assert.Equal(0.4f, agent.transform.position.Y, 1);
        agent.SetDestination(new Vector3(8f, 3.6f, 0f));
        s.Step(300);
        Assert.True(agent.transform.position.X > 7.5f);
        Assert.Equal(0.2f * (agent.transform.position.X + 10f), agent.transform.position.Y, 1);
    }

    [Fact]
    public void TheGridLeavesWithItsSceneAndAgentsElsewhereAreOffIt()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        // The builder bakes the level while its scene loads, which ties the surface to yard;
        // loading empty must then take the grid away with it.
        s.runtime.scenes.Register("yard", () => Level());
        s.runtime.scenes.Register("empty", () => { });
        s.runtime.scenes.LoadSceneNow("yard");
        Assert.NotNull(NavigationSystem.Current!.grid);
        s.runtime.scenes.LoadSceneNow("empty");
        s.Step();
        Assert.Null(NavigationSystem.Current!.grid);
        var agent = Agent("stray", Vector3.Zero);
        s.Step();
        Assert.False(agent.isOnNavMesh);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 50f, NavMesh.AllAreas));
    }
}
