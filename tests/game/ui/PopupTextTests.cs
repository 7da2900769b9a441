/*
 * Checks how PopupText.Damage writes a number: one decimal at most, halves to even, and the same
 * text in every culture. Equal recent values return the same string object, which lets repeated
 * popups avoid allocating.
 */
using System.Globalization;
using Brackenfold.Game.UI;

namespace Brackenfold.Tests.Game.UI;

public sealed class PopupTextTests
{
    // Only values whose stored float is exactly halfway are ties; 12.35f is stored a little above.
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(12.25f, "12.2")]
    [InlineData(12.75f, "12.8")]
    [InlineData(0.25f, "0.2")]
    [InlineData(12.35f, "12.4")]
    [InlineData(99.95f, "99.9")]
    [InlineData(12.96f, "13")]
    [InlineData(0.04f, "0")]
    [InlineData(-0.04f, "0")]
    [InlineData(-1.25f, "-1.2")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(16777216f, "16777216")]
    public void RoundsToOneDecimalWithTiesToEvenAndDropsTheDecimalOfWholeNumbers(float damage, string text)
        => Assert.Equal(text, PopupText.Damage(damage));

    [Fact]
    public void ReadsTheSameInEveryLocaleAndKeepsRecentTexts()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is altered. Its comma and "~" would
            // show up in the text if the current culture were used.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("-12.2", PopupText.Damage(-12.25f));
            Assert.Same(PopupText.Damage(7.5f), PopupText.Damage(7.5f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
