using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>
/// Keyframed bone rotations (Euler degrees relative to each bone's rest pose), optional bone offsets,
/// a root-motion curve and events. Key and event times are normalised (0 at the start, 1 at the
/// end), so a clip can be retimed by changing <see cref="length"/>. Bones a clip does not name sit
/// in their rest pose while it plays.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length = 1f;
    public bool loop;
    public readonly List<BoneCurve> curves = new();
    public readonly List<AnimationEvent> events = new();
    public RootMotionCurve? rootMotion;

    public AnimationClip(string name, float length = 1f, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The curve of a bone, made on first use.</summary>
    public BoneCurve Curve(string bone)
    {
        foreach (var c in curves) if (c.bone == bone) return c;
        var n = new BoneCurve(bone);
        curves.Add(n);
        return n;
    }

    public BoneCurve Curve(HumanBodyBones bone) => Curve(bone.ToString());

    public AnimationEvent AddEvent(float normalizedTime, string stringParameter, string functionName = "")
    {
        var e = new AnimationEvent { time = normalizedTime, stringParameter = stringParameter, functionName = functionName };
        events.Add(e);
        return e;
    }

    /// <summary>Root motion key: where the character has moved (character space, metres) and turned (degrees of yaw) since the start.</summary>
    public AnimationClip RootKey(float normalizedTime, Vector3 position, float yaw = 0f, KeyEase ease = KeyEase.Linear)
    {
        rootMotion ??= new RootMotionCurve();
        rootMotion.keys.Add(new RootMotionKey(normalizedTime, position, yaw, ease));
        return this;
    }
}

/// <summary>Keys of one bone. Rotation keys are Euler degrees (applied Z, X, then Y) after the rest rotation; position keys offset the rest position.</summary>
public sealed class BoneCurve
{
    public string bone;
    public readonly List<RotationKey> rotationKeys = new();
    public readonly List<PositionKey> positionKeys = new();

    public BoneCurve(string bone) => this.bone = bone;

    public BoneCurve Rotation(float normalizedTime, Vector3 eulerDegrees, KeyEase ease = KeyEase.Smooth)
    {
        rotationKeys.Add(new RotationKey(normalizedTime, eulerDegrees, ease));
        return this;
    }

    public BoneCurve Position(float normalizedTime, Vector3 offset, KeyEase ease = KeyEase.Smooth)
    {
        positionKeys.Add(new PositionKey(normalizedTime, offset, ease));
        return this;
    }

    public override string ToString() => bone;
}

/// <summary>A rotation at a normalised time; <paramref name="ease"/> shapes the segment that ends here.</summary>
public readonly record struct RotationKey(float time, Vector3 euler, KeyEase ease = KeyEase.Smooth);

/// <summary>An offset from the rest position in the parent's space (metres for a rig whose hips stand 1 m high).</summary>
public readonly record struct PositionKey(float time, Vector3 offset, KeyEase ease = KeyEase.Smooth);

/// <summary>Where the character root has got to at a normalised time of its clip.</summary>
public readonly record struct RootMotionKey(float time, Vector3 position, float yaw, KeyEase ease = KeyEase.Linear);

/// <summary>Movement of the character over a clip, handed to the body as a delta every update.</summary>
public sealed class RootMotionCurve
{
    public readonly List<RootMotionKey> keys = new();
}

/// <summary>A named moment of a clip delivered to the animator's listeners each time play passes it.</summary>
public sealed class AnimationEvent
{
    /// <summary>Normalised time within the clip (0 to 1).</summary>
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    /// <summary>The clip the event belongs to (set when the controller is prepared).</summary>
    public AnimationClip? clip { get; internal set; }

    public override string ToString() => $"{stringParameter}@{time:0.###}";
}

/// <summary>Receives the events of an animator's clips, with the layer that played them.</summary>
public delegate void AnimationEventHandler(Animator animator, int layerIndex, AnimationEvent animationEvent);
