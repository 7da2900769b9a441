using Brackenfold.Characters;

namespace Brackenfold.Motions;

/// <summary>The archer's bow motions on its motion host: standing and walking with the bow on the base layer; the attack, equipping and storing on the upper layer.</summary>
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
        host.AddMotion(new BasicRangedAttack(), upperLayer);
        host.AddMotion(new Bow_Unsheathe(), upperLayer);
        host.AddMotion(new Bow_Sheathe(), upperLayer);
    }
}
