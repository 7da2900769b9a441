using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Content.Scenes.LevelButtonBadge.Look;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class ScreenTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "English" },
        { 1280, 720, "Russian" },
        { 960, 720, "English" },
        { 640, 400, "Russian" },
        { 1280, 400, "English" }, // far wider than the reference: scaled by the height
        { 2560, 1080, "Russian" },
        { 720, 900, "English" },
        { 640, 360, "English" }, // the smallest window: texts kept readable
        { 640, 360, "Russian" },
    };

    /// <summary>
    /// Opens every screen of the menu and of the last level in turn and checks what a player would
    /// notice first: something cut off by the window edge, buttons on top of each other, a text
    /// that does not fit its box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryScreenFitsTheWindowWithoutOverlapsOrOverflowingTexts(int width, int height, string language)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var window = OpenMenu(s, width, height, language);
        var menu = Find<MenuController>();
        CheckScreen(s, GameObject.Find("MainScreen")!, window);
        menu.playButton!.onClick.Invoke();
        CheckScreen(s, menu.levelContainer!, window);
        menu.backLevelButton1!.onClick.Invoke();
        menu.settingsButton!.onClick.Invoke();
        CheckScreen(s, menu.settingsContainer!, window);
        var achievements = Find<AchievementController>();
        achievements.openButton!.onClick.Invoke();
        s.Step(40); // the panel grows to its size
        CheckScreen(s, achievements.achievementPanel!, window);
        achievements.closeButton!.onClick.Invoke();
        Find<SceneLoader>().loading!.SetActive(true);
        CheckScreen(s, Find<SceneLoader>().loading!, window);

        // The last level: its win screen has the longest button text.
        Assert.True(LevelLaunch.Start(s.runtime, 2, out _));
        s.Step(2);
        var message = Find<GameMessage>();
        CheckScreen(s, message.messageObject!, window);
        message.closeButton!.onClick.Invoke();
        s.Step(2);
        var hud = GameObject.Find("Hud")!;
        CheckScreen(s, hud, window);
        var pause = Find<PauseState>();
        pause.OpenPauseMenu();
        CheckScreen(s, pause.gamePauseScreen!, window);
        pause.settingsButton!.onClick.Invoke();
        CheckScreen(s, pause.settingsMenu!, window);
        pause.settingsMenu!.SetActive(false);
        pause.Continue();
        var level = GameState.Instance!.levelState!;
        level.LevelFinished();
        s.RunSeconds(4.5f); // the stars and the next-level button grow into place
        CheckScreen(s, level.gameStateFinish!.winMenu!, window);
        GameState.Instance.GameOver(Localize.Text("gameoverHealth"), "noHealth");
        CheckScreen(s, GameState.Instance.gameOver!.gameOverScreen!, window);
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    /// <summary>The menu in a window of that size and language; returns the window.</summary>
    internal static Rect OpenMenu(SceneRunner s, int width, int height, string language)
    {
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set(language);
        UiSystem.Of(s.runtime).screenSizeOverride = new Vector2(width, height);
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        return new Rect(0, 0, width, height);
    }

    internal static void CheckScreen(SceneRunner s, GameObject screen, Rect window)
    {
        s.Step(2);
        Assert.True(screen.activeInHierarchy, screen.name + " is not shown");
        foreach (var g in screen.GetComponentsInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.drawColor.a <= 0f) continue;
            var r = g.rectTransform.screenRect;
            Assert.True(Inside(r, window), $"{Path(g)} {r} leaves the {window.width}x{window.height} window");
            if (g is Text { text.Length: > 0 } t)
            {
                var box = t.rectTransform.rect;
                if (t.wrap) Assert.True(t.preferredHeight <= box.height + 0.5f, $"{Path(t)} \"{t.text}\" needs {t.preferredHeight:0} of {box.height:0} high");
                else Assert.True(t.preferredWidth <= box.width + 0.5f, $"{Path(t)} \"{t.text}\" needs {t.preferredWidth:0} of {box.width:0} wide");
            }
        }
        var buttons = screen.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).ToList();
        foreach (var b in buttons)
        {
            if (b.GetComponentInChildren<Text>() is not { } label) continue; // an icon button
            Assert.True(label.LayoutLines(label.rectTransform.rect.width).Count == 1, $"{Path(b)} \"{label.text}\" breaks into lines");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(UiRect.Of(buttons[i].gameObject).screenRect, UiRect.Of(buttons[j].gameObject).screenRect), $"{Path(buttons[i])} overlaps {Path(buttons[j])}");
    }

    /// <summary>
    /// The quest message has no short line: the card closes up so the button follows the text as
    /// closely as the short line follows it when there is one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("level1Mission")]
    [InlineData("tutorialMoveKeys")] // a short line of two lines
    public void TheMessageLeavesNoGapAboveItsButton(string? shortKey)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        UiSystem.Of(s.runtime).screenSizeOverride = new Vector2(1280, 720);
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step();
        var message = Find<GameMessage>();
        message.ShowWithPause("level1Description", shortKey);
        s.Step(2);

        float TextBottom(Text t) => t.rectTransform.screenRect.center.Y - t.LayoutLines(t.rectTransform.rect.width).Count * t.lineAdvance * 0.5f;
        float TextTop(Text t) => t.rectTransform.screenRect.center.Y + t.LayoutLines(t.rectTransform.rect.width).Count * t.lineAdvance * 0.5f;
        float buttonTop = UiRect.Of(message.closeButton!.gameObject).screenRect.yMax;
        float above = TextBottom(message.messageText!);
        if (shortKey is not null)
        {
            var line = message.shortDescriptionText!;
            Assert.InRange(above - TextTop(line), 8f, 48f);
            above = TextBottom(line);
        }
        Assert.InRange(above - buttonTop, 8f, 48f);
        CheckScreen(s, message.messageObject!, new Rect(0, 0, 1280, 720));
    }

    static bool Inside(Rect r, Rect window) => r.xMin >= window.xMin - 0.5f && r.yMin >= window.yMin - 0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f;

    static bool Overlap(Rect a, Rect b) => MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 0.5f;

    static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Level cards: "O" an opened level (play mark), "C" a completed one (stars), "L" locked; the
    /// last button stands past the seven levels. The list controller whitens the buttons, so
    /// the look must survive in their tints: green when pressable, grey when not, half transparent
    /// past the last level.
    /// </summary>
    [Theory]
    [InlineData("TFFFFFF", "FFFFFFF", "OLLLLLLL")]
    [InlineData("TTFFFFF", "TFFFFFF", "COLLLLLL")]
    [InlineData("TTTFFFF", "TTTFFFF", "CCCLLLLL")]
    [InlineData("TFTFFFF", "FFTFFFF", "OLCLLLLL")]
    [InlineData("FFFFFFF", "TFFFFFF", "LLLLLLLL")] // a completed flag alone does not open a level
    public void LevelCardsShowPlayStarsOrLockAndKeepTheirColours(string opened, string completed, string looks)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var levels = Hub.Ensure().levelData;
        Assert.Equal(7, levels.Count);
        for (int i = 0; i < levels.Count; i++) (levels[i].opened, levels[i].completed) = (opened[i] == 'T', completed[i] == 'T');
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step();
        Find<MenuController>().playButton!.onClick.Invoke();
        s.Step(30); // the tints blend in

        var buttons = Find<LevelController>().startLevelButtons;
        for (int i = 0; i < buttons.Length; i++)
        {
            var badge = buttons[i].GetComponent<LevelButtonBadge>()!;
            var expected = looks[i] switch { 'O' => Open, 'C' => Completed, _ => Locked };
            Assert.Equal(expected, badge.look);
            Assert.Equal([expected == Open, expected == Completed, expected == Locked],
                [badge.playMark!.activeSelf, badge.completedMark!.activeSelf, badge.lockMark!.activeSelf]);

            var face = buttons[i].GetComponent<Image>()!.drawColor;
            bool pastLast = i >= levels.Count;
            Assert.Equal(pastLast ? 0.5f : 1f, face.a, 3);
            if (expected == Locked) Assert.True(MathF.Abs(face.r - face.g) < 0.08f && MathF.Abs(face.g - face.b) < 0.12f, $"button {i} should be grey: {face}");
            else Assert.True(face.g > face.r + 0.2f && face.g > face.b + 0.2f, $"button {i} should be green: {face}");
            var lockIcon = badge.lockMark.GetComponentInChildren<Image>(true)!;
            Assert.Equal(pastLast ? 0.4f : 0.8f, lockIcon.color.a, 3);
        }
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, false)] // the last level: nothing to go on to
    public void TheNextLevelButtonShowsPlayOrATickWhenEveryLevelIsDone(int index, bool next)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        Assert.True(LevelLaunch.Start(s.runtime, index, out _));
        s.Step();
        Find<GameMessage>().closeButton!.onClick.Invoke();
        s.Step(2);
        var finish = GameState.Instance!.levelState!.gameStateFinish!;
        GameState.Instance.levelState.LevelFinished();
        s.RunSeconds(4.5f);

        var button = finish.resumeButton!;
        Assert.Equal(next, button.interactable);
        Assert.Same(next ? Sprites.Play : Sprites.Check, button.transform.Find("Icon")!.GetComponent<Image>()!.sprite);
        Assert.Equal(next ? "Next level" : "All levels complete", button.GetComponentInChildren<Text>()!.text);
    }
}
