/*
 * Pins angle differences to the range above -180 and up to 180 degrees: 540 less a full turn is
 * 180, and -180 also gives 180.
 */
using Brackenfold.Engine.Core;

namespace Brackenfold.Tests.Engine.Core;

public sealed class MathXTests
{
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(10f, 10f)]
    public void DeltaAngleFromZeroWrapsIntoTheHalfTurn(float degrees, float expected) => Assert.Equal(expected, MathX.DeltaAngle(0f, degrees), 4);
}
