/*
 * Builds the animation clips of melee warriors, throwers and the practice dummy once, as static
 * fields. Fighter turns a few numbers (wrist, blade direction, twist, lean, drop, step) into a
 * full pose through PoseSolver, and the clip fields string such poses together as keys. Key and
 * event times are fractions of the clip, from 0 to 1, while the length is given in seconds.
 * Attacks and throws begin and end on a shared stance, so they can follow one another without a
 * jump. Static fields are set in the order they are written, so Stance and ThrowStance must stay
 * above the clips that use them.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using B = Brackenfold.Engine.Animation.HumanBodyBones;
using H = Brackenfold.Content.Animation.HumanPoses;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Clips of the enemy warriors (humanoid rig). A held weapon lies along the right hand's local +Z
/// (the fist's grip axis); a shield sits on the left forearm. Melee warriors swing four ways,
/// throwers throw four ways; both walk, run, flinch and die.
/// </summary>
public static class WarriorClips
{
    /// <summary>
    /// A fighting stance with the weapon hand at <paramref name="wrist"/> and the blade along
    /// <paramref name="blade"/> (character space). <paramref name="twist"/> turns the chest (positive:
    /// right shoulder back), <paramref name="lean"/> bends forward, <paramref name="drop"/> sinks the
    /// hips, <paramref name="step"/> moves the front foot ahead.
    /// </summary>
    public static Pose Fighter(Vector3 wrist, Vector3 blade, float twist = 0f, float lean = 6f, float drop = 0.07f, float step = 0f, Vector3? guard = null)
    {
        // The hips come first because both legs are solved from them. Yaw is shared out as 0.3 of
        // the twist here and 0.35 each in spine and chest, which adds up to the whole: twist 40
        // gives 30, 6 and 8 degrees. The hips follow 0.45 of the step, so the weight stays between
        // the feet.
        var p = H.Stand.Set(B.Hips, 0, 18 + twist * 0.3f, 0).Offset(B.Hips, 0, -drop, step * 0.45f);
        // Ankle targets are in character space, so the feet hold their places however the hips
        // turn or sink. Only this front foot takes the step; the rear one stays at Z -0.18.
        p = PoseSolver.Leg(p, left: true, new Vector3(-0.13f, 0.08f, 0.2f + step), kneeToward: new Vector3(0.1f, 0, 1), footYaw: 8f);
        p = PoseSolver.Leg(p, left: false, new Vector3(0.17f, 0.08f, -0.18f), kneeToward: new Vector3(0.5f, 0, 0.8f), footYaw: 38f);
        // The torso is bent after the legs, which hang from the hips and do not notice, and before
        // the neck and arms, which are solved from the chest. The lean splits 0.6 to 0.4: 26
        // degrees become 15.6 and 10.4.
        p = p.Set(B.Spine, lean * 0.6f, -8 + twist * 0.35f, 0).Set(B.Chest, lean * 0.4f, -6 + twist * 0.35f, 0);
        // Neck and head are aimed in character space, which undoes the twist and lean below them
        // and keeps the gaze on the opponent ahead. The neck goes first, since the head's angles
        // are worked out relative to it.
        p = PoseSolver.Orient(p, B.Neck, new Vector3(0.1f, -0.05f, 1), Vector3.UnitY);
        p = PoseSolver.Orient(p, B.Head, new Vector3(0, -0.08f, 1), Vector3.UnitY);
        // The blade may have any length except zero, which has no direction to normalise.
        var grip = Vector3.Normalize(blade);
        var side = Vector3.Cross(grip, Vector3.UnitY);
        // With a unit grip the cross product's length is the sine of the blade's angle to the
        // vertical. Below 0.01, about 0.6 degrees, it is too short to give a direction, so X
        // stands in.
        if (side.LengthSquared() < 1e-4f) side = Vector3.UnitX;
        // A wrist target beyond the arm's reach is pulled back along the line from the upper arm
        // joint, to 0.529 m (0.28 + 0.25 less a millimetre), so a far target gives a nearly
        // straight arm and not an error.
        p = PoseSolver.Arm(p, left: false, wrist, elbowToward: new Vector3(1, -0.6f, -0.4f), PoseSolver.GripFrame(side, grip));
        var g = guard ?? new Vector3(-0.2f, 1.15f, 0.32f);
        return PoseSolver.Arm(p, left: true, g, elbowToward: new Vector3(-1, -0.7f, 0), PoseSolver.GripFrame(new Vector3(0, 0, 1), new Vector3(0.3f, 1, 0)));
    }

    /// <summary>
    /// Must stay above the clips that take it as a key; a field initialised earlier would read
    /// null.
    /// </summary>
    static readonly Pose Stance = Fighter(new Vector3(0.3f, 1.08f, 0.22f), new Vector3(0.05f, 0.75f, 0.6f));

    /// <summary>
    /// With b and look at 0 this is exactly Stance, so a change to Stance has to be repeated here.
    /// With b at 1 the wrist rises 0.01 m, the lean becomes 7 degrees and the hips sink 0.006 m
    /// more.
    /// </summary>
    public static readonly AnimationClip Idle = ArcherClips.Breathing("warrior_idle", 2.6f, (b, look) =>
        Fighter(new Vector3(0.3f, 1.08f + b * 0.01f, 0.22f), new Vector3(0.05f, 0.75f, 0.6f), lean: 6f + b, drop: 0.07f + b * 0.006f).Add(B.Head, 0, look * 0.8f, 0));

    /// <summary>
    /// Arms for walking and running, laid over a pose whose hips are already set. The wrists are
    /// placed in the hips' frame, so weapon and guard ride along as the hips bob and turn.
    /// </summary>
    static Pose MarchUpper(Pose p, float phase)
    {
        // Goes from 1 at phase 0 to -1 at phase 0.5 and back, so the end of a cycle meets its
        // start. The right wrist moves between 0.28 and 0.12 m ahead of the hips while the left
        // moves between 0.22 and 0.34, each forward as the other draws back.
        float swing = MathF.Cos(phase * MathF.PI * 2f);
        var (hp, hr) = PoseSolver.World(p, B.Hips);
        var wrist = hp + hr.Rotate(new Vector3(0.3f, 0.1f + 0.03f * swing, 0.2f + 0.08f * swing));
        var blade = hr.Rotate(new Vector3(0.05f, 0.8f, 0.55f));
        // Fighter's fallback for a vertical blade is not needed here: this one leans about 35
        // degrees from the hips' own vertical, so the cross product keeps its length while the
        // hips stay near upright.
        p = PoseSolver.Arm(p, left: false, wrist, hr.Rotate(new Vector3(1, -0.6f, -0.4f)), PoseSolver.GripFrame(Vector3.Cross(blade, Vector3.UnitY), blade));
        return PoseSolver.Arm(p, left: true, hp + hr.Rotate(new Vector3(-0.22f, 0.15f - 0.03f * swing, 0.28f - 0.06f * swing)), hr.Rotate(new Vector3(-1, -0.7f, 0)),
            PoseSolver.GripFrame(hr.Rotate(Vector3.UnitZ), hr.Rotate(new Vector3(0.3f, 1, 0))));
    }

    public static readonly AnimationClip Walk = ArcherClips.Footsteps(new Gait { speed = 1.5f, cycle = 1.05f, lean = 6f, crouch = 0.05f, upper = MarchUpper }.Build("warrior_walk"));
    /// <summary>
    /// Shares MarchUpper with Walk, so the weapon is carried the same way in both; the gait numbers
    /// alone make the difference.
    /// </summary>
    public static readonly AnimationClip Run = ArcherClips.Footsteps(new Gait { speed = 4.5f, cycle = 0.7f, stance = 0.36f, lift = 0.16f, bob = 0.04f, crouch = 0.08f, lean = 14f, hipTurn = 8f, upper = MarchUpper }.Build("warrior_run"));

    /// <summary>
    /// Frames the given keys with Stance at both ends. The keys must lie between 0 and 1 in rising
    /// order, and strike should equal the time of the key where the weapon lands, as it does in the
    /// four attacks.
    /// </summary>
    static AnimationClip Attack(string name, float seconds, float strike, params (float t, Pose p, KeyEase e)[] keys)
    {
        var c = new ClipBuilder(name, seconds).Key(0f, Stance);
        foreach (var (t, p, e) in keys) c.Key(t, p, e);
        // The event time is a fraction too: 0.45 in a clip of 1.1 seconds fires at 0.495 seconds.
        return c.Key(1f, Stance, KeyEase.InOutSine).Event(strike, "Strike").Build();
    }

    /// <summary>Overhead chop.</summary>
    public static readonly AnimationClip Attack1 = Attack("warrior_attack_1", 1.1f, 0.45f,
        (0.3f, Fighter(new Vector3(0.16f, 1.9f, -0.12f), new Vector3(0, 0.2f, -1), twist: 15, lean: -6, drop: 0.03f), KeyEase.InOutQuad),
        (0.45f, Fighter(new Vector3(0.05f, 1.0f, 0.62f), new Vector3(0, -0.45f, 1), twist: -15, lean: 26, drop: 0.13f, step: 0.2f), KeyEase.InQuad),
        (0.6f, Fighter(new Vector3(-0.05f, 0.8f, 0.45f), new Vector3(0, -0.9f, 0.3f), twist: -18, lean: 30, drop: 0.15f, step: 0.2f), KeyEase.OutQuad));

    /// <summary>Forehand slash from right to left.</summary>
    public static readonly AnimationClip Attack2 = Attack("warrior_attack_2", 1.0f, 0.48f,
        (0.3f, Fighter(new Vector3(0.55f, 1.35f, -0.08f), new Vector3(0.3f, 0.3f, -1), twist: 40, lean: 4), KeyEase.InOutQuad),
        (0.48f, Fighter(new Vector3(0.02f, 1.3f, 0.58f), new Vector3(-0.3f, 0, 1), twist: -20, lean: 14, step: 0.15f), KeyEase.InQuad),
        (0.62f, Fighter(new Vector3(-0.45f, 1.2f, 0.25f), new Vector3(-1, 0, -0.3f), twist: -45, lean: 16, step: 0.15f), KeyEase.OutQuad));

    /// <summary>Lunging thrust.</summary>
    public static readonly AnimationClip Attack3 = Attack("warrior_attack_3", 0.95f, 0.5f,
        (0.35f, Fighter(new Vector3(0.3f, 1.1f, -0.15f), new Vector3(0, 0.1f, 1), twist: 25, lean: 0), KeyEase.InOutQuad),
        (0.5f, Fighter(new Vector3(0.1f, 1.25f, 0.78f), new Vector3(0, 0, 1), twist: -20, lean: 20, drop: 0.12f, step: 0.35f), KeyEase.InQuad),
        (0.68f, Fighter(new Vector3(0.12f, 1.22f, 0.7f), new Vector3(0, 0.05f, 1), twist: -16, lean: 18, drop: 0.11f, step: 0.35f), KeyEase.OutQuad));

    /// <summary>Rising backhand from low left to high right.</summary>
    public static readonly AnimationClip Attack4 = Attack("warrior_attack_4", 1.05f, 0.5f,
        (0.32f, Fighter(new Vector3(-0.35f, 0.95f, 0.3f), new Vector3(-0.6f, -0.5f, 0.5f), twist: -40, lean: 16), KeyEase.InOutQuad),
        (0.5f, Fighter(new Vector3(0.35f, 1.55f, 0.42f), new Vector3(0.6f, 0.8f, 0.2f), twist: 30, lean: -4, step: 0.1f), KeyEase.InQuad),
        (0.65f, Fighter(new Vector3(0.45f, 1.7f, 0.1f), new Vector3(0.3f, 1, -0.3f), twist: 35, lean: -6, step: 0.1f), KeyEase.OutQuad));

    /// <summary>
    /// "Hurt" comes at 0.05 seconds, before the recoil is at its furthest at 0.09. The negative
    /// lean throws the body backward, and the clip then returns to Stance.
    /// </summary>
    public static readonly AnimationClip Hit = new ClipBuilder("warrior_hit", 0.5f)
        .Key(0f, Stance)
        .Key(0.18f, Fighter(new Vector3(0.32f, 1.2f, 0.1f), new Vector3(0.1f, 0.9f, 0.3f), twist: 10, lean: -14, drop: 0.1f).Add(B.Head, -18, 8, 0), KeyEase.OutCubic)
        .Key(1f, Stance, KeyEase.InOutSine)
        .Event(0.1f, "Hurt")
        .Build();

    /// <summary>
    /// Staggers back, sinks at the knees, then falls onto the back. It ends lying down and not in
    /// Stance. "BodyFall" shares its time, 0.86 or about 1.55 seconds, with the 92 degree key,
    /// where the body lands before settling at 90.
    /// </summary>
    public static readonly AnimationClip Death = new ClipBuilder("warrior_death", 1.8f)
        .Key(0f, Stance)
        .Key(0.1f, Fighter(new Vector3(0.4f, 1.3f, 0.0f), new Vector3(0.4f, 0.9f, -0.2f), twist: 20, lean: -20, drop: 0.05f).Add(B.Head, -25, 0, 0), KeyEase.OutCubic)
        .Key(0.35f, ArcherClips.Slump(H.Stand.Over(H.ReadyLegs), -0.25f, -0.2f, -16f).Add(B.Head, -10, 12, 0), KeyEase.InOutSine)
        .Key(0.55f, ArcherClips.Slump(H.Stand.Over(H.ReadyLegs), -0.5f, -0.3f, -30f).Add(B.Head, 8, 20, 0), KeyEase.InQuad)
        .Key(0.76f, ArcherClips.Lying(back: true, 70f), KeyEase.InQuad)
        .Key(0.86f, ArcherClips.Lying(back: true, 92f), KeyEase.InQuad)
        .Key(1f, ArcherClips.Lying(back: true, 90f).Add(B.Head, 0, -30, 0), KeyEase.OutQuad)
        .Event(0.86f, "BodyFall")
        .Build();

    // ---------------------------------------------------------------- throwers

    static readonly Pose ThrowStance = Fighter(new Vector3(0.32f, 1.25f, 0.05f), new Vector3(0.1f, 0.9f, 0.3f), guard: new Vector3(-0.22f, 1.2f, 0.3f));

    /// <summary>
    /// At b and look 0 this equals ThrowStance, guard included, so the two must be changed
    /// together.
    /// </summary>
    public static readonly AnimationClip ThrowerIdle = ArcherClips.Breathing("thrower_idle", 2.6f, (b, look) =>
        Fighter(new Vector3(0.32f, 1.25f + b * 0.01f, 0.05f), new Vector3(0.1f, 0.9f, 0.3f), lean: 6f + b, guard: new Vector3(-0.22f, 1.2f, 0.3f)).Add(B.Head, 0, look, 0));

    /// <summary>
    /// Wind-up and follow-through lie 0.15 either side of the release, so release must stay between
    /// 0.15 and 0.85 to keep the keys inside the clip. The chest unwinds past the front: a
    /// windTwist of 35 becomes -24.5 at the release and -28 after it.
    /// </summary>
    static AnimationClip Throw(string name, float seconds, float release, Vector3 windWrist, Vector3 releaseWrist, Vector3 followWrist, float windTwist)
        => new ClipBuilder(name, seconds)
            .Key(0f, ThrowStance)
            .Key(release - 0.15f, Fighter(windWrist, new Vector3(0, 0.6f, -1), twist: windTwist, lean: -8, guard: new Vector3(-0.3f, 1.4f, 0.45f)), KeyEase.InOutQuad)
            .Key(release, Fighter(releaseWrist, new Vector3(0, 0.3f, 1), twist: -windTwist * 0.7f, lean: 20, drop: 0.1f, step: 0.28f, guard: new Vector3(-0.35f, 1.0f, 0.1f)), KeyEase.InQuad)
            .Key(release + 0.15f, Fighter(followWrist, new Vector3(0, -0.6f, 0.8f), twist: -windTwist * 0.8f, lean: 28, drop: 0.12f, step: 0.28f, guard: new Vector3(-0.3f, 0.95f, 0.0f)), KeyEase.OutQuad)
            .Key(1f, ThrowStance, KeyEase.InOutSine)
            .Event(release, "Throw")
            .Build();

    /// <summary>
    /// Overarm: the wrist starts high behind the shoulder and ends low in front. The release falls
    /// at 0.5 seconds.
    /// </summary>
    public static readonly AnimationClip Throw1 = Throw("thrower_attack_1", 1.0f, 0.5f, new Vector3(0.35f, 1.75f, -0.35f), new Vector3(0.15f, 1.6f, 0.5f), new Vector3(-0.1f, 1.0f, 0.45f), 35f);
    /// <summary>
    /// Sidearm: the wrist stays between 1.1 and 1.25 m high and sweeps from 0.62 on the right to
    /// 0.4 on the left.
    /// </summary>
    public static readonly AnimationClip Throw2 = Throw("thrower_attack_2", 1.0f, 0.48f, new Vector3(0.62f, 1.2f, -0.25f), new Vector3(0.0f, 1.25f, 0.6f), new Vector3(-0.4f, 1.1f, 0.3f), 45f);
    /// <summary>
    /// A quick throw with the smallest wind-up; 0.42 of 0.8 seconds puts the release at about 0.34.
    /// </summary>
    public static readonly AnimationClip Throw3 = Throw("thrower_attack_3", 0.8f, 0.42f, new Vector3(0.3f, 1.62f, -0.05f), new Vector3(0.2f, 1.45f, 0.55f), new Vector3(0.05f, 1.15f, 0.5f), 20f);
    /// <summary>
    /// Underarm: the wrist rises from 0.95 m to 1.8 m at the release.
    /// </summary>
    public static readonly AnimationClip Throw4 = Throw("thrower_attack_4", 1.1f, 0.5f, new Vector3(0.35f, 0.95f, -0.32f), new Vector3(0.1f, 1.8f, 0.35f), new Vector3(0.05f, 1.5f, 0.5f), 30f);

    // ---------------------------------------------------------------- practice dummy

    /// <summary>The dummy's post pivots at its foot: one bone, "Body".</summary>
    static Pose Post(float pitch, float roll) => new Pose().Set("Body", pitch, 0, roll);

    /// <summary>
    /// The first and last keys are the same, so the loop closes without a jerk. Between them the
    /// post sways by less than 1.5 degrees on either axis.
    /// </summary>
    public static readonly AnimationClip DummyIdle = new ClipBuilder("dummy_idle", 4f, loop: true)
        .Key(0f, Post(0, 0)).Key(0.3f, Post(0.8f, 1.4f)).Key(0.7f, Post(-0.6f, -1.2f)).Key(1f, Post(0, 0))
        .Build();

    /// <summary>Topples backward stiff as a plank, bounces once and lies still.</summary>
    public static readonly AnimationClip DummyDeath = new ClipBuilder("dummy_death", 1.3f)
        .Key(0f, Post(0, 0))
        .Key(0.15f, Post(-7, 2), KeyEase.OutQuad)
        .Key(0.6f, Post(-88, 4), KeyEase.InQuad)
        .Key(0.72f, Post(-76, 3), KeyEase.OutQuad)
        .Key(0.85f, Post(-88, 4), KeyEase.InQuad)
        .Key(1f, Post(-88, 4))
        .Event(0.6f, "BodyFall")
        .Build();
}
