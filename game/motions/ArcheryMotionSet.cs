using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Motions;

/// <summary>
/// The archer's bow motions on its motion host: on the base layer standing, walking, aiming and
/// shooting with the longbow, dodging, hit reactions and the death; on the upper layer the
/// over-the-shoulder attack, equipping and storing.
/// </summary>
public static class ArcheryMotionSet
{
    /// <summary>
    /// Adds the motions. Walking with the bow faces the stick (<see cref="Bow_WalkRunPivot"/>), or,
    /// with <paramref name="strafe"/>, keeps the facing and steps every way (<see cref="Bow_WalkRunStrafe"/>);
    /// both are added, the other one disabled.
    /// </summary>
    public static void AddTo(MotionHost host, int baseLayer = 0, int upperLayer = 1, bool strafe = false)
    {
        host.AddMotion(new Bow_Idle(), baseLayer);
        host.AddMotion(new Bow_WalkRunPivot { IsEnabled = !strafe }, baseLayer);
        host.AddMotion(new Bow_WalkRunStrafe { IsEnabled = strafe }, baseLayer);
        host.AddMotion(new Bow_WalkRunTarget(), baseLayer);
        host.AddMotion(new Bow_BasicAttacks(), baseLayer);
        host.AddMotion(new Bow_Dodge(), baseLayer);
        host.AddMotion(new Bow_Damaged(), baseLayer);
        host.AddMotion(new Bow_Death(), baseLayer);
        host.AddMotion(new BasicRangedAttack(), upperLayer);
        host.AddMotion(new Bow_Unsheathe(), upperLayer);
        host.AddMotion(new Bow_Sheathe(), upperLayer);
    }
}
