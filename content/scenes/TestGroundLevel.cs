using System.Numerics;
using Brackenfold.Content.Data;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Flow;
using Brackenfold.Services;
using Brackenfold.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// A level scene on the test ground: the registry and controllers wired as a level needs them, the
/// mission line, the message box, the pause menu and the outcome screens, and stand-in raiders.
/// </summary>
public abstract class TestGroundLevel : ISceneDefinition
{
    protected abstract int Index { get; }

    public string Name => LevelCatalog.SceneName(Index);

    public void Build()
    {
        Hub.Ensure();
        TestGroundArt.Ground();
        var player = TestGroundArt.Archer();
        player.AddComponent<StandInBody>();

        var rigRoot = new GameObject("CameraRig");
        var pivot = new GameObject("Pivot", rigRoot.transform);
        var camObject = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camObject.transform.position = new Vector3(1.5f, 2.7f, -1.4f);
        camObject.transform.LookAt(new Vector3(0.3f, 1.1f, 16f));

        var marker = new GameObject("StartPlayerPosition");
        marker.transform.position = new Vector3(0, 0, 2);
        marker.AddComponent<StartPlayerPosition>();

        var raiders = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            bool captain = i >= 3;
            raiders.Add(TestGroundArt.Raider(captain ? "Raider Captain" : "Raider", new Vector3(-4f + i * 2f, 0, 11f + (i % 2) * 2f), captain));
        }

        var root = new GameObject("Level");
        root.SetActive(false); // wired first and woken together, the registry before the rest
        var state = root.AddComponent<GameState>();
        state.player = player;
        state.mainCamera = camera;
        var time = root.AddComponent<GameTimeController>();
        SceneParts.Sound(root.transform);

        var canvas = UiKit.NewCanvas("LevelCanvas", 0);
        var c = canvas.transform;

        // The mission line and the pause button.
        var hud = new GameObject("Hud", c);
        UiRect.Of(hud).Stretch();
        UiKit.Panel(hud.transform, "MissionBack", new Color(0.05f, 0.07f, 0.09f, 0.6f), new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(460, 56));
        var mission = UiKit.Label(hud.transform, "MissionText", null, 26f, new Vector2(0f, 1f), new Vector2(40, -24), new Vector2(440, 56), TextAnchor.MiddleLeft);
        var openPause = UiKit.Button(hud.transform, "PauseButton", null, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(64, 64), new Color(0.1f, 0.13f, 0.16f, 0.75f), 30f);
        openPause.GetComponentInChildren<Text>(true)!.text = "II";
        UiKit.Label(hud.transform, "Hint", null, 18f, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(900, 30), color: new Color(1f, 1f, 1f, 0.7f))
            .text = "K: report a kill    C: report a captain    F: finish the level    Esc: pause";

        var gui = root.AddComponent<LevelStateGUIController>();
        gui.missionText = mission;

        // The message box.
        var messageVeil = UiKit.Panel(c, "GameMessage", UiKit.Veil);
        var messagePanel = UiKit.Panel(messageVeil.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(760, 360));
        var messageText = UiKit.Label(messagePanel.transform, "MessageText", null, 30f, new Vector2(0.5f), new Vector2(0, 40), new Vector2(660, 200));
        var shortText = UiKit.Label(messagePanel.transform, "ShortDescription", null, 24f, new Vector2(0.5f), new Vector2(0, -80), new Vector2(660, 40), color: UiKit.Gold);
        var close1 = UiKit.Button(messagePanel.transform, "CloseButton", "close", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(240, 64), UiKit.Moss);
        var close2 = UiKit.Button(messagePanel.transform, "CloseButton2", null, new Vector2(1f, 1f), new Vector2(-32, -32), new Vector2(48, 48), new Color(0.6f, 0.2f, 0.18f));
        close2.GetComponentInChildren<Text>(true)!.text = "X";
        messageVeil.gameObject.SetActive(false);
        var message = root.AddComponent<GameMessage>();
        message.messageObject = messageVeil.gameObject;
        message.messageText = messageText;
        message.shortDescriptionText = shortText;
        message.closeButton = close1;
        message.closeButton2 = close2;
        message.timeController = time;

        // The pause menu and its settings panel.
        var pauseScreen = UiKit.Panel(c, "PauseScreen", UiKit.Veil);
        var pausePanel = UiKit.Panel(pauseScreen.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 470));
        UiKit.Label(pausePanel.transform, "Header", "pause", 44f, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(400, 64));
        var cont = UiKit.Button(pausePanel.transform, "ContinueButton", "continue", new Vector2(0.5f), new Vector2(0, 60), new Vector2(300, 64), UiKit.Moss);
        var restart = UiKit.Button(pausePanel.transform, "RestartButton", "restart", new Vector2(0.5f), new Vector2(0, -16), new Vector2(300, 64));
        var settingsButton = UiKit.Button(pausePanel.transform, "SettingsButton", "settings", new Vector2(0.5f), new Vector2(0, -92), new Vector2(300, 64));
        var menuButton = UiKit.Button(pausePanel.transform, "MenuButton", "menu", new Vector2(0.5f), new Vector2(0, -168), new Vector2(300, 64));
        var cont2 = UiKit.Button(pausePanel.transform, "ContinueButton2", null, new Vector2(1f, 1f), new Vector2(-32, -32), new Vector2(48, 48), new Color(0.6f, 0.2f, 0.18f));
        cont2.GetComponentInChildren<Text>(true)!.text = "X";
        var settingsMenu = UiKit.Panel(c, "SettingsMenu", UiKit.Veil);
        var settingsPanel = UiKit.Panel(settingsMenu.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(820, 520));
        UiKit.Label(settingsPanel.transform, "Header", "settingsTitle", 40f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 60));
        var settingsClose = UiKit.Button(settingsPanel.transform, "Back", "back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 64));
        settingsClose.onClick.AddPersistentListener(() => settingsMenu.gameObject.SetActive(false));
        settingsMenu.gameObject.SetActive(false);

        // The win screen.
        var winMenu = UiKit.Panel(c, "WinMenu", UiKit.Veil);
        var winPanel = UiKit.Panel(winMenu.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(720, 560));
        UiKit.Label(winPanel.transform, "Header", "victory", 52f, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 70), color: UiKit.Gold);
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UiKit.Panel(winPanel.transform, "Star" + (i + 1), Color.white, new Vector2(0.5f, 1f), new Vector2(-130 + i * 130, i == 1 ? -150 : -160), new Vector2(i == 1 ? 104 : 86, i == 1 ? 104 : 86));
            stars[i].sprite = UiKit.Star;
        }
        UiKit.Label(winPanel.transform, "RewardLabel", "reward", 28f, new Vector2(0.5f), new Vector2(-140, 30), new Vector2(260, 44), TextAnchor.MiddleRight);
        var moneyText = UiKit.Label(winPanel.transform, "MoneyText", null, 32f, new Vector2(0.5f), new Vector2(120, 30), new Vector2(200, 44), TextAnchor.MiddleLeft, UiKit.Gold);
        UiKit.Label(winPanel.transform, "XpLabel", "experience", 28f, new Vector2(0.5f), new Vector2(-140, -15), new Vector2(260, 44), TextAnchor.MiddleRight);
        var xpText = UiKit.Label(winPanel.transform, "XpText", null, 32f, new Vector2(0.5f), new Vector2(120, -15), new Vector2(200, 44), TextAnchor.MiddleLeft, new Color(0.6f, 0.85f, 1f));
        var next = UiKit.Button(winPanel.transform, "NextLevelButton", "nextLevel", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(340, 70), UiKit.Moss, 28f);
        var winRestart = UiKit.Button(winPanel.transform, "RestartButton", "restart", new Vector2(0.5f, 0f), new Vector2(-110, 60), new Vector2(200, 60));
        var winMenuButton = UiKit.Button(winPanel.transform, "MenuButton", "menu", new Vector2(0.5f, 0f), new Vector2(110, 60), new Vector2(200, 60));
        var doubleButton = UiKit.Button(winPanel.transform, "DoubleRewardButton", "doubleReward", new Vector2(0.5f), new Vector2(0, -110), new Vector2(300, 56), UiKit.Gold, 24f);
        var reward = doubleButton.gameObject.AddComponent<RewardVideoButton>();
        reward.button = doubleButton;
        reward.rewardButtons = [reward];
        winMenu.gameObject.SetActive(false);

        // The game-over screen.
        var overScreen = UiKit.Panel(c, "GameOverScreen", UiKit.Veil);
        var overPanel = UiKit.Panel(overScreen.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 380));
        UiKit.Label(overPanel.transform, "Title", "gameOver", 48f, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(560, 64), color: new Color(0.95f, 0.45f, 0.4f));
        var header = UiKit.Label(overPanel.transform, "HeaderText", null, 30f, new Vector2(0.5f), new Vector2(0, 20), new Vector2(560, 60));
        var overRestart = UiKit.Button(overPanel.transform, "RestartButton", "restart", new Vector2(0.5f, 0f), new Vector2(-120, 70), new Vector2(220, 64), UiKit.Moss);
        var overMenu = UiKit.Button(overPanel.transform, "MenuButton", "menu", new Vector2(0.5f, 0f), new Vector2(120, 70), new Vector2(220, 64));

        var loader = SceneParts.Loader(root.transform, canvas);

        var controller = root.AddComponent<LevelStateController>();
        var finish = root.AddComponent<GameStateFinish>();
        finish.winMenu = winMenu.gameObject;
        finish.time_ = time;
        finish.moneyText = moneyText;
        finish.xpText = xpText;
        finish.resumeButton = next;
        finish.resumeButtonRectTr = next.GetComponent<UiRect>();
        finish.restartButton = winRestart;
        finish.menuButton = winMenuButton;
        finish.doubleRewardButton = reward;
        (finish.star1, finish.star2, finish.star3) = (stars[0], stars[1], stars[2]);

        var over = root.AddComponent<GameOverState>();
        over.headerText = header;
        over.menuButton = overMenu;
        over.restartButton = overRestart;
        over.gameOverScreen = overScreen.gameObject;
        over.gameTime = time;
        over.levelController = controller;
        over.game = state;
        over.sceneLoader = loader;

        var pause = root.AddComponent<PauseState>();
        pause.openPauseMenuButton = openPause;
        pause.menuButton = menuButton;
        pause.continueButton = cont;
        pause.continueButton2 = cont2;
        pause.settingsButton = settingsButton;
        pause.restartButton = restart;
        pause.settingsMenu = settingsMenu.gameObject;
        pause.gamePauseScreen = pauseScreen.gameObject;
        pause.timeController = time;
        pause.levelController = controller;
        pause.sceneLoader = loader;

        controller.levelGUI = gui;
        controller.gameStateFinish = finish;
        controller.gameMessage = message;
        controller.sceneLoader = loader;
        controller.gameTime = time;

        state.gameTime = time;
        state.levelState = controller;
        state.gameOver = over;

        root.AddComponent<TestGroundRaiders>().raiders = raiders;
        var keys = root.AddComponent<DebugQuestKeys>();
        keys.pause = pause;
        root.SetActive(true);
    }
}

public sealed class TestGroundLevel0 : TestGroundLevel
{
    protected override int Index => 0;
}

public sealed class TestGroundLevel1 : TestGroundLevel
{
    protected override int Index => 1;
}

public sealed class TestGroundLevel2 : TestGroundLevel
{
    protected override int Index => 2;
}
