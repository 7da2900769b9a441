using System.Numerics;
using Brackenfold.Combat;
using Brackenfold.Engine;

namespace Brackenfold.Cameras;

/// <summary>
/// Keeps the view's camera in front of walls, posts and the ground between it and the archer: each
/// frame once the rig has moved, a ray from the rig's pivot to the camera, and what it meets first
/// brings the camera in to just short of it. The archer, trigger zones and combatants (who walk
/// through the view) are looked past. The camera's own offsets ease it back out once the way is clear.
/// </summary>
public sealed class CameraObstruction : Behaviour
{
    /// <summary>Units kept between the camera and what it was brought in front of.</summary>
    public float margin = 0.25f;
    /// <summary>Units from the pivot the camera comes in to at the closest.</summary>
    public float minDistance = 0.6f;
    /// <summary>The rig on this object, found when enabled.</summary>
    [Required(AtStart = true)] public FreeLookRig? rig;
    /// <summary>The archer, whose own colliders never block the view.</summary>
    [Required] public Transform? player;

    FreeLookRig? mSubscribed;

    protected override void OnEnable()
    {
        rig ??= GetComponent<FreeLookRig>();
        if (rig is null) return;
        rig.AfterUpdate += Pull;
        mSubscribed = rig;
    }

    protected override void OnDisable()
    {
        if (mSubscribed is not null) mSubscribed.AfterUpdate -= Pull;
        mSubscribed = null;
    }

    void Pull(float deltaTime, int updateCount, FreeLookRig r)
    {
        var pivot = r.pivot;
        var camera = r.cameraTransform;
        // The arrow camera takes the camera off the rig while it follows a shot.
        if (pivot is null || camera is null || !ReferenceEquals(camera.parent, pivot)) return;
        var from = pivot.position;
        var line = camera.position - from;
        float length = line.Length();
        if (length < 1e-3f) return;
        var direction = line / length;
        if (!Physics.Raycast(from, direction, out var hit, length + margin, Physics.AllLayers, QueryTriggerInteraction.Ignore, player)) return;
        if (hit.collider!.GetComponentInParent<FightTarget>() is not null) return;
        camera.position = from + direction * MathF.Max(hit.distance - margin, minDistance);
    }
}
