/*
 * Static entry point that forwards physics queries and settings to the current runtime's world and
 * holds no state of its own. Queries and getters look the world up on each call and, when there is
 * none, return a neutral answer: no hit, an empty array, zero or a default setting. Setters
 * instead start from the current runtime and ask for its world, so without a runtime the new value
 * is silently dropped. The ray overloads funnel into the vector ones, which leave the actual
 * search to the world.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.Physics;

/// <summary>Physics queries and settings of the current runtime's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// Inverting zero sets all 32 bits (-1 as an int), so the test mask &amp; (1 &lt;&lt; layer)
    /// passes for each layer from 0 to 31, including the sign bit.
    /// </summary>
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>
    /// Null is a normal result here, so callers need a fallback through ?. and ?? or an explicit
    /// check.
    /// </summary>
    static PhysicsWorld? World => PhysicsWorld.Current;

    /// <summary>Gravity in units per second squared (default 9.81 down).</summary>
    public static Vector3 gravity
    {
        get => World?.gravity ?? new Vector3(0f, -9.81f, 0f);
        // With no current runtime the assignment has no effect, and a later read does not return
        // the assigned value.
        set { var rt = Runtime.Current; if (rt is not null) PhysicsWorld.Of(rt).gravity = value; }
    }

    public static bool queriesHitTriggers
    {
        // Without a world this reads true, whatever was assigned before.
        get => World?.queriesHitTriggers ?? true;
        set { var rt = Runtime.Current; if (rt is not null) PhysicsWorld.Of(rt).queriesHitTriggers = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World?.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction) ?? false;

    /// <summary>The nearest hit along a ray; see <see cref="PhysicsWorld.Raycast"/> (<paramref name="ignore"/> skips that object's tree).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
    {
        // The world is read once so the null check and the call use the same instance; the out
        // parameter also needs a value on the early return.
        var w = World;
        if (w is null) { hitInfo = default; return false; }
        return w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, ignore);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, ignore);

    /// <summary>Every collider along the ray, nearest first (a new array each call).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World?.RaycastAllArray(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, into a caller's array; returns the count stored.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction) ?? 0;

    /// <summary>Colliders overlapping a sphere (a new array each call).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        if (w is null) return [];
        // This list belongs to the world and is shared between calls, so its contents must be
        // copied out before it is cleared. With three colliders found, the caller keeps an array
        // of three while the list goes back to empty, holding no references to them.
        var found = w.overlapResults;
        w.OverlapSphere(position, radius, found, layerMask, queryTriggerInteraction);
        var arr = found.ToArray();
        found.Clear();
        return arr;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        var rt = Runtime.Current;
        if (rt is not null) PhysicsWorld.Of(rt).IgnoreLayerCollision(layer1, layer2, ignore);
    }

    /// <summary>
    /// Without a world no pair counts as ignored, so the answer is false.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    public static void SyncTransforms() => World?.SyncTransforms();
}
