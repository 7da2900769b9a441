using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Flow;

/// <summary>The game-over screen: pauses, shows itself once per scene and names why.</summary>
public sealed class GameOverState : Behaviour
{
    public const string TryAgainKey = "tryAgain";
    /// <summary>The sound of a level lost.</summary>
    public const string LoseSound = "Lose";

    public Text? headerText;
    public Button? menuButton;
    public Button? restartButton;
    public GameObject? gameOverScreen;
    public GameTimeController? gameTime;
    public LevelStateController? levelController;
    public bool active;
    public GameState? game;
    public SceneLoader? sceneLoader;
    public LevelData? levelData;

    // Resolved at start (the sound player wakes after this root); a scene without one loses silently.
    SoundController? mSound;

    protected override void Awake()
    {
        active = false;
        gameOverScreen?.SetActive(false);
        menuButton?.onClick.AddListener(() => levelController?.LoadMenu());
        restartButton?.onClick.AddListener(() => levelController?.RestartLevel());
    }

    protected override void Start() => mSound = SceneServices.TryResolve<SoundController>();

    public void GameLose(string message)
    {
        gameTime?.SetState(GameTimeController.State.Pause);
        if (!active)
        {
            gameOverScreen?.SetActive(true);
            active = true;
            if (mSound != null) mSound!.Play(LoseSound, 1f, 1f);
        }
        if (headerText is null) return;
        headerText.text = message == "" ? Localize.Text(TryAgainKey) : message;
        if (LocalizationService.Instance?.GetFontByLocalization() is { } font) headerText.font = font;
    }
}
