/*
 * Drives SmoothFollowCamera frame by frame through a SceneRunner and compares its position with
 * offsets worked out by hand. Each test sets distance and height, calls SetTarget, and only then
 * overwrites randomAngle, because the angle found after SetTarget may be anything from -10 to 10
 * degrees and would blur the expected position.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Camera;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Camera;

public sealed class SmoothFollowCameraTests
{
    [Fact]
    public void ItSitsBehindAndAboveTheTargetTurnedByItsAngleAndStaysPutWithoutOne()
    {
        using var s = new SceneRunner();
        var target = new GameObject("Arrow").transform;
        target.position = new Vector3(1f, 2f, 3f);
        var follow = new GameObject("Arrow Camera").AddComponent<SmoothFollowCamera>();
        (follow.distance, follow.height) = (2f, 0.5f);
        follow.SetTarget(target);
        Assert.InRange(follow.randomAngle, -10f, 10f);
        Assert.Equal(target.position, follow.transform.position);

        follow.randomAngle = 90f; // behind is now to the left
        // With lag left at its default, one frame is enough to reach the full offset.
        s.Step();
        var expected = target.position + new Vector3(-2f, 0.5f, 0f);
        Assert.True(Vector3.Distance(expected, follow.transform.position) < 1e-4f, follow.transform.position.ToString());
        Assert.True(Vector3.Dot(follow.transform.forward, Vector3.Normalize(target.position - expected)) > 0.9999f);

        follow.SetTarget(null);
        target.position += new Vector3(5f, 0f, 0f);
        s.Step();
        Assert.True(Vector3.Distance(expected, follow.transform.position) < 1e-4f);
    }

    [Fact]
    public void WithLagItClosesMostOfTheGapInThatManyGameSeconds()
    {
        using var s = new SceneRunner { frameSeconds = 0.01f };
        var target = new GameObject("Arrow").transform;
        var follow = new GameObject("Arrow Camera").AddComponent<SmoothFollowCamera>();
        (follow.distance, follow.height, follow.lag) = (2f, 0f, 0.1f);
        follow.SetTarget(target);
        follow.randomAngle = 0f;
        s.Step(10);
        float gap = Vector3.Distance(target.position - new Vector3(0f, 0f, 2f), follow.transform.position);
        // Ten frames of 0.01 s equal the lag of 0.1 s, so an exponential approach from the
        // target's own position leaves 2/e, about 0.736, of the 2 units.
        Assert.InRange(gap, 2f / MathF.E - 0.02f, 2f / MathF.E + 0.02f);
    }
}
