using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>The framework's motions for a character's base layer, so that every stance stands, walks, jumps, falls and falls over.</summary>
public static class BasicMotionSet
{
    /// <summary>
    /// Adds idle, walk-run, the jumps, fall, land, hit and death to a layer. With
    /// <paramref name="serveLongbowStance"/> idle, walk-run, hit and death also serve the longbow
    /// stance (until that stance has motions of its own).
    /// </summary>
    public static void AddTo(MotionHost host, int layerIndex = 0, bool serveLongbowStance = false)
    {
        int[] standing = serveLongbowStance
            ? [Stances.Travel, Stances.RangedCombat, Stances.Longbow]
            : [Stances.Travel, Stances.RangedCombat];
        int[] reacting = serveLongbowStance
            ? [Stances.Travel, Stances.RangedCombat, Stances.Longbow]
            : [Stances.RangedCombat];
        host.AddMotion(new BasicIdle { ServedStances = standing }, layerIndex);
        host.AddMotion(new BasicWalkRun { ServedStances = standing }, layerIndex);
        host.AddMotion(new BasicJump(), layerIndex);
        host.AddMotion(new RunningJump(), layerIndex);
        host.AddMotion(new Fall(), layerIndex);
        host.AddMotion(new Land(), layerIndex);
        host.AddMotion(new BasicDamaged { ServedStances = reacting }, layerIndex);
        host.AddMotion(new BasicDeath { ServedStances = reacting }, layerIndex);
    }
}
