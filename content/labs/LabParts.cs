using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Labs;

/// <summary>Pieces the show scenes share: placing templates, arming archers, the shooting labs' ground and level.</summary>
internal static class LabParts
{
    /// <summary>An instance of a registered template, turned by <paramref name="yaw"/> degrees and scaled evenly.</summary>
    public static GameObject Put(string template, Vector3 position, float yaw = 0f, float scale = 1f, Transform? parent = null)
    {
        var t = Resources.Load<GameObject>(template) ?? throw new InvalidOperationException("Missing " + template);
        var go = EngineObject.Instantiate(t, position, MathX.Euler(0, yaw, 0), parent);
        if (scale != 1f) go.transform.localScale = new Vector3(scale);
        return go;
    }

    /// <summary>A bow in the archer's left hand, held at the grip.</summary>
    public static GameObject GiveBow(GameObject archer)
    {
        var bow = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Bow")!, archer.transform.FindDeep("LeftHand")!);
        bow.transform.localPosition = HandHolds.BowPosition;
        bow.transform.localRotation = HandHolds.BowRotation;
        return bow;
    }

    /// <summary>An archer drawing and loosing in a loop, the string following the drawing hand.</summary>
    public static GameObject ShootingArcher(Vector3 position, float yaw = 0f)
    {
        var archer = Put("Templates/Archer", position, yaw);
        var flex = GiveBow(archer).AddComponent<BowFlex>();
        flex.hand = archer.transform.FindDeep("RightIndexDistal");
        flex.followHand = true;
        Actors.Animate(archer, AnimationLibrary.Archer);
        archer.AddComponent<ShootingArcher>();
        return archer;
    }

    /// <summary>
    /// A sunny meadow with a flat middle and a solid ground, and the level registry a bow needs:
    /// game time, a stand-in arrow camera (slow motion while an arrow flies) and the sound player.
    /// Wired before it wakes; <paramref name="wire"/> adds more to the level first.
    /// </summary>
    public static GameState ShootingGround(int seed, Action<GameState>? wire = null)
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(45, -30, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        TerrainArt.Create(TerrainArt.Build(size: 90f, flatRadius: 30f, seed: seed, grass: 3000));
        var ground = new GameObject("Ground Collider");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);

        var level = new GameObject("Level");
        level.SetActive(false);
        var state = level.AddComponent<GameState>();
        var time = level.AddComponent<GameTimeController>();
        state.gameTime = time;
        SceneParts.ArrowCamera(level.transform, state);
        SceneParts.Sound(level.transform);
        wire?.Invoke(state);
        level.SetActive(true);
        return state;
    }
}
