using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Developer keys of the test ground until warriors can die: K reports a raider killed, C a raider
/// captain, F finishes the level as a spawner would, Esc opens or closes the pause menu.
/// </summary>
public sealed class DebugQuestKeys : Behaviour
{
    public PauseState? pause;

    protected override void Update()
    {
        var level = GameState.instance?.levelState;
        if (level is null) return;
        if (Input.GetKeyDown(KeyCode.K)) level.BotNameKilled("Raider");
        if (Input.GetKeyDown(KeyCode.C)) level.BotNameKilled("Raider Captain");
        if (Input.GetKeyDown(KeyCode.F)) level.LevelFinished();
        if (Input.GetKeyDown(KeyCode.Escape) && pause?.gamePauseScreen is { } screen)
        {
            if (screen.activeSelf) pause.Continue();
            else if (Time.timeScale > 0f) pause.OpenPauseMenu();
        }
    }
}
