/*
 * Turns a clip or a nested blend tree into one flat row of leaf weights. LeafWeights passes a
 * weight down the tree: a TreePlan splits it among its children by the float parameters, and a
 * ClipPlan writes what it receives. The trees share one scratch array, each working from its own
 * offset, so the caller must supply one long enough for them all. The output needs a slot for each
 * leaf, in the order of the leaves array.
 */
using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>A prepared clip or blend tree: the clips it ends in ("leaves") and their play-rate factors.</summary>
internal abstract class MotionPlan
{
    public ClipPlan[] leaves = [];
    public float[] leafTimeScale = [];

    /// <summary>Writes the weight of every leaf (summing to <paramref name="weight"/>) for the current parameters.</summary>
    public abstract void LeafWeights(float weight, float[] floats, float[] scratch, Span<float> output);
}

internal sealed class ClipPlan : MotionPlan
{
    public readonly AnimationClip clip;
    public readonly float length;
    public readonly bool loop;
    public readonly BoneTrack[] tracks;
    /// <summary>Sorted by time.</summary>
    public readonly AnimationEvent[] events;
    public readonly RootPlan? root;

    public ClipPlan(AnimationClip clip, float length, bool loop, BoneTrack[] tracks, AnimationEvent[] events, RootPlan? root)
    {
        this.clip = clip;
        this.length = length;
        this.loop = loop;
        this.tracks = tracks;
        this.events = events;
        this.root = root;
        // A clip is its own single leaf at rate 1, so code that walks leaves can treat it like a
        // tree.
        leaves = [this];
        leafTimeScale = [1f];
    }

    public override void LeafWeights(float weight, float[] floats, float[] scratch, Span<float> output) => output[0] = weight;

    /// <summary>The clip-local time (0..1) that a state's normalised time shows.</summary>
    public float LocalTime(double normalizedTime)
    {
        // Looping keeps only the fraction, so 2.25 gives 0.25 and -0.25 gives 0.75; a clip that
        // doesn't loop is held at its ends, so 1.5 gives 1.
        if (loop) return (float)(normalizedTime - Math.Floor(normalizedTime));
        return normalizedTime <= 0 ? 0f : normalizedTime >= 1 ? 1f : (float)normalizedTime;
    }
}

/// <summary>Keys of one bone, times normalised; consecutive rotation keys share a hemisphere.</summary>
internal sealed class BoneTrack(int bone, float[] rt, Quaternion[] rq, KeyEase[] re, float[] pt, Vector3[] pv, KeyEase[] pe)
{
    public readonly int bone = bone;
    public readonly float[] rt = rt;
    public readonly Quaternion[] rq = rq;
    public readonly KeyEase[] re = re;
    public readonly float[] pt = pt;
    public readonly Vector3[] pv = pv;
    public readonly KeyEase[] pe = pe;
}

internal sealed class RootPlan(float[] t, Vector3[] pos, float[] yaw, KeyEase[] ease)
{
    public readonly float[] t = t;
    public readonly Vector3[] pos = pos;
    public readonly float[] yaw = yaw;
    public readonly KeyEase[] ease = ease;
}

internal sealed class TreePlan : MotionPlan
{
    public readonly BlendTreeType type;
    public readonly int px;
    public readonly int py;
    public readonly MotionPlan[] children;
    public readonly float[] thresholds;
    public readonly Vector2[] positions;
    /// <summary>
    /// Where this tree's slots begin in the shared scratch array, one for each child.
    /// </summary>
    readonly int mScratch;

    public TreePlan(BlendTreeType type, int px, int py, MotionPlan[] children, float[] thresholds, Vector2[] positions,
        ClipPlan[] leaves, float[] leafTimeScale, int scratchOffset)
    {
        this.type = type;
        this.px = px;
        this.py = py;
        this.children = children;
        this.thresholds = thresholds;
        this.positions = positions;
        this.leaves = leaves;
        this.leafTimeScale = leafTimeScale;
        mScratch = scratchOffset;
    }

    public override void LeafWeights(float weight, float[] floats, float[] scratch, Span<float> output)
    {
        int n = children.Length;
        // A tree without children writes nothing, so the output keeps whatever it held.
        if (n == 0) return;
        var w = scratch.AsSpan(mScratch, n);
        // A negative parameter index means no parameter, and the axis then reads as 0.
        float x = px >= 0 ? floats[px] : 0f;
        if (type == BlendTreeType.Simple1D) BlendWeights.Linear(thresholds, x, w);
        else
        {
            var p = new Vector2(x, py >= 0 ? floats[py] : 0f);
            if (type == BlendTreeType.FreeformDirectional2D) BlendWeights.Directional(positions, p, w);
            else BlendWeights.Cartesian(positions, p, w);
        }
        // The children's leaves lie one after another in the output: children with 1, 3 and 2
        // leaves start at 0, 1 and 4.
        int cursor = 0;
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            int count = c.leaves.Length;
            // Read the weight now: a nested tree reuses its own part of the scratch, not this one's.
            float wi = w[i] * weight;
            // A clip fills exactly one slot, so its weight is written here without slicing or a
            // virtual call.
            if (c is ClipPlan) output[cursor] = wi;
            else c.LeafWeights(wi, floats, scratch, output.Slice(cursor, count));
            cursor += count;
        }
    }
}
