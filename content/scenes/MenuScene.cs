using System.Numerics;
using Brackenfold.Content.Data;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>The menu: title, Play (the level list), Settings (a panel ready for its widgets) and Quit.</summary>
public sealed class MenuScene : ISceneDefinition
{
    public const string SceneName = LevelStateController.MenuScene;

    /// <summary>Buttons in the level list; those past the last level show half transparent.</summary>
    public const int LevelButtons = 6;

    public string Name => SceneName;

    sealed class Drift : Behaviour
    {
        float mAngle = 160f;

        protected override void LateUpdate()
        {
            mAngle += 4f * Time.unscaledDeltaTime;
            var q = MathX.Euler(0, mAngle, 0);
            transform.position = new Vector3(0, 5.5f, 10) + q.Rotate(new Vector3(0, 0, -22));
            transform.LookAt(new Vector3(0, 1.5f, 4));
        }
    }

    sealed class QuitButton : Behaviour
    {
        public Button? button;
        protected override void Start() => button?.onClick.AddListener(Application.Quit);
    }

    public void Build()
    {
        Hub.Ensure();
        TestGroundArt.Ground();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.AddComponent<Drift>();

        var root = new GameObject("Menu");
        root.SetActive(false);
        root.AddComponent<GameTimeController>();
        SceneParts.Sound(root.transform);
        var canvas = UiKit.NewCanvas("MenuCanvas", 0);
        var c = canvas.transform;

        var main = new GameObject("MainScreen", c);
        UiRect.Of(main).Stretch();
        UiKit.Panel(main.transform, "Veil", new Color(0.02f, 0.03f, 0.05f, 0.35f));
        UiKit.Label(main.transform, "Title", "gameTitle", 72f, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1100, 110), color: UiKit.Gold);
        var play = UiKit.Button(main.transform, "PlayButton", "play", new Vector2(0.5f), new Vector2(0, 40), new Vector2(320, 72), UiKit.Moss, 32f);
        var settings = UiKit.Button(main.transform, "SettingsButton", "settings", new Vector2(0.5f), new Vector2(0, -50), new Vector2(320, 72));
        var quit = UiKit.Button(main.transform, "QuitButton", "quit", new Vector2(0.5f), new Vector2(0, -140), new Vector2(320, 72));
        root.AddComponent<QuitButton>().button = quit;

        // The level list.
        var levels = UiKit.Panel(c, "LevelContainer", UiKit.Veil);
        var levelPanel = UiKit.Panel(levels.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(820, 520));
        UiKit.Label(levelPanel.transform, "Header", "chooseLevel", 40f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 60));
        // The level list whitens its buttons (half transparent past the last level), so their colour is in the sprite.
        var tile = UiKit.Tile("levelButton", UiKit.Moss);
        var buttons = new Button[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            int col = i % 3, row = i / 3;
            var b = UiKit.Button(levelPanel.transform, "Level" + i, null, new Vector2(0.5f), new Vector2(-240 + col * 240, 70 - row * 130), new Vector2(200, 100), UiKit.Moss, 28f);
            b.GetComponent<Image>()!.sprite = tile;
            b.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<LevelButtonLabel>().number = i + 1;
            buttons[i] = b;
        }
        var backLevel1 = UiKit.Button(levelPanel.transform, "Back", "back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 64));
        var backLevel2 = UiKit.Button(levelPanel.transform, "Close", null, new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(52, 52), new Color(0.6f, 0.2f, 0.18f));
        backLevel2.GetComponentInChildren<Text>(true)!.text = "X";
        levels.gameObject.SetActive(false);

        // The settings panel: its widgets arrive with the settings screens.
        var settingsBack = UiKit.Panel(c, "SettingsContainer", UiKit.Veil);
        var settingsPanel = UiKit.Panel(settingsBack.transform, "Panel", UiKit.Shade, new Vector2(0.5f), Vector2.Zero, new Vector2(820, 520));
        UiKit.Label(settingsPanel.transform, "Header", "settingsTitle", 40f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 60));
        var widgets = new GameObject("Widgets", settingsPanel.transform);
        UiRect.Of(widgets).Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(700, 320));
        var backSettings1 = UiKit.Button(settingsPanel.transform, "Back", "back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 64));
        var backSettings2 = UiKit.Button(settingsPanel.transform, "Close", null, new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(52, 52), new Color(0.6f, 0.2f, 0.18f));
        backSettings2.GetComponentInChildren<Text>(true)!.text = "X";
        settingsBack.gameObject.SetActive(false);

        var loader = SceneParts.Loader(root.transform, canvas);

        var menu = root.AddComponent<MenuController>();
        menu.playButton = play;
        menu.settingsButton = settings;
        menu.backLevelButton1 = backLevel1;
        menu.backLevelButton2 = backLevel2;
        menu.backSettingsButton1 = backSettings1;
        menu.backSettingsButton2 = backSettings2;
        menu.levelContainer = levels.gameObject;
        menu.settingsContainer = settingsBack.gameObject;

        var list = root.AddComponent<LevelController>();
        list.startLevelButtons = buttons;
        list.sceneLoader = loader;
        root.SetActive(true);
    }
}
