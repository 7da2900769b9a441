using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Autopilot;

/// <summary>
/// What the autopilot looks at in the scene: its screens, the message box, the tutorial and the
/// archer with the view's rig. Found again when the scene changes and once a second (some parts
/// are made after the scene's first frame); only read, never changed.
/// </summary>
public sealed class AutopilotScene
{
    /// <summary>Real seconds between searches within one scene.</summary>
    const float SearchSeconds = 1f;

    public CustomizationSexAndName? dialog;
    public MenuController? menu;
    public FreePrizeManager? prize;
    public AchievementController? achievements;
    public UpgradeController? upgrades;
    public GameMessage? message;
    public PauseState? pause;
    public GameStateFinish? win;
    public GameOverState? lose;
    public Tutorial? tutorial;
    public GameObject? archer;
    public MotionHost? host;
    public FreeLookRig? rig;

    /// <summary>The money and the player's experience (level, points) as the scene came in.</summary>
    public int startMoney;
    public (int level, int xp) startXp;

    /// <summary>A scene is being loaded: nothing to do until it is in.</summary>
    public bool loading;

    int mSceneHandle = -1;
    double mSearchedAt = double.NegativeInfinity;

    public void Refresh(Runtime runtime)
    {
        loading = runtime.scenes.PendingLoad is not null;
        int handle = runtime.scenes.activeScene.handle;
        double now = runtime.clock.unscaledTime;
        if (handle == mSceneHandle && now - mSearchedAt < SearchSeconds) return;
        if (handle != mSceneHandle && !loading) (startMoney, startXp) = (Money, Xp);
        mSceneHandle = handle;
        mSearchedAt = now;
        dialog = EngineObject.FindObjectOfType<CustomizationSexAndName>(true);
        menu = EngineObject.FindObjectOfType<MenuController>(true);
        prize = EngineObject.FindObjectOfType<FreePrizeManager>(true);
        achievements = EngineObject.FindObjectOfType<AchievementController>(true);
        upgrades = EngineObject.FindObjectOfType<UpgradeController>(true);
        message = EngineObject.FindObjectOfType<GameMessage>(true);
        pause = EngineObject.FindObjectOfType<PauseState>(true);
        win = EngineObject.FindObjectOfType<GameStateFinish>(true);
        lose = EngineObject.FindObjectOfType<GameOverState>(true);
        tutorial = EngineObject.FindObjectOfType<Tutorial>(true);
        archer = GameState.Instance?.player;
        host = archer != null ? archer!.GetComponent<MotionHost>() : null;
        rig = host?.CameraRig != null ? host.CameraRig!.GetComponent<FreeLookRig>() : null;
    }

    public static int Money => GameData.Instance?.moneyData?.Money ?? 0;

    public static (int level, int xp) Xp => GameData.Instance?.skillData?.GetPlayerStats() is { } p ? (p.Level, p.CurrentXp) : default;

    /// <summary>The moment on screen now, the most pressing first.</summary>
    public Autopilot.Moment See()
    {
        if (loading) return Autopilot.Moment.Loading;
        if (dialog != null && Shown(dialog!.customizationMenu)) return Autopilot.Moment.FirstLaunch;
        if ((win != null && Shown(win!.winMenu)) || (lose != null && Shown(lose!.gameOverScreen))) return Autopilot.Moment.Outcome;
        if (pause != null && Shown(pause!.gamePauseScreen)) return Autopilot.Moment.PauseMenu;
        if (message != null && message!.IsShown) return Autopilot.Moment.Message;
        if (menu != null && menu!.isActiveAndEnabled) return Autopilot.Moment.Menu;
        if (host == null || rig == null) return Autopilot.Moment.Loading;
        if (tutorial != null && tutorial!.isActiveAndEnabled && TutorialRunning) return Autopilot.Moment.Tutorial;
        return Autopilot.Moment.Play;
    }

    /// <summary>The first level's tutorial has begun and not yet ended.</summary>
    bool TutorialRunning => !tutorial!.finished && (tutorial.customizationData?.showTutorial ?? false);

    static bool Shown(GameObject? screen) => screen != null && screen!.activeInHierarchy;
}
