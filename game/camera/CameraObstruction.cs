using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;

namespace Brackenfold.Game.Camera;

/// <summary>
/// Keeps the view's camera out of walls, posts, beams and the ground: each frame once the rig has
/// moved, a ray from the rig's pivot to the camera, and what it meets first brings the camera in to
/// a margin short of it; then, while a sphere round the camera's spot still touches something (a
/// post beside the line, a face the line only grazes), the camera comes in further. Nothing holds
/// the camera out past what blocks it: backed against a wall, the camera closes in on the pivot
/// rather than sit inside the wall, and rises with the pivot over the archer's head as far as the
/// room above allows, so it does not sit inside the archer either. The archer, trigger zones and
/// combatants (who walk through the view) are looked past. The camera's own offsets ease it back
/// out once the way is clear.
/// </summary>
public sealed class CameraObstruction : Behaviour
{
    /// <summary>Units kept along the line between the camera and what it was brought in front of.</summary>
    public float margin = 0.25f;
    /// <summary>
    /// Radius in units of the room kept clear round the camera: more than the near plane's half
    /// diagonal (about 0.12 at the widest view), so the near plane never cuts into what stands
    /// beside the line, and less than the archer's own radius, so there is always room by the pivot.
    /// </summary>
    public float clearance = 0.2f;
    /// <summary>Units from the pivot closer than which the camera is in the archer's head and shoulders, and rises.</summary>
    public float closeIn = 1f;
    /// <summary>Units the camera rises by when it is brought all the way in to the pivot (in proportion, less).</summary>
    public float headroom = 0.5f;
    /// <summary>The rig on this object, found when enabled.</summary>
    [Required(AtStart = true)] public FreeLookRig? rig;
    /// <summary>The archer, whose own colliders never block the view.</summary>
    [Required] public Transform? player;

    FreeLookRig? mSubscribed;
    // Where the scene put the pivot; the rise is set from it afresh each frame.
    Transform? mPivot;
    Vector3 mPivotRest;
    readonly List<RaycastHit> mHits = new(8);
    readonly List<Collider> mTouching = new(8);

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
        RestPivot(null);
    }

    void RestPivot(Transform? pivot)
    {
        if (mPivot is not null && mPivot) mPivot.localPosition = mPivotRest;
        mPivot = pivot;
        if (pivot is not null) mPivotRest = pivot.localPosition;
    }

    void Pull(float deltaTime, int updateCount, FreeLookRig r)
    {
        var pivot = r.pivot;
        var camera = r.cameraTransform;
        if (!ReferenceEquals(pivot, mPivot)) RestPivot(pivot);
        else if (pivot is not null) pivot.localPosition = mPivotRest;
        // The arrow camera takes the camera off the rig while it follows a shot.
        if (pivot is null || camera is null || !ReferenceEquals(camera.parent, pivot)) return;
        var world = PhysicsWorld.Current;
        if (world is null) return;
        var from = pivot.position;
        var line = camera.position - from;
        float length = line.Length();
        if (length < 1e-3f) return;
        var direction = line / length;

        float step = MathF.Max(clearance * 0.5f, 0.01f);
        float reach = MathF.Max(Open(world, from, direction, length + margin) - margin, 0f);
        while (reach > 0f && IsCrowded(world, from + direction * reach)) reach = MathF.Max(reach - step, 0f);
        reach = MathF.Min(reach, length);
        var at = from + direction * reach;
        if (reach < length) camera.position = at;

        // Close in, the camera rises with the pivot (the rig turns only about the vertical, so the
        // pivot's up is the world's) as far as the room overhead allows.
        if (reach >= closeIn) return;
        float lift = headroom * (1f - reach / closeIn);
        lift = MathF.Min(lift, MathF.Max(Open(world, at, Vector3.UnitY, lift + margin) - margin, 0f));
        while (lift > 0f && IsCrowded(world, at + Vector3.UnitY * lift)) lift = MathF.Max(lift - step, 0f);
        if (lift > 0f) pivot.localPosition = mPivotRest + new Vector3(0f, lift, 0f);
    }

    /// <summary>How far a ray goes before it meets something solid, up to <paramref name="length"/>.</summary>
    float Open(PhysicsWorld world, Vector3 from, Vector3 direction, float length)
    {
        float open = length;
        world.RaycastAll(from, direction, mHits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore, player);
        for (int i = 0; i < mHits.Count; i++)
        {
            if (!IsSolid(mHits[i].collider!)) continue;
            open = mHits[i].distance;
            break;
        }
        mHits.Clear();
        return open;
    }

    bool IsCrowded(PhysicsWorld world, Vector3 at)
    {
        world.OverlapSphere(at, clearance, mTouching, Physics.AllLayers, QueryTriggerInteraction.Ignore, player);
        bool crowded = false;
        for (int i = 0; i < mTouching.Count && !crowded; i++) crowded = IsSolid(mTouching[i]);
        mTouching.Clear();
        return crowded;
    }

    static bool IsSolid(Collider c) => c.GetComponentInParent<FightTarget>() is null;
}
