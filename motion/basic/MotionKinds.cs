using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>Questions motions ask about each other.</summary>
public static class MotionKinds
{
    /// <summary>Whether the motion is one of the jump or fall motions (the character is in the air by its own doing or not).</summary>
    public static bool IsJumpOrFall(CharacterMotion? motion) => motion is Jump or Fall;

    /// <summary>Whether the motion is a walk-run motion that runs now.</summary>
    public static bool IsRunning(CharacterMotion? motion) => motion is IWalkRunMotion { IsRunActive: true };

    /// <summary>Whether the motion is a death (the character is gone; nothing else should start on it).</summary>
    public static bool IsDeath(CharacterMotion? motion) => motion is { Category: MotionCategories.Death };

    /// <summary>Whether the motion equips or stores an item.</summary>
    public static bool IsEquipOrStore(CharacterMotion? motion) => motion is IEquipStoreMotion;
}
