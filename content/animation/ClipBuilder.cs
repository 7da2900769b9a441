using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Animation;

/// <summary>Authors a clip as a sequence of key poses at normalised times, with events and root motion.</summary>
public sealed class ClipBuilder
{
    readonly AnimationClip mClip;

    public ClipBuilder(string name, float seconds, bool loop = false) => mClip = new AnimationClip(name, seconds, loop);

    /// <summary>Keys every bone of the pose at <paramref name="time"/>; the ease shapes the way in from the previous key.</summary>
    public ClipBuilder Key(float time, Pose pose, KeyEase ease = KeyEase.Smooth)
    {
        foreach (var (bone, euler) in pose.rotations) mClip.Curve(bone).Rotation(time, euler, ease);
        foreach (var (bone, offset) in pose.offsets) mClip.Curve(bone).Position(time, offset, ease);
        return this;
    }

    /// <summary>Keys the same pose at the start and the end (a held pose, or the seam of a loop).</summary>
    public ClipBuilder Hold(Pose pose) => Key(0f, pose).Key(1f, pose);

    public ClipBuilder Event(float time, string name)
    {
        mClip.AddEvent(time, name);
        return this;
    }

    /// <summary>Root position (metres, character space) and yaw (degrees) reached at <paramref name="time"/>.</summary>
    public ClipBuilder Root(float time, float x, float z, float yaw = 0f, KeyEase ease = KeyEase.Linear)
    {
        mClip.RootKey(time, new Vector3(x, 0, z), yaw, ease);
        return this;
    }

    /// <summary>Steady travel: <paramref name="metersPerSecond"/> along <paramref name="direction"/> over the whole clip.</summary>
    public ClipBuilder Travel(Vector3 direction, float metersPerSecond)
    {
        var d = MathX.NormalizeSafe(direction) * metersPerSecond * mClip.length;
        mClip.RootKey(0f, Vector3.Zero, 0f).RootKey(1f, d, 0f);
        return this;
    }

    public AnimationClip Build() => mClip;
}
