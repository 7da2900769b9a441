using System.Numerics;
using Brackenfold.Engine.Animation;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Clips of the dragon's rig (Body, Neck, Head, Jaw, Tail1, Tail2, the wings and their tips, the
/// legs). Rest: body level facing +Z, wings straight out along ±X. A positive Z raises the right
/// wing and lowers the left one; a positive X pitches the neck, head and tail down (the jaw opens).
/// </summary>
public static class DragonClips
{
    /// <summary>One beat of the wings: <paramref name="up"/> degrees above level (negative: below), tips lagging by <paramref name="tip"/>.</summary>
    static Pose Wings(float up, float tip, float sweep = 0f)
        => new Pose()
            .Set("RightWing", 0, -sweep, up).Set("RightWingTip", 0, -sweep * 0.5f, tip)
            .Set("LeftWing", 0, sweep, -up).Set("LeftWingTip", 0, sweep * 0.5f, -tip);

    static Pose Body(float pitch, float lift, float neck, float head, float tail, float tailSway, float jaw = 4f)
        => new Pose()
            .Set("Body", pitch, 0, 0).Offset("Body", 0, lift, 0)
            .Set("Neck", neck, 0, 0).Set("Head", head, 0, 0).Set("Jaw", jaw, 0, 0)
            .Set("Tail1", tail, tailSway, 0).Set("Tail2", tail * 0.8f, tailSway * 1.6f, 0)
            .Set("LeftLeg", 35, 0, -5).Set("RightLeg", 35, 0, 5);

    /// <summary>Hovering: deep, heavy beats, the body rising on each downstroke.</summary>
    public static readonly AnimationClip Hover = new ClipBuilder("dragon_hover", 1.0f, loop: true)
        .Key(0f, Body(-12, 0.0f, -15, 20, -6, 6).Over(Wings(62, 25, 6)))
        .Key(0.25f, Body(-10, 0.12f, -12, 18, -4, 0).Over(Wings(15, -10, 0)))
        .Key(0.5f, Body(-8, 0.22f, -10, 16, -2, -6).Over(Wings(-38, -22, -8)))
        .Key(0.75f, Body(-11, 0.1f, -14, 19, -5, 0).Over(Wings(10, 28, 0)))
        .Key(1f, Body(-12, 0.0f, -15, 20, -6, 6).Over(Wings(62, 25, 6)))
        .Event(0.45f, "WingBeat")
        .Build();

    /// <summary>Cruising: shallower beats and a long glide, the tail streaming behind.</summary>
    public static readonly AnimationClip Fly = new ClipBuilder("dragon_fly", 1.5f, loop: true)
        .Key(0f, Body(2, 0.0f, -6, 8, -2, 4).Over(Wings(38, 16, 10)))
        .Key(0.22f, Body(3, 0.08f, -5, 7, -1, 0).Over(Wings(-28, -14, -4)))
        .Key(0.45f, Body(2, 0.1f, -6, 8, -2, -4).Over(Wings(0, 4, 4)))
        .Key(0.75f, Body(1, 0.04f, -6, 8, -3, 0).Over(Wings(4, 6, 6)))
        .Key(1f, Body(2, 0.0f, -6, 8, -2, 4).Over(Wings(38, 16, 10)))
        .Event(0.2f, "WingBeat")
        .Travel(Vector3.UnitZ, 6f)
        .Build();

    /// <summary>Rears back, lunges with the jaw wide and breathes fire ("Breath" at the lunge).</summary>
    public static readonly AnimationClip Attack = new ClipBuilder("dragon_attack", 1.3f)
        .Key(0f, Body(-12, 0.0f, -15, 20, -6, 0).Over(Wings(40, 15, 6)))
        .Key(0.3f, Body(-22, 0.15f, -40, -10, 10, 0, jaw: 10).Over(Wings(70, 30, 12)), KeyEase.InOutQuad)
        .Key(0.45f, Body(-2, 0.05f, 25, 18, -10, 0, jaw: 38).Over(Wings(-25, -15, -10)), KeyEase.InQuad)
        .Key(0.75f, Body(-4, 0.08f, 22, 16, -8, 5, jaw: 34).Over(Wings(10, 5, 0)))
        .Key(1f, Body(-12, 0.0f, -15, 20, -6, 0).Over(Wings(40, 15, 6)), KeyEase.InOutSine)
        .Event(0.45f, "Breath")
        .Build();

    public static readonly AnimationClip Hit = new ClipBuilder("dragon_hit", 0.55f)
        .Key(0f, Body(-12, 0.0f, -15, 20, -6, 0).Over(Wings(30, 10, 0)))
        .Key(0.2f, Body(-25, 0.1f, -35, -15, 15, 12, jaw: 25).Over(Wings(55, 40, -15)), KeyEase.OutCubic)
        .Key(1f, Body(-12, 0.0f, -15, 20, -6, 0).Over(Wings(30, 10, 0)), KeyEase.InOutSine)
        .Event(0.12f, "Hurt")
        .Build();

    /// <summary>Wings crumple, the body rolls and noses down, the tail goes limp (the body itself falls by physics).</summary>
    public static readonly AnimationClip Die = new ClipBuilder("dragon_die", 2.0f)
        .Key(0f, Body(-12, 0.0f, -15, 20, -6, 0).Over(Wings(30, 10, 0)))
        .Key(0.15f, Body(-30, 0.05f, -40, -25, 20, 15, jaw: 30).Over(Wings(70, 50, -20)), KeyEase.OutCubic)
        .Key(0.5f, Body(25, -0.1f, 30, 30, 25, -10, jaw: 20).Set("Body", 25, 0, 60).Over(Wings(-50, -70, 35)), KeyEase.InQuad)
        .Key(1f, Body(40, -0.2f, 40, 35, 30, 10, jaw: 22).Set("Body", 40, 0, 85).Over(Wings(-70, -90, 45)), KeyEase.OutQuad)
        .Build();
}
