using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Services;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// A level scene: the registry and controllers wired as a level needs them, the mission line, the
/// message box, the pause menu and the outcome screens. The level scenes (the range, the battles)
/// keep the wiring and change the hooks: the scenery, the start point, the hint line and what the
/// level holds.
/// </summary>
public abstract class TestGroundLevel : ISceneDefinition
{
    protected abstract int Index { get; }

    /// <summary>Whether the level has gates to defend, with their health bar under the archer's.</summary>
    protected virtual bool HasGates => false;

    /// <summary>The land, the light and the sky.</summary>
    protected virtual void Scenery() => TestGroundArt.Ground();

    /// <summary>
    /// The weather of a level that asks for none, made after <see cref="Scenery"/>; null for the
    /// weather rig's clear day.
    /// </summary>
    protected virtual WeatherSettings? SceneryWeather() => null;

    /// <summary>Where the player starts, facing +Z.</summary>
    protected virtual Vector3 StartPoint => new(0, 0, 2);

    /// <summary>The line under the mission line, or null for none: the developer keys' when they are on.</summary>
    protected virtual string? Hint => DebugQuestKeys.Enabled ? DebugQuestKeys.Hint : null;

    /// <summary>What the level holds, added to its root before it wakes: its battle, and the developer keys when they are on.</summary>
    protected virtual void Populate(LevelParts level)
    {
        if (DebugQuestKeys.Enabled) level.root.AddComponent<DebugQuestKeys>();
    }

    /// <summary>Width and depth of the solid ground, units.</summary>
    const float GroundSize = 120f;

    public string Name => LevelCatalog.SceneName(Index);

    public void Build()
    {
        Hub.Ensure();
        Scenery();
        WeatherRig.Add(SceneryWeather());
        // The flat middle of every level's land is solid under the archer and the arrows.
        var ground = new GameObject("Ground Collider");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(GroundSize, 1f, GroundSize);
        var canvas = UiKit.NewCanvas("LevelCanvas", 0);
        var c = canvas.transform;
        // The archer, its camera, and the controls and crosshair under the mission line, the pause button and every screen.
        var player = PlayerArcher.Create(c);

        var marker = new GameObject("StartPlayerPosition");
        marker.transform.position = StartPoint;
        marker.AddComponent<StartPlayerPosition>();
        // Already there at the first frame; the marker places the body and turns the view once the level starts.
        player.archer.transform.position = player.rig.transform.position = StartPoint;

        var root = new GameObject("Level");
        root.SetActive(false); // wired first and woken together, the registry before the rest
        var state = root.AddComponent<GameState>();
        state.player = player.archer;
        state.mainCamera = player.camera;
        state.reticle = player.reticle; // the bow registers itself once it starts
        var time = root.AddComponent<GameTimeController>();
        // The controls and the reticle hide while the arrow camera follows a shot.
        var arrowCamera = SceneParts.ArrowCamera(root.transform, state, player.controls.gameObject, player.reticle.gameObject);
        arrowCamera.mainCamera = player.camera;
        SceneParts.Sound(root.transform);
        Ambience.Add(root.transform);
        root.AddComponent<PlayCursor>().time = time;
        var upgrades = root.AddComponent<PlayerUpgrades>();
        (upgrades.attributes, upgrades.inventory) = (PlayerAttributes.Of(player.archer), player.archer.GetComponent<Brackenfold.Motion.Items.ItemInventory>());
        var controls = player.controls;

        // The mission line and the pause button.
        var hud = new GameObject("Hud", c);
        UiRect.Of(hud).Stretch();
        var h = hud.transform;
        var missionBack = Ui.Image(h, "MissionBack", Sprites.RoundedRect(28f), new Color(0.03f, 0.05f, 0.1f, 0.62f), new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(470, 58), new Vector2(0f, 1f));
        missionBack.raycastTarget = false;
        UiKit.Icon(missionBack.transform, "Icon", GameIcons.Target, Color.white, new Vector2(0f, 0.5f), new Vector2(12, 0), 40f);
        var mission = UiKit.Label(missionBack.transform, "MissionText", null, 24f, new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(392, 50), TextAnchor.MiddleLeft, bold: true);
        mission.rectTransform.pivot = new Vector2(0f, 0.5f);
        mission.wrap = false;
        var hideEmpty = hud.AddComponent<HideWhenEmpty>();
        (hideEmpty.line, hideEmpty.back) = (mission, missionBack.gameObject);
        var openPause = UiKit.Clicks(Ui.IconButton(h, "PauseButton", Sprites.Pause, Color.white, new Vector2(1f, 1f), new Vector2(-24, -21), 64f));
        openPause.colors = UiKit.Tints(UiKit.Slate);
        LevelHud.Add(c, h, root, HasGates);
        // Under the mission line, clear of the archer at the bottom of the view.
        if (Hint is { } hint) HintBar.Create(h, "HintBack", hint, 16f, new Vector2(0f, 1f), new Vector2(24, -94));

        var gui = root.AddComponent<LevelStateGUIController>();
        gui.missionText = mission;

        // The message box.
        var messageVeil = UiKit.ModalScreen(c, "GameMessage");
        var messagePanel = UiKit.Card(messageVeil.transform, "Panel", new Vector2(760, 380), null, new Vector2(0, -10));
        UiKit.Badge(messagePanel.transform, "Emblem", GameIcons.Target, UiKit.Blue, new Vector2(0.5f, 1f), new Vector2(0, 42), 84f);
        var messageText = UiKit.Label(messagePanel.transform, "MessageText", null, 28f, new Vector2(0.5f), new Vector2(0, 34), new Vector2(640, 180));
        messageText.lineSpacing = 1.08f;
        var shortText = UiKit.Label(messagePanel.transform, "ShortDescription", null, 24f, new Vector2(0.5f), new Vector2(0, -62), new Vector2(640, 36), color: UiKit.Gold, bold: true);
        var close1 = UiKit.Button(messagePanel.transform, "CloseButton", "close", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 64), UiKit.Green, 26f, Sprites.Check);
        var close2 = UiKit.CloseButton(messagePanel.transform, "CloseButton2");
        messageVeil.gameObject.SetActive(false);
        var message = root.AddComponent<GameMessage>();
        message.messageObject = messageVeil.gameObject;
        message.messageText = messageText;
        message.shortDescriptionText = shortText;
        message.closeButton = close1;
        message.closeButton2 = close2;
        message.timeController = time;
        var fit = root.AddComponent<MessageFit>();
        (fit.panel, fit.mainText, fit.shortLine) = (messagePanel.rectTransform, messageText.rectTransform, shortText);

        // The pause menu and its settings panel.
        var pauseScreen = UiKit.ModalScreen(c, "PauseScreen");
        var pausePanel = UiKit.Card(pauseScreen.transform, "Panel", new Vector2(460, 500), "pause", titleSize: 40f);
        var pauseButtons = UiKit.Column(pausePanel.transform, "Buttons", new Vector2(0.5f), new Vector2(0, -46), new Vector2(320, 320), 14f);
        var pb = pauseButtons.transform;
        var cont = UiKit.Button(pb, "ContinueButton", "continue", Vector2.Zero, Vector2.Zero, new Vector2(310, 66), UiKit.Green, 26f, Sprites.Play);
        var restart = UiKit.Button(pb, "RestartButton", "restart", Vector2.Zero, Vector2.Zero, new Vector2(310, 62), UiKit.Blue, 24f, UiKit.RestartGlyph);
        var settingsButton = UiKit.Button(pb, "SettingsButton", "settings", Vector2.Zero, Vector2.Zero, new Vector2(310, 62), UiKit.Blue, 24f, Sprites.Gear);
        var menuButton = UiKit.Button(pb, "MenuButton", "menu", Vector2.Zero, Vector2.Zero, new Vector2(310, 62), UiKit.Slate, 24f, UiKit.MenuGlyph);
        var cont2 = UiKit.CloseButton(pausePanel.transform, "ContinueButton2");
        var (settingsMenu, settingsClose, settingsX) = SceneParts.SettingsScreen(c, "SettingsMenu");
        settingsClose.onClick.AddPersistentListener(() => settingsMenu.SetActive(false));
        settingsX.onClick.AddPersistentListener(() => settingsMenu.SetActive(false));
        settingsMenu.SetActive(false);

        // The win screen.
        var winMenu = UiKit.ModalScreen(c, "WinMenu");
        var winPanel = UiKit.Card(winMenu.transform, "Panel", new Vector2(700, 644), null, new Vector2(0, -6));
        var w = winPanel.transform;
        var victory = UiKit.Label(w, "Header", "victory", 54f, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(600, 70), color: UiKit.Gold, bold: true);
        victory.shadowOffset = new Vector2(2.5f, -3f);
        victory.shadowColor = new Color(0.18f, 0.08f, 0f, 0.7f);
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 118f : 92f;
            var at = new Vector2((i - 1) * 120f, i == 1 ? -98f : -116f);
            UiKit.Icon(w, "Slot" + (i + 1), GameIcons.StarSlot, new Color(0f, 0f, 0f, 0.35f), new Vector2(0.5f, 1f), at, size);
            stars[i] = UiKit.Icon(w, "Star" + (i + 1), GameIcons.Star, Color.white, new Vector2(0.5f, 1f), at, size);
        }
        var body = UiKit.Column(w, "Body", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(640, 402), 12f);
        var b = body.transform;
        var rewards = Ui.Image(b, "Rewards", Sprites.RoundedRect(16f), new Color(0f, 0f, 0f, 0.26f), Vector2.Zero, Vector2.Zero, new Vector2(520, 104));
        rewards.raycastTarget = false;
        var moneyText = RewardFigure(rewards.transform, "Reward", "reward", GameIcons.Coin, UiKit.Gold, -130f, out _);
        var xpText = RewardFigure(rewards.transform, "Xp", "experience", GameIcons.Medal, UiKit.Sky, 130f, out _);
        moneyText.gameObject.name = "MoneyText";
        xpText.gameObject.name = "XpText";
        var divider = Ui.Image(rewards.transform, "Divider", null, new Color(1f, 1f, 1f, 0.12f), new Vector2(0.5f), Vector2.Zero, new Vector2(2, 70));
        divider.raycastTarget = false;
        WinXpRow.Create(b);
        var doubleButton = UiKit.Button(b, "DoubleRewardButton", "doubleReward", Vector2.Zero, Vector2.Zero, new Vector2(300, 48), Color.FromHex("#8B5CF6"), 21f, GameIcons.Gift);
        var reward = doubleButton.gameObject.AddComponent<RewardVideoButton>();
        reward.button = doubleButton;
        reward.rewardButtons = [reward];
        var next = UiKit.Button(b, "NextLevelButton", "nextLevel", Vector2.Zero, Vector2.Zero, new Vector2(400, 72), UiKit.Green, 27f, Sprites.Play);
        var nextIcon = next.gameObject.AddComponent<DisabledIcon>();
        (nextIcon.button, nextIcon.icon) = (next, next.transform.Find("Icon")!.GetComponent<Image>());
        (nextIcon.enabledSprite, nextIcon.disabledSprite) = (Sprites.Play, Sprites.Check);
        var winRow = UiKit.Row(b, "Buttons", Vector2.Zero, Vector2.Zero, new Vector2(440, 58), 20f);
        var winRestart = UiKit.Button(winRow.transform, "RestartButton", "restart", Vector2.Zero, Vector2.Zero, new Vector2(210, 58), UiKit.Blue, 22f, UiKit.RestartGlyph);
        var winMenuButton = UiKit.Button(winRow.transform, "MenuButton", "menu", Vector2.Zero, Vector2.Zero, new Vector2(210, 58), UiKit.Slate, 22f, UiKit.MenuGlyph);
        winMenu.gameObject.SetActive(false);

        // The game-over screen.
        var overScreen = UiKit.ModalScreen(c, "GameOverScreen", new Color(0.12f, 0.02f, 0.04f, 0.66f));
        var overPanel = UiKit.Card(overScreen.transform, "Panel", new Vector2(640, 400), null, new Vector2(0, -16));
        var o = overPanel.transform;
        UiKit.Badge(o, "Emblem", GameIcons.Swords, Color.FromHex("#3A4256"), new Vector2(0.5f, 1f), new Vector2(0, 44), 88f);
        UiKit.Label(o, "Title", "gameOver", 50f, new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(560, 64), color: Color.FromHex("#FF7A7A"), bold: true);
        var header = UiKit.Label(o, "HeaderText", null, 26f, new Vector2(0.5f), new Vector2(0, 6), new Vector2(560, 72), color: UiKit.Ink);
        var overRow = UiKit.Row(o, "Buttons", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(460, 62), 20f);
        var overRestart = UiKit.Button(overRow.transform, "RestartButton", "restart", Vector2.Zero, Vector2.Zero, new Vector2(220, 62), UiKit.Green, 24f, UiKit.RestartGlyph);
        var overMenu = UiKit.Button(overRow.transform, "MenuButton", "menu", Vector2.Zero, Vector2.Zero, new Vector2(220, 62), UiKit.Slate, 24f, UiKit.MenuGlyph);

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
        pause.settingsMenu = settingsMenu;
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
        state.popupController = SceneParts.Popups(root.transform);

        Populate(new LevelParts(root, controls, message, time));
        // Top-most first, as the canvas draws them; the outcome screens close only through their buttons.
        var escape = root.AddComponent<EscapeKey>();
        escape.dialogs.AddRange([
            (loader.loading!, null), (overScreen.gameObject, null), (winMenu.gameObject, null),
            (settingsMenu, settingsClose), (pauseScreen.gameObject, cont), (messageVeil.gameObject, close1)]);
        escape.whenNoneOpen = openPause;
        root.SetActive(true);
    }

    /// <summary>One figure of the win screen's reward box: its name over an icon and the number.</summary>
    static Text RewardFigure(Transform box, string name, string key, Sprite icon, Color color, float x, out Text caption)
    {
        caption = UiKit.Label(box, name + "Label", key, 18f, new Vector2(0.5f), new Vector2(x, 28), new Vector2(230, 30), color: UiKit.Muted);
        UiKit.Icon(box, name + "Icon", icon, Color.white, new Vector2(0.5f), new Vector2(x - 36, -14), 42f);
        return UiKit.Label(box, name + "Value", null, 36f, new Vector2(0.5f), new Vector2(x + 56, -14), new Vector2(120, 48), TextAnchor.MiddleLeft, color, bold: true);
    }
}
