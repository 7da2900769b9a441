using Brackenfold.Engine;

namespace Brackenfold.Flow;

/// <summary>The pause menu: opening pauses, continuing resumes the state from before, and it leaves through the level controller.</summary>
public sealed class PauseState : Behaviour
{
    public GameObject? settingsMenu;
    public GameObject? gamePauseScreen;
    public GameTimeController? timeController;
    public LevelStateController? levelController;
    public SceneLoader? sceneLoader;
    public bool active;

    protected override void Awake() => gamePauseScreen?.SetActive(false);

    public void OpenPauseMenu()
    {
        gamePauseScreen?.SetActive(true);
        timeController?.SetState(GameTimeController.State.Pause);
    }

    public void Continue()
    {
        gamePauseScreen?.SetActive(false);
        if (timeController != null) timeController!.SetState(timeController.beforePauseState);
    }

    public void OpenSettings() => settingsMenu?.SetActive(true);

    public void Menu() => levelController?.LoadMenu();

    public void Restart() => levelController?.RestartLevel();
}
