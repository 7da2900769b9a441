using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The keyboard of the level and the menu, pressed as a player would through the input layer.</summary>
public sealed class EscapeKeyTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>A game in its own data folder with a scripted keyboard, in the menu or at a level.</summary>
    sealed class Game : IDisposable
    {
        public readonly SceneRunner s = new();
        readonly TempFolder mFolder = new(); // after the runner: it becomes that run's data folder
        readonly ScriptedInputDevice mDevice = new();

        public Game()
        {
            ContentCatalog.RegisterAll(s.runtime);
            InputSystem.Of(s.runtime).device = mDevice;
        }

        /// <summary>Starts level <paramref name="index"/> with what <paramref name="open"/> lists shown (and the developer keys when asked).</summary>
        public static Game AtLevel(int index, string open, bool devKeys = false)
        {
            var g = new Game();
            DebugQuestKeys.Enable(g.s.runtime, devKeys);
            Assert.True(LevelLaunch.Start(g.s.runtime, index, out _));
            g.s.Step();
            Open(g.s, open);
            return g;
        }

        public void Tap(KeyCode key)
        {
            mDevice.Press(key);
            s.Step();
            mDevice.Release(key);
            s.Step(2); // a message closes a frame after its button
        }

        public void Dispose()
        {
            s.Dispose();
            mFolder.Dispose();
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
        if (GameState.Instance!.levelState!.gameStateFinish!.winMenu!.activeSelf) open.Add("won");
        return string.Join(" ", open) + " | " + GameState.Instance.gameTime!.CurrentState;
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
        if (before.Contains("won")) GameState.Instance!.levelState!.LevelFinished();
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
        using var game = Game.AtLevel(1, before);
        Assert.Equal(before, LevelState());
        game.Tap(KeyCode.Escape);
        Assert.Equal(after, LevelState());
    }

    [Theory]
    [InlineData("levels", "")]
    [InlineData("settings", "")]
    [InlineData("", "")] // nothing to close in the menu
    public void EscapeInTheMenuClosesTheOpenPanel(string before, string after)
    {
        using var game = new Game();
        game.s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        game.s.Step();
        var menu = Find<MenuController>();
        if (before == "levels") menu.playButton!.onClick.Invoke();
        if (before == "settings") menu.settingsButton!.onClick.Invoke();
        string Open() => menu.levelContainer!.activeSelf ? "levels" : menu.settingsContainer!.activeSelf ? "settings" : "";
        Assert.Equal(before, Open());
        game.Tap(KeyCode.Escape);
        Assert.Equal(after, Open());
    }

    /// <summary>
    /// With the developer keys on, K and C count a kill only while the level runs; paused, under a
    /// message, or once the level is won they do nothing. Without them the keys are not there.
    /// </summary>
    [Theory]
    [InlineData(true, "", KeyCode.K, "Swordsman")]
    [InlineData(true, "", KeyCode.C, "Chief")]
    [InlineData(true, "message", KeyCode.K, null)]
    [InlineData(true, "pause", KeyCode.C, null)]
    [InlineData(true, "won", KeyCode.K, null)]
    [InlineData(false, "", KeyCode.K, null)]
    public void DebugKillKeysWorkOnlyWhenOnAndWhileTheLevelRuns(bool devKeys, string before, KeyCode key, string? kill)
    {
        using var game = Game.AtLevel(1, before, devKeys);
        var kills = new List<string>();
        GameState.Instance!.levelState!.BotKilled += kills.Add;
        game.Tap(key);
        Assert.Equal(kill is null ? [] : [kill], kills);
    }

    [Fact]
    public void TheFinishKeyWinsOnceAndIsThenSilent()
    {
        using var game = Game.AtLevel(1, "", devKeys: true);
        int wins = 0;
        GameState.Instance!.levelState!.Win += (_, _) => wins++;
        game.Tap(KeyCode.F);
        game.Tap(KeyCode.F);
        Assert.Equal(1, wins);
        Assert.Equal("won | Pause", LevelState());
    }
}
