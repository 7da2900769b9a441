using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;

namespace Brackenfold.Tests.Game.UI;

public sealed class PlayerCardFitTests
{
    /// <summary>Glyph widths of a plain face, counting how many are asked for.</summary>
    sealed class CountingMetrics : IFontBackend
    {
        public long asked;

        public float Advance(char c, float size)
        {
            asked++;
            return Font.ApproximateAdvance(c) * size;
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(4_000)]
    public void ALongNameIsCutShortWithAnEllipsisToFitItsBox(int length)
    {
        using var w = new UpgradeWorld();
        string name = string.Concat(Enumerable.Repeat("Wren Archer of the Marsh ", length / 25 + 1))[..length];
        w.data.skills.characters = [new SkillData.CharacterSkills(0, name, 0, SkillData.CharType.Player, SkillData.Gender.Female)];
        var canvas = Ui.CreateCanvas();
        var go = new GameObject("Card");
        go.SetActive(false);
        var card = go.AddComponent<PlayerCard>();
        card.skillData = w.data.skills;
        card.nameText = Ui.Label(canvas.transform, "Name", "", 24f, Ui.TextColor, new Vector2(0.5f), Vector2.Zero, new Vector2(286, 32));
        card.nameText.wrap = false;
        var metrics = new CountingMetrics();
        card.nameText.font = new Font("Counting", null) { backend = metrics };
        go.SetActive(true);
        w.data.runner.Step(2);

        // A few passes over the name (the shrinking sizes, then the cut), not one per letter cut.
        Assert.InRange(metrics.asked, length, 40L * length);

        var text = card.nameText;
        float width = text.rectTransform.rect.width;
        Assert.True(text.preferredWidth <= width);
        // The longest start of the name that fits with the ellipsis, without the space before it.
        Assert.EndsWith("…", text.text, StringComparison.Ordinal);
        string shown = text.text[..^1];
        Assert.StartsWith(shown, name, StringComparison.Ordinal);
        Assert.Equal(shown.TrimEnd(), shown);
        int next = shown.Length + 1;
        while (name[next - 1] == ' ') next++;
        text.text = name[..next] + "…";
        Assert.True(text.preferredWidth > width);
    }
}
