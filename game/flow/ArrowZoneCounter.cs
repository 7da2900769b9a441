using Brackenfold.Engine;

namespace Brackenfold.Flow;

/// <summary>
/// How many arrow slow-motion zones an arrow is inside right now, shared by all zones. The game
/// time controller zeroes it whenever normal time returns.
/// </summary>
public static class ArrowZoneCounter
{
    static readonly RunLocal<int> sCount = new(0);

    public static int countInRange
    {
        get => sCount.Value;
        set => sCount.Value = value;
    }

    public static void Reset() => sCount.Value = 0;
}
