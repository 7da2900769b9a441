using System.Numerics;
using Brackenfold.Engine.Animation;

namespace Brackenfold.Content.Animation;

/// <summary>
/// A body pose as data: Euler degrees per bone (applied Z, X, then Y, after the rest pose) and
/// bone offsets. Poses are values: every edit returns a new pose, so named poses can be varied freely.
/// </summary>
public sealed class Pose
{
    readonly Dictionary<string, Vector3> mRot;
    readonly Dictionary<string, Vector3> mOffset;

    public Pose() : this(new(StringComparer.Ordinal), new(StringComparer.Ordinal)) { }

    Pose(Dictionary<string, Vector3> rot, Dictionary<string, Vector3> offset)
    {
        mRot = rot;
        mOffset = offset;
    }

    public IReadOnlyDictionary<string, Vector3> rotations => mRot;
    public IReadOnlyDictionary<string, Vector3> offsets => mOffset;

    Pose Copy() => new(new(mRot, StringComparer.Ordinal), new(mOffset, StringComparer.Ordinal));

    public Vector3 this[string bone] => mRot.TryGetValue(bone, out var v) ? v : Vector3.Zero;
    public Vector3 this[HumanBodyBones bone] => this[bone.ToString()];

    /// <summary>Sets a bone's rotation.</summary>
    public Pose Set(string bone, float x, float y, float z)
    {
        var p = Copy();
        p.mRot[bone] = new Vector3(x, y, z);
        return p;
    }

    public Pose Set(HumanBodyBones bone, float x, float y, float z) => Set(bone.ToString(), x, y, z);

    /// <summary>Adds to a bone's rotation angles.</summary>
    public Pose Add(string bone, float x, float y, float z)
    {
        var p = Copy();
        p.mRot[bone] = this[bone] + new Vector3(x, y, z);
        return p;
    }

    public Pose Add(HumanBodyBones bone, float x, float y, float z) => Add(bone.ToString(), x, y, z);

    /// <summary>Moves a bone from its rest position (metres for a rig with hips 1 m high).</summary>
    public Pose Offset(string bone, float x, float y, float z)
    {
        var p = Copy();
        p.mOffset[bone] = new Vector3(x, y, z);
        return p;
    }

    public Pose Offset(HumanBodyBones bone, float x, float y, float z) => Offset(bone.ToString(), x, y, z);

    /// <summary>This pose with every bone of <paramref name="other"/> taken from it.</summary>
    public Pose Over(Pose other)
    {
        var p = Copy();
        foreach (var (k, v) in other.mRot) p.mRot[k] = v;
        foreach (var (k, v) in other.mOffset) p.mOffset[k] = v;
        return p;
    }

    /// <summary>Angle by angle between two poses (bones missing on one side count as rest).</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose();
        foreach (var k in a.mRot.Keys.Union(b.mRot.Keys)) p.mRot[k] = Vector3.Lerp(a[k], b[k], t);
        foreach (var k in a.mOffset.Keys.Union(b.mOffset.Keys))
            p.mOffset[k] = Vector3.Lerp(a.mOffset.GetValueOrDefault(k), b.mOffset.GetValueOrDefault(k), t);
        return p;
    }

    /// <summary>The pose seen in a mirror: left and right swap, turns and leans change sign.</summary>
    public Pose Mirror()
    {
        var p = new Pose();
        foreach (var (k, v) in mRot) p.mRot[Swap(k)] = new Vector3(v.X, -v.Y, -v.Z);
        foreach (var (k, v) in mOffset) p.mOffset[Swap(k)] = new Vector3(-v.X, v.Y, v.Z);
        return p;
    }

    static string Swap(string bone)
        => bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..]
         : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..] : bone;
}
