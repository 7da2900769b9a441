/*
 * Writes a snapshot of the level flow into a JSON object that the caller has already opened and
 * must close itself. Saved progress comes from GameData, the scene's objects from GameState and
 * the latest result from the static FlowOutcome. Either instance may be absent, so each value read
 * through them has a fallback and the same top-level fields appear in the menu as in a level.
 */
using System.Text.Json;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.Flow;

/// <summary>The level flow's fields of the exit report.</summary>
public static class FlowReport
{
    /// <summary>Writes the fields as properties of the object the writer is inside.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        var data = GameData.Instance;
        var registry = GameState.Instance;
        // The menu has a time controller too, but no registry.
        var time = registry != null && registry!.gameTime != null ? registry.gameTime : Brackenfold.Engine.Core.EngineObject.FindObjectOfType<GameTimeController>();
        w.WriteString("timeState", time != null ? time!.CurrentState.ToString() : "none");

        var levels = data?.levelData;
        // Falls back to -1 because 0 would read as a valid index.
        w.WriteNumber("levelIndex", levels?.CurrentLevelIndex ?? -1);
        w.WriteStartArray("levels");
        if (levels is not null)
        {
            foreach (var level in levels.levels)
            {
                // Entries carry no name or number, so a level is identified only by its position
                // in the array.
                w.WriteStartObject();
                w.WriteBoolean("opened", level.opened);
                w.WriteBoolean("completed", level.completed);
                w.WriteEndObject();
            }
        }
        // Stays outside the null check to match the unconditional start: without level data the
        // result is an empty array, and the fields below still land in the enclosing object.
        w.WriteEndArray();

        w.WriteNumber("money", data?.moneyData?.money ?? 0);
        w.WriteStartArray("upgrades");
        if (data?.upgradeData is { } upgrades)
            foreach (var u in upgrades)
            {
                w.WriteStartObject();
                w.WriteString("name", u.Name);
                w.WriteNumber("level", u.CurrentUpgradeLevel);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteStartArray("achievements");
        if (data?.achievementData is { } achievements)
            foreach (var a in achievements.achievements)
            {
                w.WriteStartObject();
                w.WriteString("name", a.achievementName);
                w.WriteNumber("progress", a.achievementVal);
                w.WriteBoolean("done", a.completed);
                w.WriteBoolean("claimed", a.acquired);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        var player = data?.skillData?.GetPlayerStats();
        w.WriteNumber("xp", player?.currentXp ?? 0);
        w.WriteNumber("playerLevel", player?.level ?? 0);

        var gui = registry != null && registry!.levelState != null ? registry.levelState!.levelGUI : null;
        w.WriteString("mission", gui != null ? gui!.missionLine : "");
        // The message box's text while it is up: the tutorial's steps and the quests speak through it.
        var message = registry != null && registry!.levelState != null ? registry.levelState!.gameMessage : null;
        w.WriteString("message", message != null && message!.IsShown ? message.shownText : "");
        w.WriteString("outcome", FlowOutcome.outcome);
        // After GameOver("", "noHealth") the outcome is "lost" and this is "noHealth"; the next
        // LevelStarted turns them into "none" and "".
        w.WriteString("loseReason", FlowOutcome.outcome == FlowOutcome.Lost ? FlowOutcome.loseReason : "");
    }
}
