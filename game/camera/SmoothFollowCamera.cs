using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Camera;

/// <summary>
/// Keeps the arrow camera behind its target, a little to one side and above, looking at it. Each
/// new target gets its own side angle, so no two shots are watched from quite the same place.
/// </summary>
public sealed class SmoothFollowCamera : Behaviour
{
    /// <summary>Most degrees the view is turned to either side of the target's line.</summary>
    public const float MaxRandomAngle = 10f;

    public Transform? target;
    /// <summary>Units behind the target.</summary>
    public float distance = 20f;
    /// <summary>Units above the target.</summary>
    public float height = 5f;
    /// <summary>Degrees about the world's up axis, drawn for each target.</summary>
    public float randomAngle;
    /// <summary>
    /// Seconds of game time the camera takes to close most of the gap to its place (0: held rigidly
    /// there). A little lag lets a fast arrow pull away and the camera settle onto it when it stops.
    /// </summary>
    public float lag;

    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        if (newTarget == null) return;
        transform.position = newTarget!.position;
        randomAngle = Rand.Range(-MaxRandomAngle, MaxRandomAngle);
    }

    protected override void LateUpdate()
    {
        var t = target;
        if (t == null) return;
        var at = t!.position;
        var direction = Vector3.Transform(t.forward, MathX.AngleAxis(randomAngle, Vector3.UnitY));
        var goal = at - direction * distance + Vector3.UnitY * height;
        var dt = Time.deltaTime;
        transform.position = lag > 0f ? Vector3.Lerp(transform.position, goal, 1f - MathF.Exp(-dt / lag)) : goal;
        if (Vector3.DistanceSquared(transform.position, at) > 1e-8f) transform.LookAt(at);
    }
}
