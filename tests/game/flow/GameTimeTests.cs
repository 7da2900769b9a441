/*
 * Checks the level clock and the time states Normal, SlowMo, VerySlow and Pause. Make builds a
 * bare level with a runner, a player body and a GameTimeController; a test then requests states
 * and reads the time scale, the physics step and the body's freeze flags. Time and
 * ArrowZoneCounter are static, so their values are shared and not held by the controller. Each
 * test disposes the runner that Make returns.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Game.Flow.GameTimeController.State;

namespace Brackenfold.Tests.Game.Flow;

public sealed class GameTimeTests
{
    /// <summary>
    /// Fractions are cut and not rounded (59.99 stays 0:59), minutes run past 59 with no hours
    /// part, and negative times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(9f, "0:09")]
    [InlineData(59.99f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(65.9f, "1:05")]
    [InlineData(125f, "2:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(-3f, "0:00")]
    public void GameTimeText(float seconds, string text) => Assert.Equal(text, new GameTime(seconds).ToString());

    static (SceneRunner s, GameTimeController c, FakeBody body) Make()
    {
        var s = new SceneRunner();
        var player = new GameObject("Player");
        var body = player.AddComponent<FakeBody>();
        var root = new GameObject("Level");
        // The registry gets its player before the controller is added, so the controller can find
        // the body to freeze.
        root.AddComponent<GameState>().player = player;
        var c = root.AddComponent<GameTimeController>();
        return (s, c, body);
    }

    // A sequence of requests and the state, time scale and physics step after it.
    [Theory]
    [InlineData(new[] { SlowMo }, SlowMo, 0.25f, 0.005f)]
    [InlineData(new[] { SlowMo, VerySlow }, VerySlow, 0.1f, 0.002f)]
    [InlineData(new[] { VerySlow }, Normal, 1f, 0.02f)]                       // only from SlowMo; else dropped
    [InlineData(new[] { SlowMo, VerySlow, Normal, VerySlow }, Normal, 1f, 0.02f)] // after the arrow camera's hand-back
    [InlineData(new[] { VerySlow, SlowMo, VerySlow }, VerySlow, 0.1f, 0.002f)]
    [InlineData(new[] { SlowMo, Pause, Pause, SlowMo }, SlowMo, 0.25f, 0.005f)]
    [InlineData(new[] { Pause }, Pause, 0f, 0.02f)]                           // the step is kept
    [InlineData(new[] { SlowMo, VerySlow, Pause, VerySlow }, VerySlow, 0.1f, 0.002f)] // resume into VerySlow runs
    [InlineData(new[] { SlowMo, Pause, VerySlow }, Pause, 0f, 0.005f)]        // only a pause taken in VerySlow resumes into it
    [InlineData(new[] { Pause, VerySlow }, Pause, 0f, 0.02f)]
    public void RequestsSetScaleAndStep(GameTimeController.State[] requests, GameTimeController.State state, float scale, float step)
    {
        var (s, c, body) = Make();
        using var _ = s;
        // The requests follow one another with no frame between them, so each must take effect at
        // once.
        foreach (var r in requests) c.SetState(r);
        Assert.Equal(state, c.CurrentState);
        Assert.Equal(scale, Time.timeScale);
        // The step follows the scale from a base of 0.02: 0.02 × 0.25 = 0.005 and 0.02 × 0.1 =
        // 0.002. Pause has scale 0 and keeps the last step, so a pause out of SlowMo still shows
        // 0.005.
        Assert.Equal(step, Time.fixedDeltaTime);
        Assert.Equal(state == Pause, body.AllFrozen);
        Assert.Equal(state != Pause, body.NoneFrozen);
        Assert.True(s.Logged("Time state: " + state));
    }

    [Fact]
    public void PauseTwiceThenResumeReturnsToTheStateBeforeTheFirstPause()
    {
        var (s, c, _) = Make();
        using var __ = s;
        c.SetState(SlowMo);
        c.Pause();
        c.Pause();
        // The second pause must not record Pause as the state to return to, or Resume would leave
        // the game paused.
        Assert.Equal(SlowMo, c.beforePauseState);
        c.Resume();
        Assert.Equal(SlowMo, c.CurrentState);
    }

    [Fact]
    public void NormalZeroesTheArrowZoneCounterEveryTimeAndStaysFromBeforeNoLongerCountOut()
    {
        var (s, c, _) = Make();
        using var __ = s;
        // Enter returns a mark that Leave takes back. Going to Normal zeroes the count and
        // outdates earlier marks, so the count here runs 2, 0, 1, stays 1 when the old mark
        // leaves, then drops to 0.
        int before = ArrowZoneCounter.Enter();
        ArrowZoneCounter.Enter();
        c.SetState(Normal);
        Assert.Equal(0, ArrowZoneCounter.countInRange);
        int after = ArrowZoneCounter.Enter();
        // Only Normal resets the counter; SlowMo leaves the new entry counted.
        c.SetState(SlowMo);
        Assert.Equal(1, ArrowZoneCounter.countInRange);
        Assert.False(ArrowZoneCounter.Leave(before)); // zeroed with the count: never below 0
        Assert.Equal(1, ArrowZoneCounter.countInRange);
        Assert.True(ArrowZoneCounter.Leave(after));
        Assert.False(ArrowZoneCounter.Leave(after));
        Assert.Equal(0, ArrowZoneCounter.countInRange);
    }

    [Fact]
    public void CharacterMovementFreezesAndReleasesTheBody()
    {
        var (s, c, body) = Make();
        using var __ = s;
        // Freezes the body with no change of time state.
        c.CharacterMovement(false);
        Assert.True(body.AllFrozen);
        c.CharacterMovement(true);
        Assert.True(body.NoneFrozen);
    }

    [Fact]
    public void LevelTimeCountsScaledSecondsSinceTheSceneLoaded()
    {
        var (s, c, _) = Make();
        using var __ = s;
        s.RunSeconds(2f);
        c.SetState(SlowMo);
        s.RunSeconds(4f); // one game second
        // 2 s at full speed plus 4 s at a quarter speed make 3; unscaled time would read 0:06. As
        // the text cuts fractions, a sum just under 3 would read 0:02.
        Assert.Equal("0:03", c.GetLevelTime().ToString());
    }
}
