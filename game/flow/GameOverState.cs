using Brackenfold.Engine;
using Brackenfold.Util;

namespace Brackenfold.Flow;

/// <summary>The game-over screen: pauses, shows itself once per scene and names why.</summary>
public sealed class GameOverState : Behaviour
{
    public const string TryAgainKey = "tryAgain";

    public GameObject? gameOverScreen;
    public GameTimeController? gameTime;
    public LevelStateController? levelController;
    public bool active;

    public string headerShown { get; private set; } = "";

    protected override void Awake()
    {
        active = false;
        gameOverScreen?.SetActive(false);
    }

    public void GameLose(string message)
    {
        gameTime?.SetState(GameTimeController.State.Pause);
        if (!active)
        {
            gameOverScreen?.SetActive(true);
            active = true;
        }
        headerShown = message == "" ? Localize.Text(TryAgainKey) : message;
    }
}
