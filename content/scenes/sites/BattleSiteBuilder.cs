using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;

namespace Brackenfold.Content.Scenes.Sites;

/// <summary>
/// Makes a battle site from its description in two steps: the scenery (sky, terrain and road, the
/// fort, the village, woods and rocks), then, once the level's registry is wired, the battle (the
/// navigation mesh over the site, the spawn points, the gate as a target, the allies and the quest's
/// point). Everything solid has a collider: arrows stick in it and warriors walk round it.
/// </summary>
internal static class BattleSiteBuilder
{
    /// <summary>Where the fort's line runs: the gate's middle is at (0, 0, GateZ).</summary>
    public const float GateZ = -2f;
    /// <summary>Width and depth of the terrain, and the radius of its flat middle, units.</summary>
    const float TerrainSize = 200f, FlatRadius = 48f;
    /// <summary>Half the road's width, and how far the woods and rocks keep from its middle, units.</summary>
    const float RoadHalfWidth = 2.4f, ClearOfRoad = 9f;
    /// <summary>Copies of each warrior and effect a level makes up front; more are made when a wave needs them.</summary>
    const int Copies = 3;
    /// <summary>Half the gate's opening, and the gate towers' distance from its middle, units (as the gate's art has them).</summary>
    const float GateHalfWidth = 1.6f, GateTowerX = 2.9f, WallStart = 4f;
    /// <summary>Side of the cube around a quest's point that the archer must step into, units.</summary>
    const float ReachSize = 3.5f;

    public static Wave Wave(float every, int atOnce, int total, params string[] names)
        => new() { name = "Wave", timeBetweenBotSpawn = every, maxBotSimultaneously = atOnce, maxBot = total, botNames = [.. names] };

    // ---------------------------------------------------------------- the scenery

    public static void Scenery(BattleSite site)
    {
        site.look.Apply();
        var terrain = Terrain(site);
        Fort(site);
        foreach (var (kind, at, yaw) in site.buildings) Building(kind, at, yaw);
        foreach (var (template, at, yaw) in site.props) Place(template, at, yaw);
        Woods(site, terrain);
    }

    /// <summary>The hills, recoloured for the site, with the road painted from its far end to the gate.</summary>
    static Terrain Terrain(BattleSite site)
    {
        var look = site.look;
        var d = TerrainArt.Build(TerrainSize, FlatRadius, site.seed, look.grass);
        d.terrainLayers[TerrainArt.GroundLayer].color = look.ground;
        d.terrainLayers[TerrainArt.GroundLayer].color2 = look.ground2;
        d.terrainLayers[TerrainArt.DirtLayer].color = look.road;
        d.terrainLayers[TerrainArt.DirtLayer].color2 = Dresser.Shade(look.road, 0.93f);
        // The stock path is washed out; this site's road goes in its place.
        var map = d.GetAlphamaps(0, 0, d.alphamapWidth, d.alphamapHeight);
        for (int y = 0; y < d.alphamapHeight; y++)
            for (int x = 0; x < d.alphamapWidth; x++)
                for (int l = 0; l < d.alphamapLayers; l++) map[y, x, l] = l == TerrainArt.GroundLayer ? 1f : 0f;
        d.SetAlphamaps(0, 0, map);
        var road = site.road;
        for (int i = 0; i + 1 < road.Length; i++)
        {
            float length = Vector2.Distance(road[i], road[i + 1]);
            for (float t = 0f; t <= length; t += 0.8f)
            {
                var p = Vector2.Lerp(road[i], road[i + 1], t / length);
                d.Paint(new Vector2(p.X / TerrainSize + 0.5f, p.Y / TerrainSize + 0.5f), RoadHalfWidth / TerrainSize, TerrainArt.DirtLayer, 0.85f);
            }
        }
        // Trodden ground before and behind the gate.
        d.Paint(new Vector2(0.5f, GateZ / TerrainSize + 0.5f), 6f / TerrainSize, TerrainArt.DirtLayer, 0.5f);
        return TerrainArt.Create(d);
    }

    /// <summary>The gate between its towers, palisade walls on both sides and watchtowers at their ends.</summary>
    static void Fort(BattleSite site)
    {
        var gate = Place("Templates/Props/Gate", new Vector3(0, 0, GateZ), 0f)!;
        gate.name = "Gate";
        // The towers are solid apart from the gate: only the doors are what the raiders strike.
        var towers = new GameObject("Gate Towers");
        towers.transform.position = gate.transform.position;
        foreach (float side in new[] { -1f, 1f })
        {
            var tower = towers.AddComponent<BoxCollider>();
            (tower.center, tower.size) = (new Vector3(side * GateTowerX, 2.3f, 0f), new Vector3(2.4f, 4.6f, 2.4f));
        }
        var wall = new GameObject("Palisade");
        wall.transform.position = new Vector3(0, 0, GateZ);
        int n = site.wallSegments;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < n; i++)
                Place("Templates/Props/Palisade", new Vector3(side * (WallStart + FortArt.SegmentWidth * (i + 0.5f)), 0, GateZ), 0f);
            var solid = wall.AddComponent<BoxCollider>();
            (solid.center, solid.size) = (new Vector3(side * (WallStart + FortArt.SegmentWidth * n * 0.5f), 1.6f, 0f), new Vector3(FortArt.SegmentWidth * n, 3.2f, 0.8f));
            if (site.cornerTowers) Building(BuildingArt.Watchtower, new Vector3(side * (WallStart + FortArt.SegmentWidth * n + 1.2f), 0, GateZ - 1.2f), side * 8f);
        }
    }

    /// <summary>A building, solid over its footprint.</summary>
    static GameObject Building(BuildingArt.Kind kind, Vector3 at, float yaw)
    {
        var go = new GameObject(kind.name);
        go.transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind.mesh.Value;
        r.sharedMaterial = ArtMaterials.Scenery;
        var box = go.AddComponent<BoxCollider>();
        (box.center, box.size) = (new Vector3(0, kind.size.Y * 0.5f, 0), kind.size);
        return go;
    }

    /// <summary>Trees and rocks scattered round the site, clear of the road, the fort and what stands there; solid at their trunks.</summary>
    static void Woods(BattleSite site, Terrain terrain)
    {
        var rnd = new Random(site.seed * 31 + 5);
        int placed = 0;
        for (int tries = 0; placed < site.trees && tries < site.trees * 20; tries++)
        {
            var p = Scatter(rnd, 16f, 80f);
            if (!Clear(site, p, ClearOfRoad)) continue;
            bool oak = rnd.NextDouble() < site.oaks;
            float scale = 0.8f + (float)rnd.NextDouble() * 0.7f;
            p.Y = terrain.SampleHeight(p) - 0.1f;
            var tree = Place(oak ? "Templates/Props/Oak" : "Templates/Props/Pine", p, (float)rnd.NextDouble() * 360f, scale);
            if (tree is not null) Solid(tree, new Vector3(0.5f, 3f, 0.5f));
            placed++;
        }
        placed = 0;
        for (int tries = 0; placed < site.rocks && tries < site.rocks * 20; tries++)
        {
            var p = Scatter(rnd, 12f, 55f);
            if (!Clear(site, p, ClearOfRoad * 0.7f)) continue;
            p.Y = terrain.SampleHeight(p);
            int k = placed % 4;
            var template = k == 0 ? "Templates/Props/Boulder" : k == 1 ? "Templates/Props/Bush" : "Templates/Props/Rock";
            var rock = Place(template, p, (float)rnd.NextDouble() * 360f, 0.7f + (float)rnd.NextDouble() * 0.7f);
            if (rock is not null && k != 1) Solid(rock, k == 0 ? new Vector3(1.6f, 1.4f, 1.6f) : new Vector3(0.9f, 0.7f, 0.9f));
            placed++;
        }
    }

    /// <summary>A point on the ground between two distances of the fort's middle, the side behind the fort kept to its flanks.</summary>
    static Vector3 Scatter(Random rnd, float near, float far)
    {
        float a = (float)rnd.NextDouble() * MathF.Tau, r = near + (float)rnd.NextDouble() * (far - near);
        return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 12f);
    }

    /// <summary>Whether <paramref name="p"/> is clear of the road, the fort's line and the buildings by <paramref name="margin"/>.</summary>
    static bool Clear(BattleSite site, Vector3 p, float margin)
    {
        var q = new Vector2(p.X, p.Z);
        if (DistanceToRoad(site.road, q) < margin) return false;
        float wallEnd = WallStart + FortArt.SegmentWidth * site.wallSegments + 4f;
        if (MathF.Abs(p.X) < wallEnd && p.Z > GateZ - 22f && p.Z < GateZ + margin) return false;
        if (MathF.Abs(p.X) < 24f && p.Z > GateZ && p.Z < site.start.Z + 10f) return false;
        foreach (var (kind, at, _) in site.buildings)
            if (Vector2.Distance(q, new Vector2(at.X, at.Z)) < MathF.Max(kind.size.X, kind.size.Z) * 0.7f + 2.5f) return false;
        foreach (var (_, at, _) in site.props)
            if (Vector2.Distance(q, new Vector2(at.X, at.Z)) < 2.5f) return false;
        foreach (var s in site.spawns)
            if (Vector2.Distance(q, new Vector2(s.X, s.Z)) < margin) return false;
        return true;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the road's line, units.</summary>
    static float DistanceToRoad(Vector2[] road, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var ab = road[i + 1] - road[i];
            float t = Math.Clamp(Vector2.Dot(p - road[i], ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, road[i] + ab * t));
        }
        return best;
    }

    static void Solid(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        (box.center, box.size) = (new Vector3(0, size.Y * 0.5f, 0), size);
    }

    static GameObject? Place(string template, Vector3 at, float yaw, float scale = 1f, Transform? parent = null)
    {
        if (Resources.Load<GameObject>(template) is not { } t) return null;
        var go = EngineObject.Instantiate(t, at, MathX.Euler(0, yaw, 0), parent);
        if (scale != 1f) go.transform.localScale = new Vector3(scale);
        return go;
    }

    // ---------------------------------------------------------------- the battle

    /// <summary>Adds the battle to the level's root: the warriors come out of the level's pool.</summary>
    public static SpawnerController Battle(LevelParts level, BattleSite site, Spawner spawner)
    {
        var pools = level.root.GetComponentInChildren<ObjectPoolManager>(true)
            ?? throw new InvalidOperationException("A battle needs the level's pool.");
        WarriorTemplates.AddPools(pools, Copies);

        // Baked before the gate's doors are solid, so the gate stands on the mesh the raiders walk to.
        var surface = new GameObject("Navigation", level.root.transform).AddComponent<NavMeshSurface>();
        var (min, max) = Reach(site);
        surface.center = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        surface.size = new Vector3(max.X - min.X, 12f, max.Y - min.Y);
        surface.BuildNavMesh();

        var battle = new GameObject("Battle", level.root.transform);
        var controller = battle.AddComponent<SpawnerController>();
        controller.spawner = spawner;
        var gateAt = new Vector3(0, 0, GateZ);
        foreach (var p in site.spawns)
        {
            var point = new GameObject("Spawn Point", battle.transform).transform;
            var towardGate = gateAt - p;
            point.SetPositionAndRotation(p, MathX.LookRotation(Vector3.Normalize(new Vector3(towardGate.X, 0, towardGate.Z)), Vector3.UnitY));
            controller.spawnPos.Add(point);
        }

        // The gate, now a target: the raiders strike it, and its fall loses the level.
        var gate = GameObject.Find("Gate") ?? new GameObject("Gate");
        gate.transform.SetParent(battle.transform, true);
        // The player's side: a thrower with no archer to aim at throws at what is tagged so.
        gate.tag = WarriorThrowing.AllyTag;
        var doors = gate.AddComponent<BoxCollider>();
        (doors.center, doors.size) = (new Vector3(0f, 1.65f, 0f), new Vector3(GateHalfWidth * 2f, 3.3f, 0.5f));
        gate.AddComponent<StaticFightTarget>().data = new WarriorData { name = "Gate", charName = "Gate", health = site.gateHealth };

        foreach (var (name, at) in site.allies)
            EngineObject.Instantiate(Resources.Load<GameObject>(WarriorTemplates.Folder + name)!, at, Quaternion.Identity, battle.transform);

        if (site.reachPoint is var (pointName, pointAt))
        {
            var point = new GameObject(pointName, level.root.transform);
            point.transform.position = pointAt;
            var trigger = point.AddComponent<BoxCollider>();
            (trigger.isTrigger, trigger.center, trigger.size) = (true, new Vector3(0, ReachSize * 0.5f, 0), new Vector3(ReachSize));
            point.AddComponent<ReachPoint>();
            var ground = Brackenfold.Engine.Rendering.Terrain.activeTerrain is { } terrain ? pointAt with { Y = terrain.SampleHeight(pointAt) } : pointAt;
            EngineObject.Instantiate(Resources.Load<GameObject>(EffectArt.BeaconPath)!, ground, Quaternion.Identity, point.transform);
        }
        return controller;
    }

    /// <summary>The ground the warriors may need, (x, z) corners: round the road, the spawn points, the fort's front and the allies.</summary>
    static (Vector2 min, Vector2 max) Reach(BattleSite site)
    {
        var min = new Vector2(-WallStart - 6f, GateZ - 3f);
        var max = new Vector2(WallStart + 6f, GateZ + 6f);
        void Take(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        foreach (var p in site.road) Take(p);
        foreach (var s in site.spawns) Take(new Vector2(s.X, s.Z));
        foreach (var (_, at) in site.allies) Take(new Vector2(at.X, at.Z));
        Take(new Vector2(site.start.X, site.start.Z));
        return (min - new Vector2(10f, 2f), max + new Vector2(10f, 4f));
    }
}
