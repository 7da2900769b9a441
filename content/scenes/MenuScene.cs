/*
 * Builds the whole menu in one pass and wires it by hand. Build makes the hub and backdrop first,
 * then the main screen, its panels, the hidden level list and settings, and lastly the loading
 * screen. Controllers sit on one root object that stays inactive until every reference is set, so
 * none starts half wired. LevelButton makes each card with all three looks stacked, and
 * LevelButtonBadge later shows one of them. Creation order on the canvas also decides what covers
 * what, so moving a call can change the layering.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu: title, Play (the level list), Settings (a panel ready for its widgets) and Quit; on the
/// very first launch the character dialog over them, which leads into the tutorial.
/// </summary>
public sealed class MenuScene : ISceneDefinition
{
    /// <summary>
    /// Taken from the level flow's own constant, so code that loads the menu by that name and this
    /// definition can't drift apart.
    /// </summary>
    public const string SceneName = LevelStateController.MenuScene;

    /// <summary>Buttons in the level list, in rows of <see cref="LevelsPerRow"/>; those past the last level show half transparent.</summary>
    public const int LevelButtons = 8, LevelsPerRow = 4;
    /// <summary>Size of a level's card, reference pixels.</summary>
    static readonly Vector2 sLevelCard = new(216, 158);

    public string Name => SceneName;

    /// <summary>
    /// Sits on the menu's root rather than on the button it serves; without a button it does
    /// nothing.
    /// </summary>
    sealed class QuitButton : Behaviour
    {
        public Button? button;
        protected override void Start() => button?.onClick.AddListener(Application.Quit);
    }

    public void Build()
    {
        // The hub comes first because the money label and the level badges require GameData when
        // they start.
        Hub.Ensure();
        MenuVignette.Build();

        var root = new GameObject("Menu");
        // Kept inactive while components are added, so their Start runs only after the fields
        // below are filled in; the last line of Build switches it on.
        root.SetActive(false);
        var time = root.AddComponent<GameTimeController>();
        SceneParts.Sound(root.transform);
        var canvas = UiKit.NewCanvas("MenuCanvas", 0);
        var c = canvas.transform;

        var main = new GameObject("MainScreen", c);
        UiRect.Of(main).Stretch();
        var m = main.transform;
        // The veil only darkens the backdrop; with raycasts off it takes no clicks, unlike a real
        // modal screen.
        UiKit.ModalScreen(m, "Veil", new Color(0.02f, 0.03f, 0.07f, 0.28f)).raycastTarget = false;
        UiKit.Glow(m, "TitleGlow", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 250), 0.12f);
        UiKit.Badge(m, "Emblem", GameIcons.Target, UiKit.Blue, new Vector2(0.5f, 1f), new Vector2(0, -40), 92f);
        var title = UiKit.Label(m, "Title", "gameTitle", 72f, new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(1200, 96), color: UiKit.Gold, bold: true);
        title.wrap = false;
        title.shadowOffset = new Vector2(3f, -4f);
        title.shadowColor = new Color(0.18f, 0.08f, 0f, 0.75f);
        UiKit.Label(m, "Tagline", "gameTagline", 24f, new Vector2(0.5f, 1f), new Vector2(0, -236), new Vector2(900, 36), color: UiKit.Ink.WithAlpha(0.9f));

        // The column places its buttons, hence their zero positions. Heights 80 + 64 + 64 with two
        // gaps of 16 make 240, inside the 260 given; a further button needs a taller column.
        var column = UiKit.Column(m, "Buttons", new Vector2(0.5f), new Vector2(0, -84), new Vector2(360, 260), 16f);
        var play = UiKit.Button(column.transform, "PlayButton", "play", Vector2.Zero, Vector2.Zero, new Vector2(340, 80), UiKit.Green, 34f, Sprites.Play);
        var settings = UiKit.Button(column.transform, "SettingsButton", "settings", Vector2.Zero, Vector2.Zero, new Vector2(340, 64), UiKit.Blue, 26f, Sprites.Gear);
        var quit = UiKit.Button(column.transform, "QuitButton", "quit", Vector2.Zero, Vector2.Zero, new Vector2(340, 64), UiKit.Slate, 26f, Sprites.Close);
        root.AddComponent<QuitButton>().button = quit;

        var money = UiKit.Purse(m, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(170, 48), 24f, shade: 0.45f);
        main.AddComponent<MoneyLabel>().text = money;
        var prize = FreePrizePanel.Create(m, c);
        var achievements = AchievementPanel.Create(m, c, time);
        SaveNoticeLine.Create();
        StoreLinksPanel.Create(m);
        StoreLinksPanel.AddPortal();
        var skins = SkinShopPanel.Create(main, c, root, time);
        root.AddComponent<PurchaseSound>().shop = skins;
        PlayerCardPanel.Create(m);
        var upgrades = UpgradePanel.Create(m, c, time);
        // Takes the upgrade panel, so that one has to be created before it.
        var skills = SkillPanel.Create(m, c, time, upgrades);

        // The level list. Its controller whitens the buttons and their first text (half transparent
        // past the last level), so the buttons' colour is in their state tints.
        var levels = UiKit.ModalScreen(c, "LevelContainer");
        var levelPanel = UiKit.Card(levels.transform, "Panel", new Vector2(1040, 580), "chooseLevel");
        var grid = UiKit.Column(levelPanel.transform, "Grid", new Vector2(0.5f), new Vector2(0, -4), new Vector2(960, 340), 22f);
        var buttons = new Button[LevelButtons];
        UiRect? row = null;
        for (int i = 0; i < LevelButtons; i++)
        {
            // A new row opens at i = 0 and i = 4, so row is set before its first use. Four cards
            // of 216 with three gaps of 22 take 930 of the 940 width; two rows of 158 with one gap
            // take 338 of 340.
            if (i % LevelsPerRow == 0) row = UiKit.Row(grid.transform, "Row" + i / LevelsPerRow, Vector2.Zero, Vector2.Zero, new Vector2(940, sLevelCard.Y), 22f);
            buttons[i] = LevelButton(row!.transform, i);
        }
        // Both this and the corner cross go to MenuController as ways back from the list; the
        // Escape key is given only this one.
        var backLevel1 = UiKit.Button(levelPanel.transform, "Back", "back", new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(240, 60), UiKit.Slate);
        var backLevel2 = UiKit.CloseButton(levelPanel.transform, "Close");
        // Hidden only once its contents are built; MenuController gets the container below.
        levels.gameObject.SetActive(false);

        var (settingsBack, backSettings1, backSettings2) = SceneParts.SettingsScreen(c, "SettingsContainer");
        settingsBack.SetActive(false);

        // Over every menu screen, under the loading screen it leads to.
        var dialog = FirstLaunchDialog.Create(c, root, time);
        // Created after the dialog so that it covers it, which is why the dialog receives its
        // loader only afterwards. The level list shares the same loader.
        var loader = SceneParts.Loader(root.transform, canvas);
        dialog.sceneLoader = loader;

        var menu = root.AddComponent<MenuController>();
        menu.playButton = play;
        menu.settingsButton = settings;
        menu.backLevelButton1 = backLevel1;
        menu.backLevelButton2 = backLevel2;
        menu.backSettingsButton1 = backSettings1;
        menu.backSettingsButton2 = backSettings2;
        menu.levelContainer = levels.gameObject;
        menu.settingsContainer = settingsBack;

        var escape = root.AddComponent<EscapeKey>();
        // Each entry pairs a screen with the control that closes it; the loading screen and the
        // first-launch dialog pass null, having no such control here.
        escape.dialogs.AddRange([(loader.loading!, null), (dialog.customizationMenu!, null), (settingsBack, backSettings1), (levels.gameObject, backLevel1)]);
        escape.dialogs.Add((prize.rewardObject!, prize.closePrizeMenuButton));
        escape.dialogs.Add((achievements.achievementPanel!, achievements.closeButton));
        escape.dialogs.Add((skins.customizationMenu!, skins.customizationElement));
        escape.dialogs.AddRange([(upgrades.upgradePanel!, upgrades.closeButton), (skills.screen!, skills.closeButton)]);

        var list = root.AddComponent<LevelController>();
        // Position in the array is the level's index, the same number each card's badge uses.
        list.startLevelButtons = buttons;
        list.sceneLoader = loader;
        root.SetActive(true);
    }

    /// <summary>A level's card: its name over a play mark, stars once completed, or a lock.</summary>
    static Button LevelButton(Transform row, int i)
    {
        // No text key is given, because LevelButtonLabel writes the text when it starts.
        var b = UiKit.Button(row, "Level" + i, null, Vector2.Zero, Vector2.Zero, sLevelCard, UiKit.Green, 26f);
        b.colors = b.colors with { disabled = UiKit.Locked };
        var t = b.transform;
        var label = b.GetComponentInChildren<Text>(true)!;
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(sLevelCard.X - 20, 40));
        // The shown number counts from 1 while the badge's index counts from 0: the first card
        // reads 1 and looks up level 0.
        label.gameObject.AddComponent<LevelButtonLabel>().number = i + 1;

        var open = Mark(t, "Open");
        UiKit.Icon(Disc(open, "Disc", new Color(0f, 0f, 0f, 0.22f), new Vector2(0, -22), 66f), "Play", Sprites.Play, Color.white, new Vector2(0.5f), new Vector2(3, 0), 34f);
        var done = Mark(t, "Completed");
        // s = 0, 1, 2 puts the stars at x = -54, 0 and 54; the middle one is larger (56 against
        // 44) and sits 10 higher.
        for (int s = 0; s < 3; s++)
            UiKit.Icon(done, "Star" + s, GameIcons.Star, Color.white, new Vector2(0.5f), new Vector2((s - 1) * 54, s == 1 ? -16 : -26), s == 1 ? 56f : 44f);
        // Half the card is 108 by 79, so the disc's centre at (86, 57) with radius 16 leaves 6
        // pixels to the top and right edges.
        UiKit.Icon(Disc(done, "Tick", UiKit.Gold, new Vector2(sLevelCard.X * 0.5f - 22, 57), 32f), "Check", Sprites.Check, Color.white, new Vector2(0.5f), Vector2.Zero, 20f);
        var closed = Mark(t, "Locked");
        UiKit.Icon(closed, "Lock", Sprites.Lock, new Color(1f, 1f, 1f, 0.8f), new Vector2(0.5f), new Vector2(0, -22), 58f);

        // All three marks are still active here; the badge picks one from the level's flags in its
        // Start.
        var badge = b.gameObject.AddComponent<LevelButtonBadge>();
        badge.index = i;
        badge.playMark = open.gameObject;
        badge.completedMark = done.gameObject;
        badge.lockMark = closed.gameObject;
        return b;
    }

    /// <summary>
    /// An empty holder stretched over the whole button, so its icons are placed from the card's
    /// centre and one SetActive hides the group.
    /// </summary>
    static Transform Mark(Transform button, string name)
    {
        var r = Ui.Rect(button, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        r.Stretch();
        return r.transform;
    }

    /// <summary>
    /// Returns the disc's transform so an icon can be centred on it; raycasts are off so the disc
    /// doesn't take clicks meant for the button.
    /// </summary>
    static Transform Disc(Transform parent, string name, Color color, Vector2 offset, float diameter)
    {
        var disc = Ui.Image(parent, name, Sprites.Circle, color, new Vector2(0.5f), offset, new Vector2(diameter));
        disc.raycastTarget = false;
        return disc.transform;
    }
}
