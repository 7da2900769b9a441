using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid toward <see cref="destination"/> in the physics step:
/// speeds up and brakes within <see cref="acceleration"/>, turns at <see cref="angularSpeed"/>,
/// stops within <see cref="stoppingDistance"/> of the destination and steps aside for other agents.
/// A destination may be set every step: small moves of it only shift the path's end, larger ones
/// plan again (planning is spread over steps; the agent keeps walking its old path meanwhile).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in units per second.</summary>
    [Authored] public float speed = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    [Authored] public float angularSpeed = 120f;
    /// <summary>Units per second squared, for speeding up and braking.</summary>
    [Authored] public float acceleration = 8f;
    /// <summary>The agent stops when the path left is at most this long, in units.</summary>
    [Authored] public float stoppingDistance;
    /// <summary>Slows down before the end of the path instead of overshooting.</summary>
    [Authored] public bool autoBraking = true;
    /// <summary>Used to keep agents apart, in units.</summary>
    [Authored] public float radius = 0.5f;
    [Authored] public float height = 2f;
    /// <summary>Height of the object's origin above the ground, in units.</summary>
    [Authored] public float baseOffset;
    [Authored] public bool updatePosition = true;
    [Authored] public bool updateRotation = true;
    /// <summary>0 (most important) to 99: the less important of two agents gives way more.</summary>
    [Authored] public int avoidancePriority = 50;

    internal NavigationSystem? system;
    internal bool registered;
    internal Vector3 position;          // on the ground
    internal Vector3 mVelocity;
    internal Vector3 mDesired;
    internal Vector3 mDestination;
    internal bool mHasDestination;
    internal Vector3 mPlannedFor;       // destination the current path was made for
    internal readonly List<Vector3> corners = new(16);
    internal int cornerIndex;
    internal bool mPending;
    internal bool mQueued;
    internal bool mOnMesh;
    internal bool mStopped;
    internal float mRemaining;
    internal int syncVersion = int.MinValue;
    internal int listIndex = -1;
    internal int cell = -1;
    internal bool mWarnedOffMesh;
    internal long lastReplanStep = long.MinValue / 2;

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => mHasDestination ? mDestination : position;
        set => SetDestination(value);
    }

    /// <summary>Stops walking (keeping the path) while set.</summary>
    public bool isStopped
    {
        get => mStopped;
        set => mStopped = value;
    }

    public bool isOnNavMesh => registered && mOnMesh;
    public bool hasPath => corners.Count > 0;
    public bool pathPending => mPending;
    public Vector3 velocity => mVelocity;
    public Vector3 desiredVelocity => mDesired;
    /// <summary>Ground position the agent simulates (the transform follows it when <see cref="updatePosition"/> is set).</summary>
    public Vector3 nextPosition => position;

    /// <summary>Length of the path left, in units; infinite while a first path is being planned.</summary>
    public float remainingDistance => mPending && corners.Count == 0 ? float.PositiveInfinity : mRemaining;

    /// <summary>Corners of the current path, the last being the destination (a copy).</summary>
    public Vector3[] pathCorners => [.. corners];

    /// <summary>Sets the destination; false when the agent is not on the navigation grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (system is null || !registered || !mOnMesh)
        {
            if (!mWarnedOffMesh)
            {
                mWarnedOffMesh = true;
                Log.Warning($"{name}: a destination needs an enabled agent on the navigation grid.");
            }
            return false;
        }
        return system.SetDestination(this, target);
    }

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        mHasDestination = false;
        mPending = false;
        mRemaining = 0f;
    }

    /// <summary>Moves the agent to the grid point nearest to <paramref name="target"/> (close by); false when there is none.</summary>
    public bool Warp(Vector3 target)
    {
        if (system is null || !registered) return false;
        return system.Warp(this, target);
    }

    protected internal override void OnEnable()
    {
        var rt = gameObject.runtime;
        if (rt is null) return;
        NavigationSystem.Of(rt).AddAgent(this);
    }

    protected internal override void OnDisable() => system?.RemoveAgent(this);
}
