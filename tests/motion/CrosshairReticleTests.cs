/*
 * Checks that the first CrosshairReticle remains the shared instance until destroyed, and that
 * visibility and fill reach its graphics.
 */
using Brackenfold.Motion.Camera;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Motion;

public sealed class CrosshairReticleTests
{
    [Fact]
    public void OneReticlePerRuntimeThatShowsAndFills()
    {
        Assert.Null(CrosshairReticle.Instance);
        using var f = new UiFixture();
        var reticle = CrosshairReticle.Create(f.root);
        var second = CrosshairReticle.Create(f.root);
        Assert.Same(reticle, CrosshairReticle.Instance);

        f.s.Step();
        Assert.False(reticle.Graphics!.activeSelf);
        reticle.IsVisible = true;
        // Values over one are held to 1, and NaN below becomes 0, so the image never receives an
        // invalid fill.
        reticle.FillPercent = 1.7f;
        f.s.Step();
        Assert.True(reticle.Graphics.activeSelf);
        Assert.Equal(1f, reticle.FillPercent);
        Assert.Equal(1f, reticle.FillImage!.fillAmount);
        reticle.FillPercent = float.NaN;
        Assert.Equal(0f, reticle.FillPercent);

        Brackenfold.Engine.Core.EngineObject.Destroy(reticle.gameObject);
        // Destruction takes effect during the step, which then clears Instance.
        f.s.Step();
        Assert.Null(CrosshairReticle.Instance);
        Assert.NotNull(second);
    }
}
