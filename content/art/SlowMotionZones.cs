using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Camera;

namespace Brackenfold.Content.Art;

/// <summary>
/// The slow-motion zone round a combatant or target: a sphere on a child object that slows time
/// further while an arrow in flight is inside it. Its size sets how long before a hit the moment
/// stretches: at a tenth of game speed an arrow crosses about four units of it per real second.
/// </summary>
public static class SlowMotionZones
{
    public const string ObjectName = "Arrow Slowmotion";

    /// <summary>Radius in units round a warrior's chest.</summary>
    public const float WarriorRadius = 2.6f;
    /// <summary>Radius in units round a practice target's face.</summary>
    public const float TargetRadius = 2.2f;

    public static ArrowSlowmotion Add(Transform parent, Vector3 centre, float radius)
    {
        var go = new GameObject(ObjectName, parent);
        go.transform.localPosition = centre;
        var zone = go.AddComponent<ArrowSlowmotion>();
        zone.radius = radius;
        return zone;
    }
}
