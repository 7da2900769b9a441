/*
 * Checks PlayerBodyLink, which connects the flow code to the real BodyDriver on the player. One
 * test follows a pause from GameTimeController through the link to the driver's freeze flags; the
 * other follows a target position until the body has moved there.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Flow;

public sealed class PlayerBodyLinkTests
{
    [Fact]
    public void PauseHoldsTheRealBodyDriverAndResumeReleasesIt()
    {
        using var s = new SceneRunner();
        var player = new GameObject("Player") { tag = "Player" };
        var driver = player.AddComponent<BodyDriver>();
        player.AddComponent<PlayerBodyLink>();
        var registry = new GameObject("Level");
        // Kept inactive until the player is set, so the components wake with the registry filled
        // in.
        registry.SetActive(false);
        registry.AddComponent<GameState>().player = player;
        var time = registry.AddComponent<GameTimeController>();
        registry.SetActive(true);

        time.SetState(GameTimeController.State.Pause);
        Assert.True(driver.FreezePositionX && driver.FreezePositionY && driver.FreezePositionZ && driver.FreezeRotation);
        // Requests the remembered state directly, which has to release the body just as a resume
        // does.
        time.SetState(time.beforePauseState);
        Assert.False(driver.FreezePositionX || driver.FreezePositionY || driver.FreezePositionZ || driver.FreezeRotation);
    }

    [Fact]
    public void PlacementReachesTheDriverOnItsNextMove()
    {
        using var s = new SceneRunner();
        var player = new GameObject("Player");
        player.AddComponent<BodyDriver>();
        player.AddComponent<MotionHost>(); // the host moves the body every frame
        var link = player.AddComponent<PlayerBodyLink>();
        s.Step();
        link.TargetPosition = new Vector3(3, 0, 4);
        s.Step(3);
        // Compared within 0.05 because the driver moves the body; the transform is not written
        // directly.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4), player.transform.position) < 0.05f, player.transform.position.ToString());
    }
}
