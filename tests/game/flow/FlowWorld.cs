/*
 * Gives the flow tests a running game built in code. The constructor makes what outlasts a level
 * (data assets, language choice, hub) and registers a scene builder under each quest's scene name.
 * Start picks a level and loads its scene, which runs BuildLevel; that creates a new set of
 * components and stores them in the public fields. The level opens paused under its quest message,
 * so a test normally calls CloseMessage before it drives the controller, the state or the time.
 * FakeBody is the player's body and keeps freeze flags that a test can read.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Flow;

/// <summary>
/// A hub with its data assets and a language table, and a level scene wired as the content does:
/// registry first, then time, message box, outcome screens, loader and the level controller.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public const string Language = "FlowTest";

    // Keys the quests and screens use; "dash" and "ab" stand for texts that suppress a message.
    const string Table = """
        Key,Text
        killDesc,Defeat the raiders at the gate.
        killShort,Raiders defeated
        reachShort,Go to the tower
        reachDesc,You reached the tower.
        customShort,Hold the gates
        dash,-
        ab,ab
        tryAgain,Try again
        finishedAllLevels,All levels complete
        """;

    public readonly SceneRunner s = new();
    readonly TempFolder mFolder = new(); // the language choice is a preference
    public readonly LevelData levels = new();
    public readonly MoneyData money = new();
    public readonly SkillData skills = new();
    public readonly CustomizationData customization = new() { showTutorial = false };
    /// <summary>
    /// Set once by the constructor, unlike the scene fields below.
    /// </summary>
    public GameData hub = null!;
    /// <summary>
    /// This field and the scene fields after it are null until Start, and each level load replaces
    /// them. A test that needs the old component after a reload must keep its own reference.
    /// </summary>
    public GameState state = null!;
    public GameTimeController time = null!;
    public LevelStateController controller = null!;
    public LevelStateGUIController gui = null!;
    public GameMessage message = null!;
    public GameStateFinish finish = null!;
    public GameOverState over = null!;
    public PauseState pause = null!;
    public SceneLoader loader = null!;
    public FakeBody body = null!;
    /// <summary>Builds more of the level scene after the player and before the level's root wakes.</summary>
    public Action? sceneExtras;

    /// <summary>
    /// Runs once, before the first FlowWorld is created, so the table is registered by the time a
    /// constructor selects the language. The factory makes a new TextAsset on each call.
    /// </summary>
    static FlowWorld() => Resources.Register("Localization/" + Language, () => new TextAsset(Language, Table));

    public FlowWorld(params Level[] quests)
    {
        levels.levels = quests;
        // The player is entry 0; tests read the granted experience from characters[0].
        skills.characters.Add(new SkillData.CharacterSkills { name = "Player", charType = SkillData.CharType.Player });
        // Stored before LocalizationService is added, so the choice is already there when the
        // service first looks for it.
        LanguagePreference.Set(Language);
        var hubObject = new GameObject("GameData");
        hubObject.AddComponent<LocalizationService>();
        hub = hubObject.AddComponent<GameData>().Wire(levels, money, new SettingsData(), new UpgradeData(), skills, customization, new AchievementData());
        hub.saveData = hubObject.AddComponent<SaveData>();
        // Leaving a level needs a menu scene to load; a single marker object is enough.
        s.runtime.scenes.Register("menu", () => new GameObject("menu marker"));
        // Quests may share a scene name, and a name is registered only once. The scenes share one
        // builder because the level's rules come from the current quest in the level data, not
        // from the scene.
        foreach (var q in quests)
            if (!s.runtime.scenes.IsRegistered(q.sceneName)) s.runtime.scenes.Register(q.sceneName, BuildLevel);
    }

    /// <summary>Loads the scene of level <paramref name="index"/> now and runs its first frame.</summary>
    public string saveFile => mFolder.File("archer.dat");

    public FlowWorld Start(int index = 0)
    {
        // The index goes first because CurrentLevel supplies the scene name: with quests "a" and
        // "b", Start(1) loads "b". Calling Start again reloads the level with new components,
        // while money and progress stay in the data assets.
        levels.CurrentLevelIndex = index;
        s.runtime.scenes.LoadSceneNow(levels.CurrentLevel.sceneName);
        s.Step();
        return this;
    }

    /// <summary>
    /// Runs on each level load, not in the constructor. Components are created first and linked as
    /// soon as both ends exist; nothing under the root wakes until the last line.
    /// </summary>
    void BuildLevel()
    {
        var player = new GameObject("Player") { tag = "Player" };
        body = player.AddComponent<FakeBody>();
        sceneExtras?.Invoke();
        var root = new GameObject("Level");
        root.SetActive(false); // wired first, woken together, as a loaded scene is
        state = root.AddComponent<GameState>();
        state.player = player;
        time = root.AddComponent<GameTimeController>();
        var messagePanel = new GameObject("MessagePanel", root.transform);
        message = root.AddComponent<GameMessage>();
        message.messageObject = messagePanel;
        message.timeController = time;
        message.messageText = Widget<Text>(messagePanel, "MessageText");
        message.shortDescriptionText = Widget<Text>(messagePanel, "ShortText");
        message.closeButton = Widget<Button>(messagePanel, "Close");
        message.closeButton2 = Widget<Button>(messagePanel, "Close2");
        // The panel starts hidden; the level shows it with the quest text during its first frame.
        messagePanel.SetActive(false);
        var winMenu = new GameObject("WinMenu", root.transform);
        winMenu.SetActive(false);
        finish = root.AddComponent<GameStateFinish>();
        finish.winMenu = winMenu;
        finish.time_ = time;
        finish.moneyText = Widget<Text>(winMenu, "MoneyText");
        finish.xpText = Widget<Text>(winMenu, "XpText");
        finish.resumeButton = Widget<Button>(winMenu, "Next");
        var nextLabel = Widget<Text>(finish.resumeButton.gameObject, "Label");
        // Gives the label a translation key, as the win screen on the last level has to remove it
        // and write its own text.
        nextLabel.gameObject.AddComponent<UILocalization>().Key = "nextLevel";
        finish.menuButton = Widget<Button>(winMenu, "Menu");
        finish.restartButton = Widget<Button>(winMenu, "Restart");
        var overScreen = new GameObject("GameOverScreen", root.transform);
        over = root.AddComponent<GameOverState>();
        over.gameOverScreen = overScreen;
        over.gameTime = time;
        over.headerText = Widget<Text>(overScreen, "Header");
        var pauseScreen = new GameObject("PauseScreen", root.transform);
        pause = root.AddComponent<PauseState>();
        pause.gamePauseScreen = pauseScreen;
        pause.timeController = time;
        // Sits on the root and not on the pause screen, so hiding that screen does not hide the
        // button that opens it.
        pause.openPauseMenuButton = Widget<Button>(root, "PauseButton");
        pause.continueButton = Widget<Button>(pauseScreen, "Continue");
        pause.menuButton = Widget<Button>(pauseScreen, "Menu");
        loader = root.AddComponent<SceneLoader>();
        gui = root.AddComponent<LevelStateGUIController>();
        controller = root.AddComponent<LevelStateController>();
        controller.levelGUI = gui;
        controller.gameStateFinish = finish;
        controller.gameMessage = message;
        controller.sceneLoader = loader;
        controller.gameTime = time;
        // These two links wait until here because the controller is created after both screens.
        over.levelController = controller;
        pause.levelController = controller;
        state.gameTime = time;
        state.levelState = controller;
        state.gameOver = over;
        // Wakes the whole level at once. Any reference set after this line would be missing when
        // the components wake.
        root.SetActive(true);
    }

    /// <summary>
    /// Puts each widget on its own child object, so switching the parent panel off hides it too.
    /// </summary>
    static T Widget<T>(GameObject parent, string name) where T : Component, new() => new GameObject(name, parent.transform).AddComponent<T>();

    /// <summary>Closes the shown message and waits the closing frame.</summary>
    public void CloseMessage()
    {
        // Goes through the close button's action instead of hiding the panel, so the pause that
        // came with the message ends as well.
        message.InvokeCloseButton();
        s.Step();
    }

    public void Dispose()
    {
        // The runner ends while the folder still exists, so a file access during shutdown still
        // finds its directory.
        s.Dispose();
        mFolder.Dispose();
    }
}

/// <summary>A body that only records its freeze flags.</summary>
public sealed class FakeBody : Behaviour, IFreezableBody
{
    public bool FreezePositionX { get; set; }
    public bool FreezePositionY { get; set; }
    public bool FreezePositionZ { get; set; }
    public bool FreezeRotationX { get; set; }
    public bool FreezeRotationY { get; set; }
    public bool FreezeRotationZ { get; set; }

    /// <summary>
    /// Not the opposite of NoneFrozen: with only some flags set both are false, so checking the
    /// pair also catches a partly frozen body.
    /// </summary>
    public bool AllFrozen => FreezePositionX && FreezePositionY && FreezePositionZ && FreezeRotationX && FreezeRotationY && FreezeRotationZ;
    public bool NoneFrozen => !(FreezePositionX || FreezePositionY || FreezePositionZ || FreezeRotationX || FreezeRotationY || FreezeRotationZ);
}
