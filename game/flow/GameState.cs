using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Data;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Camera;

namespace Brackenfold.Game.Flow;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// The level scene's registry of its main objects, and the entry point for losing the level.
/// Registers itself at creation, so it must be created before the other level components; each
/// level scene has its own, gone with the scene.
/// </summary>
public sealed class GameState : SceneService<GameState>
{
    public const string ReasonNoHealth = "noHealth";
    public const string ReasonBrokenGates = "brokenGates";

    protected override ServicePolicy Policy => ServicePolicy.PerScene;

    public Camera? mainCamera;
    public GameObject? player;
    /// <summary>The arrow camera control.</summary>
    public CameraArrowControl? arrowControl;
    public GameTimeController? gameTime;
    /// <summary>The floating-text popup controller.</summary>
    public PopupController? popupController;
    public LevelStateController? levelState;
    public GameOverState? gameOver;
    public GameObject? lockScreenObject;
    /// <summary>The player's bow.</summary>
    public BowCore? bow;
    /// <summary>The on-screen aiming reticle.</summary>
    public CrosshairReticle? reticle;

    public event Action? PlayerDeath;
    public event Action? GateBroken;

    /// <summary>
    /// The data hub, resolved when the registry starts: the level's achievements follow it and a loss
    /// saves through it. A registry without one (fixtures of a single part) follows and saves nothing.
    /// </summary>
    public GameData? hub { get; private set; }

    protected override void Start()
    {
        if (!IsInstance) return;
        hub = SceneServices.TryResolve<GameData>();
        hub?.achievementData?.StartListen(this);
    }

    protected override void OnDestroy()
    {
        if (IsInstance) hub?.achievementData?.StopListen();
        base.OnDestroy();
    }

    /// <summary>True once the level is lost: the loss is taken once, however often it is called for.</summary>
    public bool lost { get; private set; }

    /// <summary>
    /// Ends the level as lost. <paramref name="message"/> is already localized; empty shows
    /// "tryAgain". Only the first call counts: fallen gates are found again by every later search,
    /// and a loss must not be counted, announced or saved twice.
    /// </summary>
    public void GameOver(string message, string reasonToDie)
    {
        if (lost) return;
        lost = true;
        if (reasonToDie == ReasonNoHealth) PlayerDeath?.Invoke();
        else if (reasonToDie == ReasonBrokenGates) GateBroken?.Invoke();
        FlowOutcome.LevelLost(reasonToDie);
        levelState?.gameMessage?.Dismiss();
        if (gameOver != null) gameOver!.GameLose(message);
        hub?.saveData?.Save();
    }
}
