using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using B = Brackenfold.Engine.Animation.HumanBodyBones;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Builds a walk or run cycle from a few numbers: feet follow planted-then-swinging paths solved
/// with leg IK (so they do not slide when the root moves at <see cref="speed"/>), the hips bob, turn
/// and roll with the steps, and an upper-body function dresses the top (arm swing, a held bow, an aim).
/// </summary>
public sealed class Gait
{
    /// <summary>Metres per second of travel (the root motion).</summary>
    public float speed = 1.4f;
    /// <summary>Seconds of a full cycle: two steps.</summary>
    public float cycle = 1.1f;
    /// <summary>Travel direction in degrees of yaw (0 forward, 90 right, 180 back).</summary>
    public float direction;
    /// <summary>Share of the cycle a foot is on the ground (above 0.5 walks, below runs).</summary>
    public float stance = 0.62f;
    /// <summary>Highest lift of a swinging foot, metres.</summary>
    public float lift = 0.1f;
    /// <summary>Up-down travel of the hips, metres.</summary>
    public float bob = 0.025f;
    /// <summary>How far the hips sit below standing height, metres.</summary>
    public float crouch = 0.03f;
    /// <summary>Forward lean of the spine, degrees.</summary>
    public float lean = 3f;
    /// <summary>Pelvis turn with each step, degrees.</summary>
    public float hipTurn = 6f;
    /// <summary>Arm swing (forward and back), degrees.</summary>
    public float armSwing = 18f;
    /// <summary>Elbow bend, degrees.</summary>
    public float elbow = 18f;
    /// <summary>Half the distance between the feet, metres.</summary>
    public float footWidth = 0.1f;
    /// <summary>Dresses the upper body on the legs of a key: (pose with hips and legs, cycle phase 0..1) → pose.</summary>
    public Func<Pose, float, Pose>? upper;

    const int Keys = 8;

    public AnimationClip Build(string name)
    {
        var clip = new ClipBuilder(name, cycle, loop: true);
        for (int k = 0; k <= Keys; k++)
        {
            float phase = k / (float)Keys;
            clip.Key(phase, KeyPose(phase % 1f));
        }
        var dir = MathX.Euler(0, direction, 0).Rotate(Vector3.UnitZ);
        clip.Travel(dir, speed);
        return clip.Build();
    }

    /// <summary>Yaw the hips lean toward for sideways travel (the body leads with the hips).</summary>
    float HipBias()
    {
        float d = MathX.DeltaAngle(0, direction);
        if (MathF.Abs(d) > 110f) return MathF.Sign(d) * MathF.Max(0f, 180f - MathF.Abs(d)) * 0.4f;
        return d * 0.5f;
    }

    Pose KeyPose(float phase)
    {
        float stride = speed * cycle;
        bool running = stance < 0.5f;
        float twoPi = MathF.PI * 2f;
        float bias = HipBias();
        // Hips: bob twice a cycle (high at mid-stance walking, low running), turn with the legs.
        float mid = stance * 0.5f;
        float bobY = running ? -bob * MathF.Cos(4 * MathF.PI * (phase - mid)) : bob * MathF.Cos(4 * MathF.PI * (phase - mid));
        float turn = hipTurn * MathF.Cos(twoPi * phase) * (running ? 0.7f : 1f);
        float roll = 2.5f * MathF.Sin(4 * MathF.PI * (phase - mid)) * (running ? 0.4f : 1f);
        var travel = MathX.Euler(0, direction, 0);
        var sway = travel.Rotate(new Vector3(0.012f * MathF.Sin(twoPi * (phase - mid + 0.25f)), 0, 0));
        var p = HumanPoses.Stand
            .Set(B.Hips, 0, bias + turn, roll)
            .Offset(B.Hips, sway.X, bobY - crouch, sway.Z)
            .Set(B.Spine, lean * 0.6f, -turn * 0.5f - bias * 0.35f, -roll * 0.5f)
            .Set(B.Chest, lean * 0.4f, -turn * 0.5f - bias * 0.35f, -roll * 0.3f)
            .Set(B.Neck, -lean * 0.4f, -bias * 0.15f, 0).Set(B.Head, -lean * 0.4f, -bias * 0.15f, 0);
        var knee = MathX.Euler(0, bias, 0).Rotate(new Vector3(0, 0, 1));
        foreach (bool left in new[] { true, false })
        {
            float u = (phase + (left ? 0f : 0.5f)) % 1f;
            float along, height, pitch;
            // A planted foot travels back exactly as far as the root moves meanwhile.
            float reach = stride * stance * 0.5f;
            if (u < stance)
            {
                float s = u / stance;
                along = reach * (1f - 2f * s);
                height = 0f;
                // Heel strike, flat, toe off.
                pitch = s < 0.15f ? -12f * (1f - s / 0.15f) : s > 0.7f ? 28f * (s - 0.7f) / 0.3f : 0f;
            }
            else
            {
                float w = (u - stance) / (1f - stance);
                float e = w * w * (3f - 2f * w);
                along = reach * (2f * e - 1f);
                height = lift * MathF.Sin(MathF.PI * w) * (running ? 1.4f : 1f);
                pitch = w < 0.3f ? 28f * (1f - w / 0.3f) : -10f * MathF.Sin(MathF.PI * (w - 0.3f) / 0.7f);
            }
            var footLocal = new Vector3(left ? -footWidth : footWidth, 0.08f + height, along);
            var ankle = travel.Rotate(footLocal);
            p = PoseSolver.Leg(p, left, ankle, knee, footYaw: bias + (left ? -6f : 6f), footPitch: pitch);
        }
        // Arms swing against the legs: the right arm comes forward with the left leg.
        float swing = armSwing * MathF.Cos(twoPi * phase);
        p = p.Set(B.LeftUpperArm, swing, 8, 74).Set(B.RightUpperArm, -swing, -8, -74)
             .Set(B.LeftLowerArm, 0, elbow + MathF.Max(0, -swing) * 0.4f, 0).Set(B.RightLowerArm, 0, -elbow - MathF.Max(0, swing) * 0.4f, 0);
        if (upper is not null) p = upper(p, phase);
        return p;
    }
}
