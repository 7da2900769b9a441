/*
 * Enters the levels and inspects the built scene, with few or no steps of play. The path checks
 * ask the level's own navigation for a route, the others look at colliders, meshes, the quest's
 * point and materials. A test owns its runner, and disposing it ends that level, which the snow
 * test uses to visit two levels in turn. The art materials and meshes are static and outlive a
 * level, so changes made to them in one would show in the next.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Warriors;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Levels;

/// <summary>The battle levels as built: a way for the raiders to the gate, the archer's ground, the quest's point, the weather's materials.</summary>
public sealed class BattleSiteTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    static SceneRunner Enter(int index) => LevelRunner.Enter(index);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EverySpawnPointAndTheArcherHaveAWayToTheGateAndNothingStandsOnTheStart(int index)
    {
        using var folder = new TempFolder();
        using var s = Enter(index);
        var nav = NavigationSystem.Of(s.runtime);
        // One path object is reused for the queries, as only the returned success counts here.
        var path = new NavMeshPath();
        // The goal lies 1.5 units along z from the gate's line, not on the line itself.
        var gateFront = new Vector3(0, 0, BattleSiteBuilder.GateZ + 1.5f);
        var spawner = Find<SpawnerController>();
        Assert.NotEmpty(spawner.spawnPos);
        foreach (var p in spawner.spawnPos)
            Assert.True(nav.CalculatePath(p.position, gateFront, path), $"level {index}: no way from {p.position} to the gate");
        var start = Find<StartPlayerPosition>().transform.position;
        Assert.True(nav.CalculatePath(start, gateFront, path), $"level {index}: the start {start} is cut off");
        // A tree, rock or building on the start would trap the archer and block the first shots.
        var solid = Physics.OverlapSphere(start + new Vector3(0, 1f, 0), 0.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            .Where(c => !c.transform.root.gameObject.CompareTag(ReachPoint.PlayerTag) && c.GetComponentInParent<FightTarget>() is null && c.name != "Ground Collider");
        // The sphere has radius 0.6 and its centre 1 above the start, so it covers heights 0.4 to
        // 1.6 and flat ground stays out of it. Triggers, the archer and fight targets do not
        // count. Comparing names makes a failure list what stands in the way.
        Assert.Empty(solid.Select(c => c.name));

        var gate = Assert.Single(EngineObject.FindObjectsOfType<StaticFightTarget>());
        Assert.True(gate.data!.health > 0f);
        // Compared by reference: a renderer must use the very mesh the art class holds, so an
        // equal copy would not pass.
        foreach (var kind in new[] { BuildingArt.Hut, BuildingArt.Well })
            Assert.Contains(EngineObject.FindObjectsOfType<MeshRenderer>(), r => ReferenceEquals(r.mesh, kind.mesh.Value));
    }

    [Fact]
    public void TheWatchtowersPointIsTheOneItsQuestWaitsForAndTheArcherCanWalkThere()
    {
        using var folder = new TempFolder();
        using var s = Enter(1);
        var quest = Assert.IsType<LevelTutorialBattle>(GameState.Instance!.levelState!.currentQuest);
        var point = Find<ReachPoint>();
        // The quest knows its point only by this string, so renaming the scene object without the
        // quest breaks the link.
        Assert.Equal(quest.pointSpecialName, point.name);
        Assert.True(point.GetComponent<Collider>()!.isTrigger);
        Assert.True(NavigationSystem.Of(s.runtime).CalculatePath(Find<StartPlayerPosition>().transform.position, point.transform.position, new NavMeshPath()));
        // Marked on the ground, where the archer's feet go, and gone with the point once reached.
        var beacon = point.GetComponentInChildren<ParticleSystem>()!.transform.parent!;
        Assert.Equal(Terrain.activeTerrain!.SampleHeight(point.transform.position), beacon.position.Y, 3);
        point.OnEntered(GameState.Instance.player!);
        s.Step();
        // The local still holds the transform, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(beacon == null, "the beacon outlives its point");
    }

    [Fact]
    public void TheFordsSnowComesWithItsWeatherAndLeavesTheSharedMaterialsClean()
    {
        using var folder = new TempFolder();
        // The snowy level goes first and is closed before the dry one opens, so snow left behind
        // on a shared material would still be there for the checks at the end.
        using (Enter(4))
        {
            var weather = Find<Weather>();
            Assert.True(weather.applied!.snowy);
            Assert.Contains(weather.snowMeshRenderer, r => r.sharedMaterial == weather.snowMaterial);
        }
        using (Enter(3)) Assert.False(Find<Weather>().applied!.snowy);
        foreach (var m in new[] { ArtMaterials.Scenery, ArtMaterials.Foliage, TerrainArt.GrassMaterial })
            Assert.Equal(0f, m.GetFloat("_Snow"));
    }
}
