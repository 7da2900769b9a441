/*
 * Tests how a GUITextFadeOut line appears, fades and hides, on game time through Write and on real
 * time through WriteRealtime. Line builds the notice and its fader and resets it; each test then
 * writes a text, lets seconds pass and reads alpha and visibility. Alpha during a fade is compared
 * with a narrow range, because time advances in frames.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

public sealed class GUITextFadeOutTests
{
    sealed class Line : IDisposable
    {
        public readonly SceneRunner s = new();
        public readonly GUITextFadeOut fade;
        public readonly Text text;
        public readonly GameObject shown;

        public Line()
        {
            shown = new GameObject("Notice");
            text = shown.AddComponent<Text>();
            // The fader has an object of its own because the notice's object is switched off when
            // a fade ends.
            fade = new GameObject("Fader").AddComponent<GUITextFadeOut>();
            (fade.textUI, fade.objectToFade) = (text, shown);
            fade.Reset();
            s.Step();
        }

        public float Alpha => text.color.a;

        public void Dispose() => s.Dispose();
    }

    [Fact]
    public void TheGameTimeFadeTakesAboutFourSecondsAndWaitsDuringAPause()
    {
        using var l = new Line();
        Assert.False(l.shown.activeSelf);
        l.fade.Write("New achievement!");
        Assert.True(l.shown.activeSelf);
        Assert.Equal(("New achievement!", 1f), (l.text.text, l.Alpha));
        l.s.RunSeconds(2f);
        // Two of about four seconds have passed, so alpha is near 0.5.
        Assert.InRange(l.Alpha, 0.47f, 0.53f);
        l.s.clock.timeScale = 0f;
        l.s.RunSeconds(3f);
        Assert.InRange(l.Alpha, 0.47f, 0.53f);
        l.s.clock.timeScale = 1f;
        // The pause did not count: 2 + 1.9 = 3.9 seconds of game time still show the line, and 0.3
        // more end it.
        l.s.RunSeconds(1.9f);
        Assert.True(l.shown.activeSelf);
        l.s.RunSeconds(0.3f);
        Assert.False(l.shown.activeSelf);
    }

    // The real-time line holds, then fades over about the same four seconds as the game-time one,
    // and runs while the game is paused.
    [Fact]
    public void TheRealTimeFadeHoldsThenFadesWhilePaused()
    {
        using var l = new Line();
        l.s.clock.timeScale = 0f;
        l.fade.WriteRealtime("Name saved");
        l.s.RunSeconds(3.9f);
        Assert.Equal(1f, l.Alpha);
        // At 6.0 seconds, about four of holding and two of fading, alpha is half; at 8.3 the line
        // is gone.
        l.s.RunSeconds(2.1f);
        Assert.InRange(l.Alpha, 0.47f, 0.53f);
        l.s.RunSeconds(2.3f);
        Assert.False(l.shown.activeSelf);
    }

    [Fact]
    public void ANewWriteStartsAgainAtFullOpacity()
    {
        using var l = new Line();
        l.fade.Write("first");
        l.s.RunSeconds(3f);
        l.fade.Write("second");
        Assert.Equal(("second", 1f), (l.text.text, l.Alpha));
        l.s.RunSeconds(3f);
        Assert.True(l.shown.activeSelf); // the first fade would have hidden it by now
        // Three of four seconds into the second fade leave 1 - 3/4 = 0.25.
        Assert.InRange(l.Alpha, 0.22f, 0.28f);
        l.s.RunSeconds(1.2f);
        Assert.False(l.shown.activeSelf);
    }
}
