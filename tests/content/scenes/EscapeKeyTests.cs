using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;
using Brackenfold.UI;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The keyboard of the level and the menu, pressed as a player would through the input layer.</summary>
public sealed class EscapeKeyTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    sealed class Keys(SceneRunner s)
    {
        readonly ScriptedInputDevice mDevice = (ScriptedInputDevice)(InputSystem.Of(s.runtime).device = new ScriptedInputDevice());

        public void Tap(KeyCode key)
        {
            mDevice.Press(key);
            s.Step();
            mDevice.Release(key);
            s.Step(2); // a message closes a frame after its button
        }
    }

    /// <summary>The open dialogs of the level, bottom to top, and the time state.</summary>
    static string LevelState()
    {
        var pause = Find<PauseState>();
        var open = new List<string>();
        if (Find<GameMessage>().IsShown) open.Add("message");
        if (pause.gamePauseScreen!.activeSelf) open.Add("pause");
        if (pause.settingsMenu!.activeSelf) open.Add("settings");
        if (GameState.instance!.levelState!.gameStateFinish!.winMenu!.activeSelf) open.Add("won");
        return string.Join(" ", open) + " | " + GameState.instance.gameTime!.CurrentState;
    }

    /// <summary>Opens what <paramref name="before"/> lists, starting from the level's opening message.</summary>
    static void Open(SceneRunner s, string before)
    {
        if (!before.StartsWith("message", StringComparison.Ordinal))
        {
            Find<GameMessage>().closeButton!.onClick.Invoke();
            s.Step(2);
        }
        var pause = Find<PauseState>();
        if (before.Contains("pause")) pause.openPauseMenuButton!.onClick.Invoke();
        if (before.Contains("settings")) pause.settingsButton!.onClick.Invoke();
        if (before.Contains("won")) GameState.instance!.levelState!.LevelFinished();
        s.Step();
    }

    [Theory]
    [InlineData("message | Pause", " | Normal")] // as its close button would
    [InlineData(" | Normal", "pause | Pause")]
    [InlineData("pause | Pause", " | Normal")]
    [InlineData("pause settings | Pause", "pause | Pause")] // the settings close, the game stays paused
    [InlineData("won | Pause", "won | Pause")] // the win screen leaves only through its buttons
    public void EscapeInTheLevelClosesTheTopDialogOrTogglesThePauseMenu(string before, string after)
    {
        using var folder = new TempFolder();
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        var keys = new Keys(s);
        Assert.True(LevelLaunch.Start(s.runtime, 0, out _));
        s.Step();
        Open(s, before);
        Assert.Equal(before, LevelState());
        keys.Tap(KeyCode.Escape);
        Assert.Equal(after, LevelState());
    }

    [Theory]
    [InlineData("levels", "")]
    [InlineData("settings", "")]
    [InlineData("", "")] // nothing to close in the menu
    public void EscapeInTheMenuClosesTheOpenPanel(string before, string after)
    {
        using var folder = new TempFolder();
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        var keys = new Keys(s);
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step();
        var menu = Find<MenuController>();
        if (before == "levels") menu.playButton!.onClick.Invoke();
        if (before == "settings") menu.settingsButton!.onClick.Invoke();
        string Open() => menu.levelContainer!.activeSelf ? "levels" : menu.settingsContainer!.activeSelf ? "settings" : "";
        Assert.Equal(before, Open());
        keys.Tap(KeyCode.Escape);
        Assert.Equal(after, Open());
    }

    /// <summary>
    /// K and C count a kill and lay down a figure of that kind only while the level runs; paused,
    /// under a message, or once the level is won they do nothing.
    /// </summary>
    [Theory]
    [InlineData("", KeyCode.K, "Raider", true)]
    [InlineData("", KeyCode.C, "Raider Captain", true)]
    [InlineData("message", KeyCode.K, "Raider", false)]
    [InlineData("pause", KeyCode.C, "Raider Captain", false)]
    [InlineData("won", KeyCode.K, "Raider", false)]
    public void DebugKillKeysWorkOnlyWhileTheLevelRuns(string before, KeyCode key, string figure, bool counts)
    {
        using var folder = new TempFolder();
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        var keys = new Keys(s);
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step();
        Open(s, before);
        var kills = new List<string>();
        GameState.instance!.levelState!.BotKilled += kills.Add;
        var raiders = Find<TestGroundRaiders>();

        keys.Tap(key);
        Assert.Equal(counts ? [figure] : [], kills);
        var down = raiders.raiders.Where(raiders.IsDown).Select(r => r.name).ToArray();
        Assert.Equal(counts ? [figure] : [], down);
    }

    [Fact]
    public void TheFinishKeyWinsOnceAndIsThenSilent()
    {
        using var folder = new TempFolder();
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        var keys = new Keys(s);
        Assert.True(LevelLaunch.Start(s.runtime, 0, out _));
        s.Step();
        Open(s, "");
        int wins = 0;
        GameState.instance!.levelState!.Win += (_, _) => wins++;
        keys.Tap(KeyCode.F);
        keys.Tap(KeyCode.F);
        Assert.Equal(1, wins);
        Assert.Equal("won | Pause", LevelState());
    }
}
