/*
 * Checks that a logged message stays on one line: line breaks and control characters come out as
 * visible escapes, while a tab passes through. The tests compare the runtime's own LogLines.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class LogLineTests
{
    [Theory]
    [InlineData("first\nsecond", "first\\nsecond")]
    [InlineData("first\r\nsecond\n", "first\\r\\nsecond\\n")]
    [InlineData("a \u001B[2J b\u2028c", "a \\u001B[2J b\\u2028c")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void OneLoggedMessageIsOneLine(string message, string line)
    {
        using var s = new SceneRunner();
        Log.Error(message);
        Assert.Equal(["error: " + line], s.runtime.LogLines);
    }

    [Fact]
    public void AnExceptionWithItsStackIsOneLine()
    {
        using var s = new SceneRunner();
        // Thrown and caught rather than just constructed, because an exception has no stack trace
        // until it is thrown, and the expected text runs on into "at".
        try { throw new InvalidOperationException("bad\nstate"); }
        catch (InvalidOperationException e) { Log.Exception(e, "in a test"); }
        string line = Assert.Single(s.runtime.LogLines);
        Assert.StartsWith("error: InvalidOperationException in a test: bad\\nstate\\n   at ", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }
}
