using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow;

/// <summary>
/// How many arrows are inside arrow slow-motion zones right now, shared by all zones: each zone
/// counts an arrow in when it enters and out when it leaves, so the count never goes below 0. The
/// game time controller zeroes it whenever normal time returns; the stays counted before that
/// belong to an earlier <see cref="epoch"/>, and their ends no longer count.
/// </summary>
public static class ArrowZoneCounter
{
    static readonly RunLocal<int> sCount = new(0);
    static readonly RunLocal<int> sEpoch = new(0);

    public static int countInRange => sCount.Value;

    /// <summary>Moves on at every <see cref="Reset"/>; a zone keeps the epoch each arrow entered in.</summary>
    public static int epoch => sEpoch.Value;

    /// <summary>Counts an arrow in; returns the epoch to hand back to <see cref="Leave"/>.</summary>
    public static int Enter()
    {
        sCount.Value++;
        return sEpoch.Value;
    }

    /// <summary>Counts out an arrow that entered in <paramref name="enteredEpoch"/>; false when that stay was already zeroed.</summary>
    public static bool Leave(int enteredEpoch)
    {
        if (enteredEpoch != sEpoch.Value || sCount.Value <= 0) return false;
        sCount.Value--;
        return true;
    }

    public static void Reset()
    {
        sCount.Value = 0;
        sEpoch.Value++;
    }
}
