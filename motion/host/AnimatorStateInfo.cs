namespace Brackenfold.Motion.Host;

/// <summary>What an animator layer plays now: the state's ID (of its full name), its tag's ID and its normalised time.</summary>
public readonly record struct MotionStateInfo(int ID, int TagID, float NormalizedTime)
{
    public static readonly MotionStateInfo None = new(0, 0, 0f);
}

/// <summary>The transition an animator layer runs now; ID 0 when none runs.</summary>
public readonly record struct MotionTransitionInfo(int ID, float NormalizedTime)
{
    public static readonly MotionTransitionInfo None = new(0, 0f);
}
