using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Brackenfold.Engine.Physics.PhysicsMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// The physics of one runtime, over the Jitter2 library: bodies, colliders, character bodies,
/// queries and contact callbacks. It is created on demand when the first collider or body is
/// enabled. Each physics step it brings transforms into the simulation (kinematic bodies and fixed
/// colliders, bones included), moves character bodies, steps the simulation by the clock's fixed step,
/// writes dynamic bodies back to their transforms, then reports trigger and collision contacts to
/// behaviours. It also syncs transforms after the late updates, so queries in the next fixed update
/// see the poses that were drawn. Deterministic and single-threaded.
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    public override int Order => SystemOrder.Physics;

    internal readonly World world;
    readonly List<Collider> mColliders = new(256);
    readonly List<Rigidbody> mBodies = new(64);
    readonly List<CharacterBody> mCharacters = new(8);
    readonly List<Collider> mTriggers = new(32);
    /// <summary>Scratch list of <see cref="Physics.OverlapSphere"/>, empty between calls.</summary>
    internal readonly List<Collider> overlapResults = new(16);
    readonly uint[] mLayerCollisions = new uint[LayerMask.LayerCount];
    Vector3 mGravity = new(0f, -9.81f, 0f);
    bool mInStep;
    bool mDisposed;

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Longest simulation sub-step in seconds; longer physics steps are split (the normal 50 Hz step is one).</summary>
    public float maximumSubstep = 0.02f;

    internal readonly StepProfile profile = new("sync", "characters", "solve", "write back", "triggers", "contacts and callbacks");

    internal long forcedTreeUpdates;

    /// <summary>Physics steps simulated so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>Length of the last simulated step in seconds of game time.</summary>
    public float lastStepSeconds { get; private set; }

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = mGravity.ToJ(),
            // Extra contact points cost a third of the narrow phase; resting stays stable with the
            // persistent manifold alone at this game's body sizes.
            EnableAuxiliaryContactPoints = false,
        };
        Array.Fill(mLayerCollisions, uint.MaxValue);
        mFilters = new Filters(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = mFilters;
        world.BroadPhaseFilter = mFilters;
        InitQueries();
        InitCharacterQueries();
    }

    /// <summary>The world of the calling thread's runtime, if it has one.</summary>
    public static PhysicsWorld? Current => SystemSlot<PhysicsWorld>.Current;

    /// <summary>The world of a runtime, created when it has none.</summary>
    public static PhysicsWorld Of(Runtime runtime) => SystemSlot<PhysicsWorld>.Of(runtime);

    public Vector3 gravity
    {
        get => mGravity;
        set
        {
            mGravity = value;
            world.Gravity = value.ToJ();
            foreach (var rb in mBodies) rb.WakeUp();
        }
    }

    public int colliderCount => mColliders.Count;
    public int bodyCount => mBodies.Count;

    /// <summary>Bodies in the library's world, kept ones of switched-off components included.</summary>
    internal int libraryBodyCount => world.RigidBodies.Count;

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= LayerMask.LayerCount || (uint)layerB >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (ignore)
        {
            mLayerCollisions[layerA] &= ~(1u << layerB);
            mLayerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            mLayerCollisions[layerA] |= 1u << layerB;
            mLayerCollisions[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (mLayerCollisions[layerA & 31] & (1u << (layerB & 31))) == 0;

    internal bool LayersCollide(int a, int b) => (mLayerCollisions[a & 31] & (1u << (b & 31))) != 0;

    // ---------------------------------------------------------------- the step

    protected internal override void FixedStep(float dt) => Simulate(dt);

    protected internal override void AfterLateUpdate() => SyncTransforms();

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the runtime calls it each fixed step).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        profile.Begin();
        SyncTransforms();
        PrepareBodies(dt);
        profile.Lap(0);
        for (int i = 0; i < mCharacters.Count; i++)
        {
            var ch = mCharacters[i];
            if (ch.autoStep && ch.isActiveAndEnabled) ch.Simulate(dt);
        }
        profile.Lap(1);

        world.SubstepCount = Math.Clamp((int)MathF.Ceiling(dt / maximumSubstep - 1e-4f), 1, 8);
        mContactsNow.Clear();
        mInStep = true;
        try { world.Step(dt, false); }
        finally { mInStep = false; }
        profile.Lap(2);

        WriteBack();
        stepCount++;
        lastStepSeconds = dt;
        profile.Lap(3);
        FindTriggerPairs();
        profile.Lap(4);
        DiffContacts();
        DeliverEvents();
        profile.Lap(5);
    }

    /// <summary>Brings moved transforms into the simulation now (the step and the late-update pass do this on their own).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < mColliders.Count; i++) SyncCollider(mColliders[i]);
        for (int i = 0; i < mBodies.Count; i++) SyncBody(mBodies[i]);
    }

    void PrepareBodies(float dt)
    {
        for (int i = 0; i < mBodies.Count; i++)
        {
            var rb = mBodies[i];
            var b = rb.jbody!;
            if (rb.isKinematic)
            {
                if (rb.hasMovePosition) b.Velocity = ((rb.movePosition - b.Position.ToN()) / dt).ToJ();
                if (rb.hasMoveRotation) b.AngularVelocity = AngularVelocityTo(b.Orientation.ToN(), rb.moveRotation, dt).ToJ();
                continue;
            }
            rb.UpdateDamping(dt);
            rb.ApplyPending(dt);
        }
    }

    static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    void WriteBack()
    {
        for (int i = 0; i < mBodies.Count; i++)
        {
            var rb = mBodies[i];
            var b = rb.jbody!;
            if (rb.isKinematic)
            {
                if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else if (!b.IsActive) continue;
            var t = rb.transform;
            t.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
            _ = t.position;
            rb.syncVersion = t.version;
        }
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        // What it kept from another world stays there.
        if (c.world is not null && !ReferenceEquals(c.world, this)) { c.ownBody = null; c.spareInBody = c.spareFixed = null; }
        c.world = this;
        c.registered = true;
        c.listIndex = mColliders.Count;
        mColliders.Add(c);
        c.body = ResolveBody(c);
        c.character = FindCharacter(c);
        Build(c);
        UpdateTriggerMembership(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        WakeTouching(c);
        // Its shapes and fixed body are kept (out of the simulation) for when it comes back.
        DetachShapes(c);
        int i = c.listIndex;
        int last = mColliders.Count - 1;
        if (i != last) { mColliders[i] = mColliders[last]; mColliders[i].listIndex = i; }
        mColliders.RemoveAt(last);
        c.listIndex = -1;
        if (c.triggerIndex >= 0) RemoveTrigger(c);
        var holder = c.holder;
        c.holder = null;
        c.body = null;
        c.character = null;
        c.registered = false;
        if (holder is not null)
        {
            holder.colliders.Remove(c);
            UpdateMass(holder);
        }
    }

    void UpdateTriggerMembership(Collider c)
    {
        bool want = c.registered && c.isTrigger;
        if (want && c.triggerIndex < 0) { c.triggerIndex = mTriggers.Count; mTriggers.Add(c); }
        else if (!want && c.triggerIndex >= 0) RemoveTrigger(c);
    }

    void RemoveTrigger(Collider c)
    {
        int i = c.triggerIndex;
        int last = mTriggers.Count - 1;
        if (i != last) { mTriggers[i] = mTriggers[last]; mTriggers[i].triggerIndex = i; }
        mTriggers.RemoveAt(last);
        c.triggerIndex = -1;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.listed) return;
        EnsureBody(rb);
        rb.listed = true;
        rb.depth = Depth(rb.transform);
        int at = mBodies.Count;
        while (at > 0 && mBodies[at - 1].depth > rb.depth) at--;
        mBodies.Insert(at, rb);
        // Colliders below now move with this body.
        var below = mColliderScratch;
        rb.gameObject.GetComponentsInChildren(below, true);
        try
        {
            for (int i = 0; i < below.Count; i++)
            {
                var c = below[i];
                if (c.registered && !ReferenceEquals(ResolveBody(c), c.body)) Rebind(c);
            }
        }
        finally { below.Clear(); }
    }

    readonly List<Collider> mColliderScratch = new(8);

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.jbody is null) return;
        rb.KeepState();
        // Each step takes only that collider out of the list, so walking it backwards is safe.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            if (i >= rb.colliders.Count) continue;
            var c = rb.colliders[i];
            if (!c.registered) continue;
            if (IsLeaving(c)) RemoveCollider(c);
            else Rebind(c);
        }
        rb.colliders.Clear();
        Park(rb);
        if (rb.listed)
        {
            rb.listed = false;
            mBodies.Remove(rb);
        }
    }

    void EnsureBody(Rigidbody rb)
    {
        if (rb.jbody is not null) return;
        var b = ReferenceEquals(rb.world, this) ? rb.parkedBody : null;
        rb.parkedBody = null;
        b ??= world.CreateRigidBody();
        rb.world = this;
        rb.jbody = b;
        var t = rb.transform;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.syncVersion = t.version;
        rb.ApplySettings(b);
        b.SetMassInertia(rb.mass);
        if (rb.isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        // A kept body may have fallen asleep.
        b.SetActivationState(true);
    }

    /// <summary>
    /// Takes a body that holds no shapes any more out of the simulation without dropping it: without
    /// shapes it touches nothing, and at rest without gravity it soon falls asleep on its own; coming
    /// back reuses it. (Asking the library to put it to sleep, or making it fixed, leaves a request
    /// that sends it to sleep again a step after it comes back.)
    /// </summary>
    void Park(Rigidbody rb)
    {
        var b = rb.jbody!;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.AffectedByGravity = false;
        rb.parkedBody = b;
        rb.jbody = null;
    }

    /// <summary>A destroyed body gives its kept library body back for good.</summary>
    internal void Release(Rigidbody rb)
    {
        var b = rb.parkedBody;
        rb.parkedBody = null;
        if (b is not null && !mDisposed) world.Remove(b);
    }

    /// <summary>A destroyed collider gives its kept shapes and fixed body back for good.</summary>
    internal void Release(Collider c)
    {
        if (c.registered) return;
        c.spareInBody = null;
        c.spareFixed = null;
        var b = c.ownBody;
        c.ownBody = null;
        if (b is not null && !mDisposed) world.Remove(b);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null || rb.isKinematic) return;
        try { b.SetMassInertia(rb.mass); }
        catch (ArgumentException) { b.SetMassInertia(JSymmetricMatrix.Identity, rb.mass); }
    }

    internal void MotionTypeChanged(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null) return;
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            rb.pendingForce = rb.pendingTorque = Vector3.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            rb.hasMovePosition = rb.hasMoveRotation = false;
            b.SetActivationState(true);
        }
        // Mesh colliders switch between triangles and hulls with the body's kind; a build only takes
        // this collider out of the list, so walking it backwards is safe.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
            if (i < rb.colliders.Count) Build(rb.colliders[i]);
        UpdateMass(rb);
    }

    internal void AddCharacter(CharacterBody ch)
    {
        if (!mCharacters.Contains(ch)) mCharacters.Add(ch);
    }

    internal void RemoveCharacter(CharacterBody ch) => mCharacters.Remove(ch);

    /// <summary>Re-reads which character a collider belongs to.</summary>
    internal void RefreshCharacter(Collider c)
    {
        if (c.registered) c.character = FindCharacter(c);
    }

    void Rebind(Collider c)
    {
        c.body = ResolveBody(c);
        Build(c);
    }

    internal void RebuildNow(Collider c)
    {
        if (!c.registered) return;
        Build(c);
        UpdateTriggerMembership(c);
    }

    /// <summary>The nearest enabled body on the collider's object or its parents.</summary>
    internal static Rigidbody? ResolveBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed && !rb.leaving && rb.enabled) return rb;
        }
        return null;
    }

    static CharacterBody? FindCharacter(Collider c)
    {
        var ch = c.gameObject.GetComponent<CharacterBody>();
        return ch is not null && ReferenceEquals(ch.capsule, c) && ch.enabled ? ch : null;
    }

    static bool IsLeaving(Collider c)
    {
        if (c.destroyQueued || !c.gameObject.activeInHierarchy) return true;
        for (var t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.destroyQueued) return true;
        return false;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    // ---------------------------------------------------------------- shapes

    readonly List<RigidBodyShape> mBuild = new(4);

    void DetachShapes(Collider c)
    {
        if (c is TerrainCollider { proxy: not null } t)
        {
            world.DynamicTree.RemoveProxy(t.proxy);
            t.proxy = null;
        }
        if (c.shapes.Count == 0) return;
        foreach (var s in c.shapes)
        {
            var owner = s.RigidBody;
            if (owner is not null) owner.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        // Shapes of the current geometry are kept for the next build of the same form.
        if (!c.shapeDirty)
        {
            ref var spare = ref c.builtInBody ? ref c.spareInBody : ref c.spareFixed;
            (spare ??= new SpareShapes()).Keep(c.shapes, c.builtScale, c.builtKind);
        }
        c.shapes.Clear();
    }

    /// <summary>
    /// Puts the kept shapes of this form into <see cref="mBuild"/> when they were built for this scale
    /// and kind, placed in the body at the given pose; kept shapes that no longer fit are dropped.
    /// </summary>
    bool TakeSpare(Collider c, bool inBody, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var spare = inBody ? c.spareInBody : c.spareFixed;
        if (spare is null || spare.shapes.Count == 0) return false;
        var kept = spare.shapes;
        bool fits = spare.kind == c.shapeKind && NearScale(spare.scale, scale);
        // In a body only wrapped shapes can be moved to a new place.
        if (inBody)
            for (int i = 0; i < kept.Count && fits; i++)
                fits = kept[i] is OwnedTransformedShape;
        if (fits)
        {
            for (int i = 0; i < kept.Count; i++)
            {
                var s = kept[i];
                if (inBody)
                {
                    var ts = (OwnedTransformedShape)s;
                    ts.Translation = offset.ToJ();
                    ts.Transformation = JitterMath.ToJMatrix(rotation);
                }
                mBuild.Add(s);
            }
        }
        kept.Clear();
        return fits;
    }

    /// <summary>(Re)creates the collider's shapes in the body it belongs to, at its current pose.</summary>
    void Build(Collider c)
    {
        if (mInStep) throw new InvalidOperationException("Colliders cannot change during the simulation step.");
        if (c.shapes.Count > 0 || c is TerrainCollider { proxy: not null }) WakeTouching(c);
        DetachShapes(c);
        if (c is TerrainCollider terrain) { BuildTerrain(terrain); return; }
        var oldBody = c.holder;
        var rb = c.body;
        if (rb is not null && c.staticOnly && !rb.isKinematic && c is not MeshCollider)
        {
            Log.Warning($"{c.GetType().Name} on {c.name} cannot move with a dynamic body; it stays fixed.");
            rb = null;
        }
        var t = c.transform;
        c.GetFrame(out var pos, out var rot);
        var scale = WorldScale(t);
        mBuild.Clear();
        if (rb is not null)
        {
            EnsureBody(rb);
            var bt = rb.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            c.relativePosition = Vector3.Transform(pos - bt.position, inv);
            c.relativeRotation = Quaternion.Normalize(inv * rot);
            if (!TakeSpare(c, true, scale, c.relativePosition, c.relativeRotation))
                c.CreateShapes(scale, true, c.relativePosition, c.relativeRotation, mBuild);
            // A fixed body of its own, if it had one, stays empty for a later return to a fixed place.
            var jb = rb.jbody!;
            foreach (var s in mBuild) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            if (!rb.colliders.Contains(c)) rb.colliders.Add(c);
            UpdateMass(rb);
        }
        else
        {
            if (c.ownBody is null)
            {
                c.ownBody = world.CreateRigidBody();
                c.ownBody.MotionType = MotionType.Static;
                c.ownBody.Tag = c;
            }
            c.ownBody.Position = pos.ToJ();
            c.ownBody.Orientation = rot.ToJ();
            if (!TakeSpare(c, false, scale, Vector3.Zero, Quaternion.Identity))
                c.CreateShapes(scale, false, Vector3.Zero, Quaternion.Identity, mBuild);
            // Fixed shapes stay out of the tree's per-step refresh; moves re-file them one by one.
            foreach (var s in mBuild)
            {
                c.ownBody.AddShape(s, MassInertiaUpdateMode.Preserve);
                world.DynamicTree.DeactivateProxy(s);
            }
        }
        if (oldBody is not null && !ReferenceEquals(oldBody, rb))
        {
            oldBody.colliders.Remove(c);
            UpdateMass(oldBody);
        }
        c.holder = rb;
        for (int i = 0; i < mBuild.Count; i++) c.shapes.Add(mBuild[i]);
        mBuild.Clear();
        c.builtScale = scale;
        c.builtInBody = rb is not null;
        c.builtKind = c.shapeKind;
        c.syncVersion = t.version;
        c.shapeDirty = false;
    }

    /// <summary>A terrain is a static body (its side of the contacts) and one height-field entry in the tree.</summary>
    void BuildTerrain(TerrainCollider t)
    {
        if (t.body is not null && !t.body.isKinematic)
            Log.Warning($"The terrain on {t.name} cannot move with a dynamic body; it stays fixed.");
        if (t.holder is not null) { t.holder.colliders.Remove(t); UpdateMass(t.holder); t.holder = null; }
        if (t.ownBody is null)
        {
            t.ownBody = world.CreateRigidBody();
            t.ownBody.MotionType = MotionType.Static;
            t.ownBody.Tag = t;
        }
        t.GetFrame(out var corner, out _);
        var field = t.terrainData;
        t.MarkBuilt();
        if (field is not null)
        {
            int n = HeightFieldProxy.TriangleCount(field);
            ulong first = RequestIds(n);
            t.proxy = new HeightFieldProxy(t, field, corner, t.ownBody, first);
            world.DynamicTree.AddProxy(t.proxy, false);
        }
        _ = t.transform.position;
        t.syncVersion = t.transform.version;
        t.builtScale = WorldScale(t.transform);
        t.shapeDirty = false;
    }

    ulong RequestIds(int count)
    {
        var range = World.RequestId(Math.Max(1, count));
        return range.Item1;
    }

    internal void SyncCollider(Collider c)
    {
        if (!c.registered) return;
        var t = c.transform;
        if (c.shapeDirty || c.geometryStale) { Build(c); return; }
        if (t.version == c.syncVersion) return;
        if (c is TerrainCollider) { Build(c); return; }
        c.GetFrame(out var pos, out var rot);
        if (!NearScale(WorldScale(t), c.builtScale)) { Build(c); return; }
        var rb = c.holder;
        if (rb is not null && rb.jbody is not null)
        {
            var bt = rb.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            var rp = Vector3.Transform(pos - bt.position, inv);
            var rr = Quaternion.Normalize(inv * rot);
            if (!Near(rp, c.relativePosition) || !Near(rr, c.relativeRotation))
            {
                c.relativePosition = rp;
                c.relativeRotation = rr;
                bool inPlace = true;
                foreach (var s in c.shapes)
                {
                    if (s is OwnedTransformedShape ts)
                    {
                        ts.Translation = rp.ToJ();
                        ts.Transformation = JitterMath.ToJMatrix(rr);
                        world.DynamicTree.Update(ts);
                    }
                    else inPlace = false;
                }
                if (!inPlace) { Build(c); return; }
            }
        }
        else if (c.ownBody is not null) MoveFixed(c, pos, rot);
        c.syncVersion = t.version;
    }

    /// <summary>Tree margin of fixed colliders that move, in units.</summary>
    const float MovingMargin = 0.3f;

    /// <summary>
    /// Moves a fixed collider (a bone's, say). Nothing rests on most of them, so the pose is written
    /// straight into the simulation and the shape re-filed in the tree only when it leaves its
    /// margin; with contacts the library's own setters run, which also wake what touches it.
    /// </summary>
    void MoveFixed(Collider c, Vector3 pos, Quaternion rot)
    {
        var b = c.ownBody!;
        if (b.Contacts.Count > 0)
        {
            b.Position = pos.ToJ();
            b.Orientation = rot.ToJ();
            return;
        }
        ref var data = ref b.Data;
        var np = pos.ToJ();
        // Its speed tells what it touches how fast it moves; a fixed body's speed does not move it.
        float step = lastStepSeconds > 0f ? lastStepSeconds : 0.02f;
        data.Velocity = (np - data.Position) * (1f / step);
        data.Position = np;
        data.Orientation = rot.ToJ();
        var tree = world.DynamicTree;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            var s = c.shapes[i];
            var owned = (IColliderShape)s;
            if (owned.treeMargin != MovingMargin) owned.treeMargin = MovingMargin;
            s.UpdateWorldBoundingBox(0f);
            var box = s.WorldBoundingBox;
            ShapeMargin.Widen(ref box, -MovingMargin);
            int node = ((Jitter2.Collision.IDynamicTreeProxy)s).NodePtr;
            var nodes = tree.Nodes;
            if ((uint)node < (uint)nodes.Length && nodes[node].ExpandedBox.Contains(box)) continue;
            forcedTreeUpdates++;
            tree.Update(s);
        }
    }

    /// <summary>Absolute world scale read from the cached matrix (no walk up the parents).</summary>
    static Vector3 WorldScale(Transform t)
    {
        var m = t.localToWorldMatrix;
        return new Vector3(
            MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
            MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
            MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
    }

    static bool NearScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    internal void SyncBody(Rigidbody rb)
    {
        var b = rb.jbody;
        if (b is null) return;
        var t = rb.transform;
        if (t.version == rb.syncVersion) return;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.syncVersion = t.version;
    }

    public override void Dispose()
    {
        mDisposed = true;
        world.Dispose();
        base.Dispose();
    }
}
