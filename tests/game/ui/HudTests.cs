/*
 * Checks the two ways a health bar is filled: HealthHUD is told each health and maximum directly,
 * while HUDController listens to the attributes of the player held by GameState. Both set the fill
 * to health over maximum. The first test also follows the hit flash through the alpha of
 * ouchImage, and both step the scene once so that the components have started before values
 * change.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Actors;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

public sealed class HudTests
{
    static Image Bar() => new GameObject("bar").AddComponent<Image>();

    // Health reports in turn, and after each the bar's fill and whether the flash began.
    [Theory]
    [InlineData("20 20", "1 no", "15 20", "0.75 yes", "15 20", "0.75 no", "18 20", "0.9 no", "9 20", "0.45 yes")]
    [InlineData("5 20", "0.25 no")] // the first report never flashes, however low
    public void TheReceiversBarFillsWithEachReportAndFlashesOnlyOnADrop(params string[] script)
    {
        using var s = new SceneRunner();
        var hud = new GameObject("hud").AddComponent<HealthHUD>();
        (hud.healthBar, hud.ouchImage) = (Bar(), Bar());
        // The flash image starts clear, so alpha seen later can only come from a flash.
        hud.ouchImage.color = hud.ouchImage.color.WithAlpha(0f);
        s.Step();
        for (int i = 0; i < script.Length; i += 2)
        {
            var hp = script[i].Split(' ').Select(float.Parse).ToArray();
            hud.ChangeHealthBar(hp[0], hp[1]);
            // Long enough for a flash to pass the 0.05 threshold below, and short enough to catch
            // it before it fades.
            s.RunSeconds(0.2f);
            string flashed = hud.ouchImage.color.a > 0.05f ? "yes" : "no";
            // The report is on both sides so that a failure names it. A drop from 20 to 15 of 20
            // gives "0.75 yes"; the same report again gives "0.75 no".
            Assert.Equal((script[i], script[i + 1]), (script[i], $"{MathF.Round(hud.healthBar.fillAmount, 2)} {flashed}"));
            s.RunSeconds(1f); // in to 0.25 and out again
            Assert.True(hud.ouchImage.color.a < 0.01f);
        }
    }

    [Fact]
    public void TheAttributeBarFollowsHealthOverMaxHealthAndNothingElse()
    {
        using var s = new SceneRunner();
        var player = new GameObject("Archer");
        var store = player.AddComponent<AttributeStore>();
        store.SetAttributeValue(PlayerAttributes.Health, 20f);
        store.SetAttributeValue(PlayerAttributes.MaxHealth, 20f);
        var state = new GameObject("State").AddComponent<GameState>();
        state.player = player;
        var hud = new GameObject("hud").AddComponent<HUDController>();
        hud.healthImage = Bar();
        s.Step();
        store.SetAttributeValue(PlayerAttributes.Health, 5f);
        Assert.Equal(0.25f, hud.healthImage.fillAmount);
        // A mark that 5 of 20 would not give: it survives only if the Economy change leaves the
        // bar alone.
        hud.healthImage.fillAmount = 0.6f;
        store.SetAttributeValue(PlayerAttributes.Economy, 3f);
        Assert.Equal(0.6f, hud.healthImage.fillAmount);
        store.SetAttributeValue(PlayerAttributes.MaxHealth, 10f);
        Assert.Equal(0.5f, hud.healthImage.fillAmount);
    }
}
