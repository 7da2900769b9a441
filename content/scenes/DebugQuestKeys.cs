using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Developer keys of the test ground until warriors can die: K reports a raider killed, C a raider
/// captain, F finishes the level as a spawner would. They wait while the game is paused or a
/// message is open, and stop once the level has ended.
/// </summary>
public sealed class DebugQuestKeys : Behaviour
{
    protected override void Update()
    {
        var registry = GameState.instance;
        var level = registry?.levelState;
        if (level is null || Time.timeScale <= 0f || FlowOutcome.outcome != FlowOutcome.None) return;
        if (level.gameMessage != null && level.gameMessage!.IsShown) return;
        if (Input.GetKeyDown(KeyCode.K)) level.BotNameKilled(TestGroundRaiders.Raider);
        if (Input.GetKeyDown(KeyCode.C)) level.BotNameKilled(TestGroundRaiders.Captain);
        if (Input.GetKeyDown(KeyCode.F)) level.LevelFinished();
    }
}
