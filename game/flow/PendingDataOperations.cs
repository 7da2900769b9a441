using Brackenfold.Data;

namespace Brackenfold.Flow;

/// <summary>
/// Stand-ins for the achievements' attachment to a level, which comes with the achievements work.
/// A real instance method of the same name wins over these, so this file goes once those land.
/// </summary>
internal static class PendingDataOperations
{
    public static void StartListening(this AchievementData data, GameState state) => _ = (data, state);

    public static void StopListening(this AchievementData data, GameState state) => _ = (data, state);
}
