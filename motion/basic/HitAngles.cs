using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Motion.Basic;

/// <summary>Where a hit came from, as the hit and death motions pass it to their animations.</summary>
public static class HitAngles
{
    /// <summary>
    /// Whole degrees from the character's facing to the hit point about its up, truncated toward
    /// zero: 0 in front, 90 on the right, ±180 behind. A point at the character's origin gives 0.
    /// </summary>
    public static int Of(Transform character, Vector3 hitPoint)
    {
        var local = character.InverseTransformPoint(hitPoint);
        float l = local.Length();
        if (l <= 1e-5f) return 0;
        return (int)MathF.Truncate(MotionMath.HorizontalAngle(Vector3.UnitZ, local / l, Vector3.UnitY));
    }

    /// <summary>Whether a combat message tells this character that someone else hurt it with the given kind.</summary>
    public static bool IsHitOn(Message message, GameObject self, int kind, out HitMessage hit)
    {
        hit = null!;
        if (message is not HitMessage h || h.ID != kind) return false;
        if (h.Defender != self || h.Attacker == self) return false;
        hit = h;
        return true;
    }
}
