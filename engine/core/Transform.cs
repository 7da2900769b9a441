/*
 * Keeps an object's pose relative to its parent and derives the world pose on demand. The local
 * position, rotation and scale are the stored truth; the world matrix, its inverse and the world
 * rotation are caches. Setters write local values and call MarkDirty, which spreads down the tree,
 * while world getters call Refresh, which brings the parents up to date first. World setters
 * convert through the parent into local values. SetParent changes both ends of a parent link
 * together and tells a live object's runtime about the move.
 */
using System.Numerics;

namespace Brackenfold.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World space is left-handed in
/// use: +X right, +Y up, +Z forward; a positive yaw turns +Z toward +X, a positive pitch looks down.
/// World values are cached and recomputed when a local value of the node or of a parent changes.
/// </summary>
public sealed class Transform : Component
{
    Vector3 mLocalPosition;
    Quaternion mLocalRotation = Quaternion.Identity;
    Vector3 mLocalScale = Vector3.One;
    Transform? mParent;
    /// <summary>
    /// Holds sibling order, and mirrors mParent: a node is in this list exactly when its mParent is
    /// this transform, so both must change together.
    /// </summary>
    internal readonly List<Transform> children = new(0);

    /// <summary>
    /// Starts clean because the identity caches below already match the default local pose of a
    /// node without a parent.
    /// </summary>
    bool mDirty;
    Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    Matrix4x4 mWorldToLocal = Matrix4x4.Identity;
    Quaternion mWorldRotation = Quaternion.Identity;
    bool mInverseDirty = true;

    /// <summary>Bumped whenever the world pose may have changed; lets followers skip unchanged nodes.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => mParent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.mParent is not null) t = t.mParent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A live view of the list, not a copy: reparenting or reordering a child while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children up front, so parenting them later allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Vector3 localPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => mLocalRotation;
        // Normalized so that repeated multiplication cannot drift from unit length and leak scale
        // into the matrix.
        set { mLocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => mLocalScale;
        set { mLocalScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return mLocalToWorld.Translation; }
        set
        {
            // Only the parent's matrix takes part, so this node's own rotation and scale do not
            // matter. Under an unrotated parent at (10,0,0) with scale 2, world (12,0,0) is stored
            // as local (1,0,0).
            mLocalPosition = mParent is null ? value : mParent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return mWorldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for local.
            mLocalRotation = mParent is null ? q : Quaternion.Normalize(Quaternion.Inverse(mParent.rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = mLocalScale;
            // Multiplies component by component up to the root and is not cached, so each read
            // costs a walk over the ancestors.
            for (var p = mParent; p is not null; p = p.mParent) s *= p.mLocalScale;
            return s;
        }
    }

    /// <summary>Euler angles in degrees (applied Z, then X, then Y), each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(mLocalRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the world axis alone, so the previous rotation, including any roll about the
        // new axis, is replaced and not adjusted.
        set => rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return mLocalToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come before the flag is tested, because a rebuild of the world matrix is what
            // marks the inverse stale.
            Refresh();
            if (mInverseDirty)
            {
                Matrix4x4.Invert(mLocalToWorld, out mWorldToLocal);
                mInverseDirty = false;
            }
            return mWorldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is marked once for both values.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        mLocalPosition = pos;
        mLocalRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>Transforms a vector by rotation and scale (no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// In Self space the delta is rotated but not scaled, so a length of 1 moves the object 1 world
    /// unit even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right-hand factor applies first, so here the turn is about the object's own axes;
        // with q on the left it is about the world axes.
        if (space == Space.Self) localRotation = mLocalRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == Space.Self) localRotation = mLocalRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // Swings the offset from the pivot: 90 degrees about +Y around the origin takes (0,0,1) to
        // (1,0,0). The next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, mParent)) return;
        if (newParent is not null)
        {
            // Refuses a cycle, which would make the walks up the parents endless.
            if (newParent == this || newParent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot parent {name} under its own child {newParent.name}.");
            if (newParent.gameObject.isTemplate != gameObject.isTemplate)
                throw new InvalidOperationException("A template and a live object cannot be parented together.");
        }
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // Read before the links change, since a later refresh would compute the pose under the new
        // parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldParent = mParent;
        oldParent?.children.Remove(this);
        mParent = newParent;
        // Appended, so a reparented node becomes the last sibling.
        newParent?.children.Add(this);
        if (!go.isTemplate) go.runtime?.OnParentChanged(this, oldParent, newParent);

        if (worldPositionStays)
        {
            mLocalRotation = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            mLocalPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: world 6 under a parent scale of 2 gives
            // local 3. Like lossyScale, this ignores skew, so the shape may differ under a
            // rotated, unevenly scaled parent.
            mLocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local values were left alone, because the new parent alone changes
        // the world pose.
        MarkDirty();
        if (!go.isTemplate && go.runtime is not null)
        {
            bool nowActive = go.activeInHierarchy;
            // Reported only when the move flips the state, for example from an active parent to an
            // inactive one.
            if (wasActive != nowActive) go.runtime.OnHierarchyActivityChanged(go, nowActive);
        }
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is kept as the
    /// local one.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Counts the node as its own child: the walk starts at this transform.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.mParent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Without a parent the runtime's root order answers, and without a runtime the index is 0.
    /// </summary>
    public int GetSiblingIndex() => mParent?.children.IndexOf(this) ?? gameObject.runtime?.RootIndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (mParent is null) { gameObject.runtime?.SetRootIndex(this, index); return; }
        var list = mParent.children;
        list.Remove(this);
        // The index is clamped after the removal, so it means the final place: moving A to 1 in
        // [A,B,C] gives [B,A,C], and int.MaxValue means last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never backtracks: with two children "Arm",
            // "Arm/Hand" searches only the first.
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a child with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var f = c.FindDeep(childName);
            if (f is not null) return f;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this very list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    // A dirty node always has dirty descendants (a child refreshes its parents first), so the
    // walk stops at nodes that are already dirty.
    void MarkDirty()
    {
        if (mDirty) return;
        // Counts changes from clean to dirty, so several writes with no world read between them
        // raise it once.
        version++;
        mDirty = true;
        mInverseDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!mDirty) return;
        var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) * Matrix4x4.CreateTranslation(mLocalPosition);
        if (mParent is null)
        {
            mLocalToWorld = local;
            mWorldRotation = mLocalRotation;
        }
        else
        {
            // Reading the parent refreshes it in turn, up to the first clean ancestor. Row vectors
            // put the local matrix on the left.
            mLocalToWorld = local * mParent.localToWorldMatrix;
            // Kept apart from the matrix, where scale is mixed into the axes.
            mWorldRotation = Quaternion.Normalize(mParent.rotation * mLocalRotation);
        }
        mDirty = false;
        mInverseDirty = true;
    }

    /// <summary>Copies the local pose of another transform (used when cloning templates).</summary>
    internal void CopyLocal(Transform src)
    {
        // Only the pose is taken; this node's parent and children stay as they are.
        mLocalPosition = src.mLocalPosition;
        mLocalRotation = src.mLocalRotation;
        mLocalScale = src.mLocalScale;
        MarkDirty();
    }
}

public enum Space { World, Self }
