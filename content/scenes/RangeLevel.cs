using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The first level: the shooting range where the interactive tutorial teaches the controls. A
/// fenced lane of grass with hay bales behind the targets; the targets themselves come with the
/// tutorial quest (<see cref="Range"/>), which places them when it starts.
/// </summary>
public sealed class RangeLevel : TestGroundLevel
{
    protected override int Index => 0;

    protected override Vector3 StartPoint => new(0, 0, 2);

    /// <summary>No debug keys here: the targets end the level.</summary>
    protected override string? Hint => null;

    /// <summary>Half the lane's width and its far end, in units.</summary>
    const float HalfWidth = 9f, FarEnd = 30f;

    static readonly Lazy<GameObject> sRange = new(BuildRange);

    /// <summary>The quest's shooting range: its practice targets, placed by their template names.</summary>
    public static GameObject Range => sRange.Value;

    static GameObject BuildRange()
    {
        var range = GameObject.CreateTemplate("Shooting Range");
        range.AddComponent<RangeTargets>().targets =
        [
            (TargetTemplates.DummyPath, new Vector3(-3.5f, 0, 13f), 180f),
            (TargetTemplates.BoardPath, new Vector3(0f, 0, 16f), 180f),
            (TargetTemplates.BreakablePath, new Vector3(3.5f, 0, 13f), 180f),
            (TargetTemplates.BoardPath, new Vector3(-1.8f, 0, 22f), 175f),
            (TargetTemplates.BoardPath, new Vector3(2.4f, 0, 24f), 185f),
        ];
        return range;
    }

    protected override void Scenery()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#d6e4ee");
        RenderSettings.fogDensity = 0.008f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(46, 150, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        TerrainArt.Create(TerrainArt.Build(size: 160f, flatRadius: 40f, grass: 9000));

        // The lane's fence: both sides and the far end, open behind the archer.
        for (float z = -1.5f; z < FarEnd; z += 3f)
        {
            Place("Templates/Props/Fence", new Vector3(-HalfWidth, 0, z), 90f);
            Place("Templates/Props/Fence", new Vector3(HalfWidth, 0, z), 90f);
        }
        for (float x = -HalfWidth + 1.5f; x < HalfWidth; x += 3f) Place("Templates/Props/Fence", new Vector3(x, 0, FarEnd), 0f);

        // A backstop of hay behind the targets, and the range's clutter near the archer.
        for (int i = 0; i < 6; i++) Place("Templates/Props/HayBale", new Vector3(-6.5f + i * 2.6f, 0, 27.5f), i * 17f);
        Place("Templates/Props/Barrel", new Vector3(-4.5f, 0, 1f), 0f);
        Place("Templates/Props/Barrel", new Vector3(-5.3f, 0, 1.8f), 40f);
        Place("Templates/Props/Crate", new Vector3(5f, 0, 1.2f), 20f);
        Place("Templates/Props/Tent", new Vector3(-13f, 0, 4f), 70f);
        Place("Templates/Props/Campfire", new Vector3(-12f, 0, 9f), 0f);
        Sign("rangeSign", new Vector3(-3.6f, 0, 5.2f), -30f);
        var rnd = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var p = new Vector3(side * (HalfWidth + 5f + (float)rnd.NextDouble() * 18f), 0, -6f + (float)rnd.NextDouble() * 48f);
            Place(i % 3 == 0 ? "Templates/Props/Oak" : "Templates/Props/Pine", p, (float)rnd.NextDouble() * 360f);
        }
        for (int i = 0; i < 8; i++)
            Place("Templates/Props/Pine", new Vector3(-20f + i * 6f + (float)rnd.NextDouble() * 2f, 0, FarEnd + 8f + (float)rnd.NextDouble() * 8f), i * 40f);
    }

    /// <summary>A wooden sign on two posts whose board reads the localized text of <paramref name="key"/> towards the archer.</summary>
    static void Sign(string key, Vector3 position, float yaw)
    {
        var sign = new GameObject("Sign");
        sign.transform.SetPositionAndRotation(position, MathX.Euler(0, yaw, 0));
        var wood = sign.AddComponent<MeshRenderer>();
        wood.mesh = new MeshBuilder().Cylinder(new Vector3(-0.9f, 0, 0.02f), new Vector3(-0.9f, 1.5f, 0.02f), 0.06f, 0.06f, Palette.WoodDark, 6)
            .Cylinder(new Vector3(0.9f, 0, 0.02f), new Vector3(0.9f, 1.5f, 0.02f), 0.06f, 0.06f, Palette.WoodDark, 6)
            .Box(new Vector3(0, 1.2f, 0), new Vector3(2.3f, 0.62f, 0.07f), Palette.WoodLight).ToMesh("range sign");
        wood.sharedMaterial = ArtMaterials.Scenery;
        var face = new GameObject("Sign Text", sign.transform);
        face.transform.localPosition = new Vector3(0, 1.2f, -0.045f);
        var text = face.AddComponent<TextMesh>();
        text.fontSize = 3;
        text.font = Font.DefaultBold;
        text.color = Color.FromHex("#F6E7C4");
        face.AddComponent<UILocalization>().Key = key;
    }

    static void Place(string template, Vector3 position, float yaw)
    {
        if (Resources.Load<GameObject>(template) is { } t) EngineObject.Instantiate(t, position, MathX.Euler(0, yaw, 0));
    }

    protected override void Populate(LevelParts level) => TutorialSteps.Add(level);
}
