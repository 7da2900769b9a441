/*
 * Checks the timing, looping, easing and killing of tweens by stepping a SceneRunner a fixed
 * number of frames. Each tween is built with chained settings and then advances as the scene
 * steps, so a test turns seconds into frames at 60 a second and reads the animated value between
 * steps. The easing curves are also evaluated directly, without a scene. Tweens belong to a
 * target, which is how they are killed as a group or end with their widget.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Tween;

public sealed class TweenTests
{
    // 60 frames a second; a tween made between frames starts counting on the next frame.
    static Image MakeImage() => new GameObject("img").AddComponent<Image>();

    [Fact]
    public void UnscaledTweensCompleteWhileTimeIsStoppedAndScaledOnesWait()
    {
        using var s = new SceneRunner();
        var star = MakeImage();
        star.color = Color.white.WithAlpha(0f);
        star.transform.localScale = new Vector3(3f);
        // Stopping scaled time separates the two kinds: only tweens marked with SetUpdate(true)
        // can advance from here on.
        s.clock.timeScale = 0f;
        int done = 0;
        star.TweenColor(Color.white, 0.8f).SetDelay(1.2f).SetUpdate(true).OnComplete(() => done++);
        star.transform.TweenScale(1f, 0.8f).SetDelay(1.2f).SetUpdate(true);
        var scaled = star.transform.TweenLocalPosition(new Vector3(5f, 0f, 0f), 0.5f);

        s.Step(60); // 1 s: still in the delay
        Assert.Equal(0f, star.color.a);
        Assert.Equal(3f, star.transform.localScale.X);
        s.Step(61); // 2.0167 s: past 1.2 + 0.8
        Assert.Equal(1, done);
        Assert.Equal(Color.white, star.color);
        Assert.Equal(Vector3.One, star.transform.localScale);
        // The tween without SetUpdate(true) has seen no time pass, so after two real seconds it is
        // still active and its target has not moved.
        Assert.True(scaled.isActive);
        Assert.Equal(Vector3.Zero, star.transform.localPosition);
    }

    // Loop counts and types decide where a tween ends; endless ones never end by themselves.
    [Theory]
    [InlineData(1, LoopType.Restart, 2f)]
    [InlineData(5, LoopType.Restart, 2f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 2f)]
    public void LoopsEndOnTheRightValueAfterAllLoops(int loops, LoopType type, float end)
    {
        using var s = new SceneRunner();
        float v = 1f;
        int completions = 0;
        var t = Brackenfold.Engine.Tween.Tween.To(() => v, x => v = x, 2f, 0.5f).SetLoops(loops, type).SetEase(Ease.OutElastic).OnComplete(() => completions++);
        // One loop of 0.5 s is 30 frames, so this stops one frame short of the end; the two steps
        // after it cross the end.
        s.Step(30 * loops - 1);
        Assert.True(t.isActive);
        s.Step(2);
        Assert.False(t.isActive);
        Assert.True(t.isComplete);
        // The comparison is exact, so the last frame must set the end value itself despite the
        // elastic ease. An even number of yoyo loops finishes back at the start value 1, an odd
        // number at 2.
        Assert.Equal(end, v);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoPlaysBackwardOnOddLoopsAndEndlessLoopsKeepGoing()
    {
        using var s = new SceneRunner();
        float v = 0f;
        var t = Brackenfold.Engine.Tween.Tween.To(() => v, x => v = x, 1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        s.Step(90); // 1.5 s: half way back
        Assert.Equal(0.5f, v, 3);
        s.Step(600);
        Assert.True(t.isActive);
        // 90 + 600 frames make 11.5 s, and with loops of 1 s only the 11 finished ones count.
        Assert.Equal(11, t.completedLoops); // 11.5 s in
        t.Kill();
        Assert.False(t.isActive);
        // Killing ends a tween without completing it, so the two flags differ here.
        Assert.False(t.isComplete);
    }

    /// <summary>
    /// The first half follows 4t³, giving 4 * 0.015625 = 0.0625 at 0.25, and the second half
    /// mirrors it, giving 1 - 0.0625 at 0.75. Inputs outside 0 to 1 take the value of the nearer
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void InOutCubicIsSlowAtBothEndsAndClamped(float t, float expected) => Assert.Equal(expected, Easing.Evaluate(Ease.InOutCubic, t), 5);

    // Each easing the screens use starts at 0, ends at 1 and passes its known midpoint.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutElastic, 1.0156f)]
    public void EasingsHitTheirEndsAndMidpoint(Ease e, float mid)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0f));
        Assert.Equal(1f, Easing.Evaluate(e, 1f));
        // OutQuad gives 1 - 0.5² = 0.75. OutElastic overshoots: 2^-5 * sin(510°) + 1 = 0.03125 *
        // 0.5 + 1 = 1.0156.
        Assert.Equal(mid, Easing.Evaluate(e, 0.5f), 3);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsAndSkipsItsCallback()
    {
        using var s = new SceneRunner();
        var img = MakeImage();
        bool called = false;
        var t = img.TweenAlpha(0f, 1f).SetEase(Ease.Linear).OnComplete(() => called = true);
        s.Step(30);
        t.Kill();
        float a = img.color.a;
        s.Step(60);
        Assert.Equal(a, img.color.a);
        // Half of a linear fade from 1 to 0 is near 0.5; the range leaves room for a frame or so
        // either way.
        Assert.InRange(a, 0.45f, 0.55f);
        Assert.False(called);
    }

    [Fact]
    public void SeveralTweensRunOnOneWidgetAndDieWithIt()
    {
        using var s = new SceneRunner();
        var img = MakeImage();
        img.transform.TweenScaleXY(1.1f, 1.1f, 1f).SetEase(Ease.Linear);
        img.TweenColor(new Color(0f, 1f, 0f, 1f), 1f).SetEase(Ease.Linear);
        var slide = img.rectTransform.TweenAnchoredPosition(new Vector2(100f, 0f), 1f).SetEase(Ease.Linear);
        s.Step(30);
        Assert.Equal(1.05f, img.transform.localScale.X, 2);
        Assert.Equal(0.5f, img.color.r, 2);
        Assert.Equal(50f, img.rectTransform.anchoredPosition.X, 1);

        EngineObject.Destroy(img.gameObject);
        s.Step(2);
        Assert.False(slide.isActive);
        // The count covers the scale and colour tweens too, for which the test keeps no handle.
        Assert.Equal(0, TweenRunner.Of(s.runtime).Count);
    }

    [Fact]
    public void AFlashChainsASecondTweenFromTheFirstOnesCompletion()
    {
        using var s = new SceneRunner();
        var ouch = MakeImage();
        ouch.color = ouch.color.WithAlpha(0f);
        // The second tween is created inside the first one's callback, while tweens are being
        // advanced, so the runner has to accept additions at that point.
        ouch.TweenAlpha(0.25f, 0.4f).OnComplete(() => ouch.TweenAlpha(0f, 0.4f));
        // 0.4 s is 24 frames, so each step of 24 ends exactly as one of the two fades completes.
        s.Step(24);
        Assert.Equal(0.25f, ouch.color.a, 3);
        s.Step(24);
        Assert.Equal(0f, ouch.color.a, 3);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        using var s = new SceneRunner();
        var a = MakeImage(); var b = MakeImage();
        a.TweenAlpha(0f, 1f); a.transform.TweenScale(2f, 1f);
        var other = b.TweenAlpha(0f, 1f);
        // Passing the Image also stops the tween made on its transform, hence 2.
        Assert.Equal(2, Brackenfold.Engine.Tween.Tween.Kill(a));
        Assert.True(other.isActive);
        s.Step(10);
        // The kill came before the first frame, so the alpha never left 1.
        Assert.Equal(1f, a.color.a);
    }
}
