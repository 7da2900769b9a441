using System.Numerics;

namespace Brackenfold.Engine.Navigation;

/// <summary>Where a navigation query landed on the grid.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public int mask;
    public bool hit;
}

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A planned path: its corners from the start to the end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> corners = new(16);
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public IReadOnlyList<Vector3> Corners => corners;
    public void Clear()
    {
        corners.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}

/// <summary>Queries on the current runtime's navigation grid.</summary>
public static class NavMesh
{
    /// <summary>Every area (the grid has one).</summary>
    public const int AllAreas = -1;

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>; false when there is none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if ((areaMask & 1) == 0) return false;
        return NavigationSystem.Current?.SamplePosition(sourcePosition, out hit, maxDistance) ?? false;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.Clear();
        if ((areaMask & 1) == 0) return false;
        return NavigationSystem.Current?.CalculatePath(sourcePosition, targetPosition, path) ?? false;
    }
}
