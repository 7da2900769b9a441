/*
 * Connects the pause screen's buttons to the time controller and the level controller. Opening
 * shows the screen and sets the Pause state; both continue buttons hide it and restore the
 * remembered state. Menu and restart go to the level controller, which restores that state itself
 * before it loads a scene.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Game.Flow;

/// <summary>The pause menu: opening pauses, continuing resumes the state from before, and it leaves through the level controller.</summary>
public sealed class PauseState : Behaviour
{
    public Button? openPauseMenuButton;
    public Button? menuButton;
    public Button? continueButton;
    public Button? continueButton2;
    public Button? settingsButton;
    public Button? restartButton;
    public GameObject? settingsMenu;
    public GameObject? gamePauseScreen;
    public GameTimeController? timeController;
    public LevelStateController? levelController;
    public bool active;
    public SceneLoader? sceneLoader;
    public LevelData? levelData;

    protected override void Awake()
    {
        gamePauseScreen?.SetActive(false);
        settingsButton?.onClick.AddListener(() => settingsMenu?.SetActive(true));
        openPauseMenuButton?.onClick.AddListener(OpenPauseMenu);
        continueButton?.onClick.AddListener(Continue);
        continueButton2?.onClick.AddListener(Continue);
        menuButton?.onClick.AddListener(() => levelController?.LoadMenu());
        restartButton?.onClick.AddListener(() => levelController?.RestartLevel());
    }

    public void OpenPauseMenu()
    {
        gamePauseScreen?.SetActive(true);
        timeController?.SetState(GameTimeController.State.Pause);
    }

    public void Continue()
    {
        gamePauseScreen?.SetActive(false);
        // SetState records the running state only on entering Pause, so opening from SlowMo and
        // continuing returns to SlowMo at a quarter speed, not to Normal.
        if (timeController != null) timeController!.SetState(timeController.beforePauseState);
    }
}
