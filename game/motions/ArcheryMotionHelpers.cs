using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// What the archery motions do word for word alike: the puller bone, arrows from the inventory,
/// the input yaw, turning the body at once, and a start phase the animator has lost.
/// </summary>
public static class ArcheryMotionHelpers
{
    /// <summary>Seconds the input yaw takes to catch up with its target.</summary>
    public const float InputYawSmoothTime = 0.1f;

    /// <summary>The bone that pulls the string: the right index finger's tip, else the right hand.</summary>
    public static Transform? FindPuller(MotionHost host)
    {
        var a = host.Animator;
        if (a is null) return null;
        return a.GetBoneTransform(HumanBodyBones.RightIndexDistal) ?? a.GetBoneTransform(HumanBodyBones.RightHand);
    }

    /// <summary>
    /// Nocks an arrow on the bow: the instance in <paramref name="slotID"/> when it has one, else one
    /// made from that item's resource path, else from <paramref name="resourcePath"/>.
    /// </summary>
    public static void CreateArrow(BowCore bow, ItemInventory? inventory, string slotID, string resourcePath)
    {
        string path = resourcePath ?? "";
        if (inventory != null && !string.IsNullOrEmpty(slotID))
        {
            string item = inventory.GetItemID(slotID, requireEquipped: false);
            var instance = inventory.GetItemPropertyValue<GameObject>(item, ItemProperties.Instance);
            if (instance != null)
            {
                bow.SetProjectile(instance);
                return;
            }
            if (item.Length > 0) path = inventory.GetItemPropertyValue<string>(item, ItemProperties.ResourcePath) ?? "";
        }
        if (path.Length > 0) bow.CreateProjectile(path);
    }

    /// <summary>
    /// One frame of the input yaw: the view input moves the target by <paramref name="degreesPerTick"/>
    /// per unit (per frame, not per second), the yaw follows it critically damped. Returns the
    /// degrees turned this frame.
    /// </summary>
    public static float RotateUsingInput(InputSource? source, float degreesPerTick, float deltaTime,
        ref float yaw, ref float yawTarget, ref float yawVelocity)
    {
        if (source is null) return 0f;
        float a = source.IsViewingActivated ? source.ViewX * degreesPerTick : 0f;
        yawTarget += a;
        float d = MathX.Repeat(yawTarget - yaw, 360f);
        if (d > 180f) d -= 360f;
        float y = MathX.SmoothDamp(yaw, yaw + d, ref yawVelocity, InputYawSmoothTime, deltaTime);
        float delta = y - yaw;
        yaw = y;
        return delta;
    }

    /// <summary>Turns the character about the world up at once: the body driver's yaw, then the character's rotation.</summary>
    public static void TurnBody(MotionHost host, float degrees)
    {
        if (degrees == 0f) return;
        var body = host.BodyDriver;
        if (body is not null)
        {
            body.Yaw = body.Yaw * MotionMath.Yaw(degrees);
            host.transform.rotation = body.Tilt * body.Yaw;
        }
        else host.transform.rotation = Quaternion.Normalize(MotionMath.Yaw(degrees) * host.transform.rotation);
    }

    /// <summary>
    /// Whether <paramref name="motion"/>'s start phase is gone before the animator entered its machine:
    /// written in the last frame of a layer change, it is cleared when the change lands, and the
    /// motion must ask for it again.
    /// </summary>
    public static bool IsStartPhaseLost(CharacterMotion motion)
    {
        var host = motion.Host;
        if (motion.IsAnimatorActive || host.Animator is null || motion.IsInMotionState) return false;
        return host.GetLayerState(motion.MotionLayer.AnimatorLayerIndex).MotionPhase == 0;
    }
}
