/*
 * Checks how a level's message shows a text by key, pauses the game and gives back the earlier
 * time state on closing. Each test builds its own started FlowWorld, shows one message or a
 * sequence, and presses the close button through InvokeCloseButton. Time state and shown texts
 * change at once on showing, while the last closing takes effect only in a later frame, so those
 * tests step the scene first.
 */
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Tests.Game.Flow;
using static Brackenfold.Game.Flow.GameTimeController.State;

namespace Brackenfold.Tests.Game.UI;

public sealed class GameMessageTests
{
    static FlowWorld Started()
    {
        // The description key reads as "-", a text that is never put up, so a test begins with no
        // message open and the clock running normally.
        var w = new FlowWorld(new LevelCustomLogic { sceneName = "a", description = "dash", shortDescription = "customShort" }).Start();
        return w;
    }

    // "-" and texts of at most two characters set the texts but neither show nor pause.
    [Theory]
    [InlineData("dash", "-", false)]
    [InlineData("ab", "ab", false)]
    [InlineData("", "[EMPTY]", true)]
    [InlineData("killDesc", "Defeat the raiders at the gate.", true)]
    public void SuppressedTextsNeitherShowNorPause(string key, string text, bool shown)
    {
        using var w = Started();
        w.message.ShowWithPause(key, "customShort");
        Assert.Equal(text, w.message.shownText);
        Assert.Equal("Hold the gates", w.message.shownShortText);
        Assert.Equal(shown, w.message.IsShown);
        Assert.Equal(shown ? Pause : Normal, w.time.CurrentState);
    }

    [Fact]
    public void ClosingWaitsAFrameResumesTheEarlierStateAndNotifies()
    {
        using var w = Started();
        w.time.SetState(SlowMo);
        int closed = 0;
        w.message.MessageShown += () => closed++;
        w.message.ShowWithPause("killDesc", null);
        Assert.Equal("", w.message.shownShortText);
        w.message.InvokeCloseButton();
        w.message.InvokeCloseButton(); // two clicks in one frame: two closings
        Assert.True(w.message.IsShown);
        // Hiding and resuming happen in this step. Both clicks came before it, and each is
        // notified, hence two closings from one message.
        w.s.Step();
        Assert.False(w.message.IsShown);
        Assert.Equal(SlowMo, w.time.CurrentState);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void SequenceShowsEveryEntryThenResumesTheStateBeforeTheFirst()
    {
        using var w = Started();
        w.time.SetState(SlowMo);
        int closed = 0;
        w.message.MessageShown += () => closed++;
        w.message.ShowSequenceWithPause(["killDesc", "reachDesc"], "Step 1", 0);
        Assert.Equal(("Defeat the raiders at the gate.", "Step 1"), (w.message.shownText, w.message.shownShortText));
        w.message.InvokeCloseButton();
        Assert.Equal("You reached the tower.", w.message.shownText);
        Assert.Equal(Pause, w.time.CurrentState);
        // The first close swapped in the second entry at once and stayed paused. This one ends the
        // sequence, so SlowMo returns and MessageShown is raised once for both entries.
        w.message.InvokeCloseButton();
        w.s.Step();
        Assert.Equal((SlowMo, 1), (w.time.CurrentState, closed));
    }
}
