using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Data;

/// <summary>
/// Counts kills, optionally only of enemies whose name holds <see cref="specialName"/> or is held in
/// it ("Chief 2" and "Chief" both count for "Chief").
/// </summary>
public sealed class AchievementKilled : Achievement
{
    public bool needSpecialName;
    public string specialName = "";
    public LevelStateController? levelState;

    public override void Listen(GameState state)
    {
        Unlisten();
        levelState = state.levelState;
        if (levelState is not null) levelState.BotKilled += OnKilled;
    }

    public override void Unlisten()
    {
        if (levelState is null) return;
        levelState.BotKilled -= OnKilled;
        levelState = null;
    }

    /// <summary>
    /// Whether a kill of <paramref name="name"/> counts. An empty special name counts every kill, as
    /// it would for a quest; a kill without a name counts only without a filter, since an empty
    /// name is held in every special name.
    /// </summary>
    public bool Counts(string? name)
    {
        if (!needSpecialName) return true;
        name ??= "";
        return name.Contains(specialName, StringComparison.Ordinal)
            || (name.Length > 0 && specialName.Contains(name, StringComparison.Ordinal));
    }

    void OnKilled(string name)
    {
        if (Counts(name)) SetProgress(achievementVal + 1);
    }
}
