using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Game.Camera;

public sealed class CameraArrowControlTests
{
    static SceneRunner Runner() => new() { frameSeconds = 0.02f };

    [Fact]
    public void AFollowSwitchesEverythingAndTheHitHandsBackOneGameSecondLater()
    {
        using var s = Runner();
        var level = new CameraLevel();
        s.Step();
        Assert.Same(level.look, level.control.rangedAttackMotion);
        var arrow = new GameObject("Arrow").transform;

        level.control.ActivateFollowArrow(arrow, true, 0f);
        Assert.Equal(CameraLevel.Following, level.Switches);
        Assert.Same(arrow, level.control.smoothFollow!.target);

        // A button folded away when the follow began, shown while it runs, stays hidden with the rest.
        level.hidden.transform.parent!.gameObject.SetActive(true);
        Assert.False(level.hidden.enabled);
        level.control.ActivateFollowArrow(null, false, 1f);
        s.RunSeconds(3.8f); // 0.95 game seconds in slow motion
        Assert.Equal(CameraLevel.Following, level.Switches);
        s.RunSeconds(0.3f);
        Assert.Equal(CameraLevel.Playing, level.Switches);
        Assert.Null(level.control.smoothFollow.target);
        Assert.False(level.control.IsSwitchPending);
    }

    [Fact]
    public void ANewLaunchStopsThePendingHandBackAndTheLastHitSchedulesItAgain()
    {
        using var s = Runner();
        var level = new CameraLevel();
        s.Step();
        var first = new GameObject("First").transform;
        var second = new GameObject("Second").transform;
        var c = level.control;

        c.ActivateFollowArrow(first, true, 0f);
        c.ActivateFollowArrow(null, false, 1f); // the first arrow hits
        s.RunSeconds(2f);
        c.ActivateFollowArrow(second, true, 0f); // a second launch, half a game second later
        s.RunSeconds(3f);
        Assert.Equal(CameraLevel.Following, level.Switches);
        Assert.Same(second, c.smoothFollow!.target);

        // Two in flight: the first one's hit schedules the hand-back while the second flies on...
        c.ActivateFollowArrow(null, false, 1f);
        s.RunSeconds(4.2f);
        Assert.Equal(CameraLevel.Playing, level.Switches);
        // ... and an arrow released without a hit hands back at once.
        c.ActivateFollowArrow(first, true, 0f);
        c.ActivateFollowArrow(null, false, 0f);
        Assert.Equal(CameraLevel.Playing, level.Switches);
    }

    [Theory]
    [InlineData(0f, 40f)]   // 1200 N over a slow-motion step of 0.005 s at 0.15 kg
    [InlineData(1f, 50f)]   // 1500 N
    public void APlayersArrowLeavesAtSlowMotionSpeed(float overdraw, float speed)
    {
        // The arrow turns slow motion on as it launches, before the physics step that carries the force.
        using var s = Runner();
        var level = new CameraLevel();
        var bow = new GameObject("Bow");
        bow.transform.position = new Vector3(0f, 1f, 0f);
        var core = bow.AddComponent<BowCore>();
        s.Step();
        var arrow = Projectile<ArrowCore>(body: true, mass: 0.15f, at: new Vector3(0f, 1f, 0f));
        arrow.enabled = false;
        core.SetProjectile(arrow.gameObject);
        core.ReleaseProjectile(overdraw);
        Assert.Equal(GameTimeController.State.SlowMo, level.time.CurrentState);
        s.Step();
        Assert.Equal(speed, arrow.Body!.velocity.Length(), 2);
        Assert.Same(arrow.transform, level.control.smoothFollow!.target);
    }
}
