using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Navigation;

/// <summary>
/// Navigation of one runtime: the baked grid, path planning, and the agents, which it moves in
/// each physics step before the physics world (so their colliders follow in the same step).
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    public override int Order => SystemOrder.Navigation;

    NavGrid? mGrid;
    NavPathfinder? mFinder;
    readonly List<NavMeshAgent> mAgents = new(64);
    readonly Queue<NavMeshAgent> mRequests = new(64);
    readonly List<Vector3> mScratch = new(64);

    /// <summary>Most full path searches per physics step; further requests wait (agents walk their old paths).</summary>
    public int maxSearchesPerStep = 8;

    /// <summary>How far an agent looks for the grid when it is enabled or moved by hand, in units.</summary>
    public float snapDistance = 2f;

    public long searches { get; private set; }

    internal readonly StepProfile profile = new("plan", "steer", "avoid", "move", "separate", "write");

    public static NavigationSystem? Current => SystemSlot<NavigationSystem>.Current;

    public static NavigationSystem Of(Runtime runtime) => SystemSlot<NavigationSystem>.Of(runtime);

    public NavGrid? grid => mGrid;
    public int agentCount => mAgents.Count;

    /// <summary>Installs a baked grid: agents are placed on it again and plan their paths anew.</summary>
    public void SetGrid(NavGrid? grid)
    {
        mGrid = grid;
        mFinder = grid is null ? null : new NavPathfinder(grid);
        mRequests.Clear();
        foreach (var a in mAgents)
        {
            a.mQueued = false;
            a.corners.Clear();
            a.cornerIndex = 0;
            Place(a, a.transform.position - new Vector3(0f, a.baseOffset, 0f));
            if (a.mHasDestination && a.mOnMesh) Request(a);
        }
    }

    // ---------------------------------------------------------------- agents

    internal void AddAgent(NavMeshAgent a)
    {
        if (a.registered) return;
        a.system = this;
        a.registered = true;
        a.listIndex = mAgents.Count;
        mAgents.Add(a);
        a.ResetPath();
        a.mVelocity = Vector3.Zero;
        a.mWarnedOffMesh = false;
        Place(a, a.transform.position - new Vector3(0f, a.baseOffset, 0f));
    }

    internal void RemoveAgent(NavMeshAgent a)
    {
        if (!a.registered) return;
        int i = a.listIndex, last = mAgents.Count - 1;
        if (i != last) { mAgents[i] = mAgents[last]; mAgents[i].listIndex = i; }
        mAgents.RemoveAt(last);
        a.listIndex = -1;
        a.registered = false;
        a.mOnMesh = false;
        a.ResetPath();
        a.mVelocity = Vector3.Zero;
    }

    /// <summary>Puts an agent on the grid near a ground position, or marks it off the grid.</summary>
    void Place(NavMeshAgent a, Vector3 ground)
    {
        a.position = ground;
        a.mOnMesh = false;
        a.cell = -1;
        var g = mGrid;
        if (g is not null && g.FindNearest(ground, snapDistance, out var p, out int cell))
        {
            a.position = p;
            a.cell = cell;
            a.mOnMesh = true;
        }
        WriteTransform(a);
    }

    internal bool Warp(NavMeshAgent a, Vector3 target)
    {
        var g = mGrid;
        if (g is null || !g.FindNearest(target, MathF.Max(snapDistance, g.cellSize * 2f), out var p, out int cell)) return false;
        a.position = p;
        a.cell = cell;
        a.mOnMesh = true;
        a.mVelocity = Vector3.Zero;
        a.corners.Clear();
        a.cornerIndex = 0;
        if (a.mHasDestination) Request(a);
        WriteTransform(a);
        return true;
    }

    internal bool SetDestination(NavMeshAgent a, Vector3 target)
    {
        var g = mGrid!;
        bool first = !a.mHasDestination;
        a.mHasDestination = true;
        // The goal is the grid point nearest to the target in the agent's own connected part.
        if (!g.FindNearest(target, 50f, out var goal, out int goalCell, g.region[a.cell]))
        {
            a.mDestination = target;
            return false;
        }
        a.mDestination = goal;
        if (!first && a.corners.Count > 0 && !a.mPending)
        {
            float moved = Vector3.Distance(goal, a.mPlannedFor);
            if (moved < 1e-4f) return true;
            // A small move only shifts the path's end, if the last leg still walks straight.
            if (moved < g.cellSize * 2f)
            {
                var before = a.corners.Count >= 2 ? a.corners[^2] : a.position;
                if (g.IndexOf(goal) == g.IndexOf(a.mPlannedFor) || g.LineWalkable(before, goal))
                {
                    a.corners[^1] = goal;
                    a.mPlannedFor = goal;
                    UpdateRemaining(a);
                    return true;
                }
            }
        }
        Request(a);
        return true;
    }

    void Request(NavMeshAgent a)
    {
        a.mPending = true;
        if (a.mQueued) return;
        a.mQueued = true;
        mRequests.Enqueue(a);
    }

    void Plan(NavMeshAgent a)
    {
        a.mQueued = false;
        if (!a.registered || !a.mOnMesh || !a.mHasDestination) { a.mPending = false; return; }
        var g = mGrid!;
        var goal = a.mDestination;
        mScratch.Clear();
        if (g.LineWalkable(a.position, goal)) mScratch.Add(goal);
        else
        {
            searches++;
            mFinder!.FindPath(a.position, goal, mScratch);
        }
        a.corners.Clear();
        a.corners.AddRange(mScratch);
        a.cornerIndex = 0;
        a.mPlannedFor = goal;
        a.mPending = false;
        UpdateRemaining(a);
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Physics steps an agent waits before planning again after being pushed off its path.</summary>
    const int ReplanPause = 25;
    long mStep;

    protected internal override void FixedStep(float dt)
    {
        mStep++;
        if (mGrid is null || mAgents.Count == 0) return;
        profile.Begin();
        for (int i = 0; i < mAgents.Count; i++) CatchExternalMove(mAgents[i]);
        for (int n = 0; n < maxSearchesPerStep && mRequests.Count > 0; n++) Plan(mRequests.Dequeue());
        profile.Lap(0);
        for (int i = 0; i < mAgents.Count; i++) Steer(mAgents[i], dt);
        profile.Lap(1);
        Avoid(dt);
        profile.Lap(2);
        for (int i = 0; i < mAgents.Count; i++) Advance(mAgents[i], dt);
        profile.Lap(3);
        Separate();
        profile.Lap(4);
        for (int i = 0; i < mAgents.Count; i++)
        {
            var a = mAgents[i];
            if (!a.mOnMesh) continue;
            UpdateRemaining(a);
            WriteTransform(a);
            Turn(a, dt);
        }
        profile.Lap(5);
    }

    /// <summary>Someone moved the object: the agent goes where it was put (if that is on the grid).</summary>
    void CatchExternalMove(NavMeshAgent a)
    {
        var t = a.transform;
        if (t.version == a.syncVersion) return;
        var ground = t.position - new Vector3(0f, a.baseOffset, 0f);
        if (a.mOnMesh && Vector3.DistanceSquared(ground, a.position) < 1e-8f) { a.syncVersion = t.version; return; }
        Place(a, ground);
        if (a.mOnMesh && a.mHasDestination) Request(a);
    }

    void Steer(NavMeshAgent a, float dt)
    {
        a.mDesired = Vector3.Zero;
        if (!a.mOnMesh || a.mStopped || a.corners.Count == 0 || a.speed <= 0f)
        {
            Brake(a, dt);
            return;
        }
        var corner = a.corners[a.cornerIndex];
        var to = Flat(corner - a.position);
        float dist = to.Length();
        if (a.mRemaining <= a.stoppingDistance || (a.cornerIndex == a.corners.Count - 1 && dist < 1e-3f))
        {
            Brake(a, dt);
            return;
        }
        float want = a.speed;
        if (a.autoBraking && a.cornerIndex == a.corners.Count - 1)
        {
            // Brake to reach the stopping distance at rest.
            float left = MathF.Max(0f, a.mRemaining - a.stoppingDistance);
            want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(a.acceleration, 0.1f) * left) + 0.05f);
        }
        a.mDesired = dist > 1e-6f ? to / dist * want : Vector3.Zero;
        // Speed changes within the acceleration; the heading follows the path at once, so agents
        // keep to tight corners instead of circling them (the model turns at its own speed).
        float current = a.mVelocity.Length();
        float next = MathX.MoveTowards(current, want, MathF.Max(a.acceleration, 0.01f) * dt);
        // Arrive exactly at the end instead of stepping past it and back.
        if (a.cornerIndex == a.corners.Count - 1) next = MathF.Min(next, dist / dt);
        a.mVelocity = dist > 1e-6f ? to / dist * next : Vector3.Zero;
    }

    static void Brake(NavMeshAgent a, float dt)
        => a.mVelocity = MathX.MoveTowards(a.mVelocity, Vector3.Zero, MathF.Max(a.acceleration, 0.01f) * dt * 2f);

    // ---------------------------------------------------------------- avoidance

    const int BucketCount = 1024;
    readonly int[] mBucketHead = new int[BucketCount];
    int[] mNext = new int[64];
    float mBucketSize = 2f;

    int Cell(float v) => (int)MathF.Floor(v / mBucketSize);

    /// <summary>The bucket of a grid cell: cells hash into a fixed table, so distant agents may share one.</summary>
    static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % BucketCount);

    int Bucket(Vector3 p) => Bucket(Cell(p.X), Cell(p.Z));

    void BuildBuckets()
    {
        float maxR = 0.25f;
        for (int i = 0; i < mAgents.Count; i++) maxR = MathF.Max(maxR, mAgents[i].radius);
        mBucketSize = maxR * 2f + 0.5f;
        Array.Fill(mBucketHead, -1);
        if (mNext.Length < mAgents.Count) mNext = new int[mAgents.Count * 2];
        for (int i = 0; i < mAgents.Count; i++)
        {
            var a = mAgents[i];
            if (!a.mOnMesh) { mNext[i] = -1; continue; }
            int b = Bucket(a.position);
            mNext[i] = mBucketHead[b];
            mBucketHead[b] = i;
        }
    }

    /// <summary>
    /// Steers moving agents around each other: away from close neighbours and, for those ahead, to
    /// the right (both sides of a meeting keep right and pass), more for the less important agent.
    /// </summary>
    void Avoid(float dt)
    {
        if (mAgents.Count < 2) return;
        BuildBuckets();
        for (int i = 0; i < mAgents.Count; i++)
        {
            var a = mAgents[i];
            if (!a.mOnMesh || a.mDesired == Vector3.Zero) continue;
            var heading = Vector3.Normalize(a.mDesired);
            var right = new Vector3(heading.Z, 0f, -heading.X);
            var push = Vector3.Zero;
            float look = MathF.Max(0.5f, a.speed * 0.6f);
            int bx = Cell(a.position.X), bz = Cell(a.position.Z);
            int span = 1 + (int)(look / mBucketSize);
            for (int dz = -span; dz <= span; dz++)
                for (int dx = -span; dx <= span; dx++)
                {
                    int b = Bucket(bx + dx, bz + dz);
                    for (int j = mBucketHead[b]; j >= 0; j = mNext[j])
                    {
                        if (j == i) continue;
                        var o = mAgents[j];
                        var d = Flat(a.position - o.position);
                        float reach = a.radius + o.radius + look;
                        float distSq = d.LengthSquared();
                        if (distSq >= reach * reach) continue;
                        float dist = MathF.Sqrt(distSq);
                        var away = dist > 1e-5f ? d / dist : right;
                        float close = 1f - dist / reach;
                        float share = Share(a, o);
                        push += away * (close * share);
                        float ahead = -Vector3.Dot(away, heading);
                        if (ahead > 0f) push += right * (close * ahead * share * 1.5f);
                    }
                }
            if (push == Vector3.Zero) continue;
            float speedNow = a.mVelocity.Length();
            a.mVelocity = MathX.ClampMagnitude(heading * speedNow + push * a.speed * 1.5f, a.speed);
        }
    }

    /// <summary>
    /// Sum over the agents near agent <paramref name="i"/> of the push away from each: by closeness
    /// within a margin, or only by how much they overlap.
    /// </summary>
    Vector3 Neighbours(int i, bool overlapOnly)
    {
        var a = mAgents[i];
        var sum = Vector3.Zero;
        int bx = Cell(a.position.X), bz = Cell(a.position.Z);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(bx + dx, bz + dz);
                for (int j = mBucketHead[b]; j >= 0; j = mNext[j])
                {
                    if (j == i) continue;
                    var o = mAgents[j];
                    var d = Flat(a.position - o.position);
                    float touch = a.radius + o.radius;
                    float reach = overlapOnly ? touch : touch + 0.3f;
                    float distSq = d.LengthSquared();
                    if (distSq >= reach * reach) continue;
                    float dist = MathF.Sqrt(distSq);
                    var away = dist > 1e-5f ? d / dist : new Vector3(i < j ? 1f : -1f, 0f, 0f);
                    float amount = overlapOnly ? touch - dist : 1f - dist / reach;
                    sum += away * (amount * Share(a, o));
                }
            }
        return sum;
    }

    static float Share(NavMeshAgent a, NavMeshAgent b)
    {
        // Equal priorities share the avoiding; a less important agent (higher number) does more of it.
        float pa = 100 - Math.Clamp(a.avoidancePriority, 0, 99), pb = 100 - Math.Clamp(b.avoidancePriority, 0, 99);
        return pb / (pa + pb);
    }

    /// <summary>Pushes overlapping agents apart (stopped ones too), without leaving the grid.</summary>
    void Separate()
    {
        if (mAgents.Count < 2) return;
        BuildBuckets();
        var g = mGrid!;
        for (int i = 0; i < mAgents.Count; i++)
        {
            var a = mAgents[i];
            if (!a.mOnMesh) continue;
            var shift = Neighbours(i, overlapOnly: true);
            if (shift != Vector3.Zero) TryMoveTo(g, a, a.position + shift);
        }
    }

    // ---------------------------------------------------------------- movement

    void Advance(NavMeshAgent a, float dt)
    {
        if (!a.mOnMesh || a.mVelocity == Vector3.Zero) return;
        var g = mGrid!;
        var step = a.mVelocity * dt;
        if (!TryMoveTo(g, a, a.position + step))
        {
            // Blocked: slide along whichever axis is free, and plan again from here, since being
            // pushed off the path (by other agents) can leave the next corner out of straight reach.
            if (!TryMoveTo(g, a, a.position + new Vector3(step.X, 0f, 0f)) && !TryMoveTo(g, a, a.position + new Vector3(0f, 0f, step.Z)))
                a.mVelocity = Vector3.Zero;
            if (a.mHasDestination && !a.mPending && a.corners.Count > 0 && mStep - a.lastReplanStep > ReplanPause
                && !g.LineWalkable(a.position, a.corners[a.cornerIndex]))
            {
                a.lastReplanStep = mStep;
                Request(a);
            }
        }
        // A corner nearly reached, or one close by with the next already in straight sight, gives way to the next.
        while (a.cornerIndex < a.corners.Count - 1)
        {
            var to = Flat(a.corners[a.cornerIndex] - a.position);
            float reach = MathF.Max(0.1f, a.mVelocity.Length() * dt * 1.5f);
            float sq = to.LengthSquared();
            if (sq > reach * reach && (sq > 1f || !g.LineWalkable(a.position, a.corners[a.cornerIndex + 1]))) break;
            a.cornerIndex++;
        }
    }

    static bool TryMoveTo(NavGrid g, NavMeshAgent a, Vector3 target)
    {
        int from = a.cell;
        int to = g.IndexOf(target);
        if (to < 0 || !g.walkable[to]) return false;
        if (to != from && from >= 0)
        {
            int fx = from % g.width, fz = from / g.width, tx = to % g.width, tz = to / g.width;
            int dx = tx - fx, dz = tz - fz;
            if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1 ? !g.LineWalkable(a.position, target) : !g.CanStep(fx, fz, dx, dz)) return false;
        }
        target.Y = g.SampleHeight(target);
        a.position = target;
        a.cell = to;
        return true;
    }

    void UpdateRemaining(NavMeshAgent a)
    {
        if (a.corners.Count == 0) { a.mRemaining = 0f; return; }
        float sum = Vector3.Distance(a.position, a.corners[a.cornerIndex]);
        for (int i = a.cornerIndex + 1; i < a.corners.Count; i++) sum += Vector3.Distance(a.corners[i - 1], a.corners[i]);
        a.mRemaining = sum;
    }

    static void Turn(NavMeshAgent a, float dt)
    {
        if (!a.updateRotation) return;
        var v = Flat(a.mVelocity);
        if (v.LengthSquared() < 0.01f) return;
        var t = a.transform;
        var want = MathX.LookRotation(v, Vector3.UnitY);
        var q = MathX.RotateTowards(t.rotation, want, a.angularSpeed * dt);
        if (MathF.Abs(Quaternion.Dot(q, t.rotation)) < 0.9999999f)
        {
            t.rotation = q;
            _ = t.position;
            a.syncVersion = t.version;
        }
    }

    static void WriteTransform(NavMeshAgent a)
    {
        var t = a.transform;
        if (a.updatePosition)
        {
            var p = a.position + new Vector3(0f, a.baseOffset, 0f);
            if (Vector3.DistanceSquared(t.position, p) > 1e-12f) t.position = p;
        }
        _ = t.position;
        a.syncVersion = t.version;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // ---------------------------------------------------------------- queries

    /// <summary>The grid point nearest to <paramref name="source"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var g = mGrid;
        if (g is null || !g.FindNearest(source, maxDistance, out var p, out _)) return false;
        hit = new NavMeshHit { position = p, normal = Vector3.UnitY, distance = Vector3.Distance(p, source), mask = 1, hit = true };
        return true;
    }

    /// <summary>Plans a path now (corners into <paramref name="path"/>); false when the target cannot be reached.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.Clear();
        var g = mGrid;
        if (g is null || !g.FindNearest(source, snapDistance, out var from, out int cell)) return false;
        if (!g.FindNearest(target, snapDistance, out var to, out int goal)) return false;
        if (g.region[cell] != g.region[goal]) return false;
        path.corners.Add(from);
        mScratch.Clear();
        searches++;
        bool ok = mFinder!.FindPath(from, to, mScratch);
        path.corners.AddRange(mScratch);
        path.status = ok ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return ok;
    }
}
