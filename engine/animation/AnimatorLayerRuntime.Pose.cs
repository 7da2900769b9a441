/*
 * Sums the weighted rotations and positions of what the layer plays into one pose per bone. Step
 * calls Sample last, once times and leaf weights are settled; Sample clears the accumulators, lets
 * AddPlayback and AddFrozen add to them, then normalises into rot and pos. Both adders return the
 * weight they really contributed, and the sum becomes motionWeight, so blending with an empty
 * state lowers that weight without bending the pose.
 */
using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>Blends the clips a layer plays into one pose per bone.</summary>
internal sealed partial class AnimatorLayerRuntime
{
    void Sample()
    {
        int n = rot.Length;
        Array.Clear(mAcc);
        Array.Clear(mBoneWeight);
        Array.Clear(mAccPos);
        float total = 0f;
        if (!inTransition) total += AddPlayback(ref cur, 1f);
        else
        {
            float t = Blend(transitionElapsed);
            if (curFrozen) total += AddFrozen(1f - t);
            else total += AddPlayback(ref cur, 1f - t);
            total += AddPlayback(ref next, t);
        }
        motionWeight = total;
        // Nothing with motion contributed, so there is no weight to divide by; the output is the
        // rest pose.
        if (total < 1e-6f)
        {
            for (int b = 0; b < n; b++) { rot[b] = Quaternion.Identity; pos[b] = Vector3.Zero; }
            return;
        }
        float inv = 1f / total;
        for (int b = 0; b < n; b++)
        {
            // Bones a clip does not name count as resting in it.
            var q = mAcc[b];
            // Identity is added for the missing share: with total 1 and bone weight 0.4, W gains
            // 0.6.
            q.W += total - mBoneWeight[b];
            float len = q.Length();
            rot[b] = len > 1e-8f ? q * (1f / len) : Quaternion.Identity;
            pos[b] = mAccPos[b] * inv;
        }
    }

    float AddFrozen(float w)
    {
        // The snapshot is already normalised, so the motion weight it had is multiplied back in.
        float fw = w * mFrozenWeight;
        if (fw < 1e-6f) return 0f;
        for (int b = 0; b < mFrozenRot.Length; b++)
        {
            var q = mFrozenRot[b];
            if (q.W < 0f) q = -q;
            mAcc[b] += q * fw;
            mBoneWeight[b] += fw;
            mAccPos[b] += mFrozenPos[b] * fw;
        }
        return fw;
    }

    float AddPlayback(ref Playback pb, float w)
    {
        if (w < 1e-6f) return 0f;
        var m = plan.states[pb.state].motion;
        if (m is null) return 0f;
        float added = 0f;
        var leaves = m.leaves;
        for (int i = 0; i < leaves.Length; i++)
        {
            float lw = pb.leafWeights[i] * w;
            if (lw < 1e-5f) continue;
            var clip = leaves[i];
            float u = clip.LocalTime(pb.time);
            var tracks = clip.tracks;
            for (int k = 0; k < tracks.Length; k++)
            {
                var tr = tracks[k];
                int b = tr.bone;
                if (tr.rq.Length > 0)
                {
                    var q = ClipSampler.Rotation(tr, u, clip.loop);
                    // q and -q are the same rotation; keeping W non-negative stops opposite signs
                    // from cancelling in the sum.
                    if (q.W < 0f) q = -q;
                    mAcc[b] += q * lw;
                    mBoneWeight[b] += lw;
                }
                if (tr.pv.Length > 0) mAccPos[b] += ClipSampler.Position(tr, u, clip.loop) * lw;
            }
            added += lw;
        }
        return added;
    }
}
