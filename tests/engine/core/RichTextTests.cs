/*
 * Checks that stripping removes known tags in either letter case and leaves other angle brackets
 * alone; a color tag without a value stays as text, though its closing tag still goes.
 */
using Brackenfold.Engine.Core;

namespace Brackenfold.Tests.Engine.Core;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("<b>File saved at: </b>/tmp/a.dat", "File saved at: /tmp/a.dat")]
    [InlineData("<color=#ff0000>red</color> and <size=20>big</size>", "red and big")]
    [InlineData("<I>tilted</i>", "tilted")]
    [InlineData("List<int> and a < b > c", "List<int> and a < b > c")] // not tags of ours
    [InlineData("<color=>x</color>", "<color=>x")]
    [InlineData("open <b", "open <b")]
    [InlineData("plain", "plain")]
    public void StripTakesOutOnlyTheInterfaceTags(string text, string expected) => Assert.Equal(expected, RichText.Strip(text));
}
