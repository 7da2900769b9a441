/*
 * Checks that the codepoints listed for world text include each character of a mixed Latin,
 * Cyrillic, digit and punctuation sample.
 */
using Brackenfold.Engine.Rendering.Raylib;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class FontTests
{
    [Fact]
    public void WorldTextGlyphsCoverLatinAndTheRussianAlphabet()
    {
        var set = new HashSet<int>(RaylibFonts.Codepoints);
        foreach (var ch in "Hello, Brackenfold! 0123456789 «» Привет, ЁЖЩЪЯ ёжщъя №")
            Assert.Contains((int)ch, set);
    }
}
