/*
 * Plays one aiming sequence and takes a View snapshot at rest, aimed, zoomed and after letting go,
 * then compares them. Buttons come from the timeline and the wheel from a scripted device, so both
 * advance only with the runner's steps. The waits in the test add up to fixed moments on the
 * timeline, and changing one shifts all later snapshots.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Input;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The aiming camera in the first battle, in both aim styles, played by a timeline and the mouse wheel.</summary>
public sealed class AimCameraPlayTests
{
    // Close the mission message, take the bow out, aim from 2 s to 7 s.
    const string Timeline = """
        0.5  tap   Pause
        1.0  tap   Equip Bow
        2.0  press Camera Aim
        7.0  release Camera Aim
        """;

    /// <summary>What the camera shows at one moment: its distance behind the pivot, its local offset, the view, the turn speed and the fire button's look.</summary>
    readonly record struct View(float distance, Vector3 offset, float fieldOfView, float turnSpeed, bool aimIcon);

    [Theory]
    [InlineData(AimStyle.Shoulder)]
    [InlineData(AimStyle.Longbow)]
    public void AimingBringsTheCameraInToItsStylesOffsetLetsTheWheelZoomAndSlowsTheTurn(AimStyle style)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var mouse = new ScriptedInputDevice();
        ContentCatalog.RegisterAll(s.runtime);
        InputSystem.Of(s.runtime).device = mouse;
        s.runtime.MakeCurrent();
        // The style is set before the level starts, so the camera and bow are set up with it.
        AimStyleSetting.OverrideForRun(style);
        Brackenfold.Content.Data.Hub.Ensure().customizationData.firstLaunch = false;
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        // The timeline counts from here. The snapshots fall at 1.3 + 0.5 + 0.1 = 1.9 s, just
        // before aiming starts at 2 s, then at 4.9 s, at 5.9 s after the wheel, and at 9.9 s, 2.9
        // s after the release.
        Assert.NotNull(InputTimeline.Parse(Timeline, out var error)?.Play(s.runtime));
        Assert.Equal("", error);

        var state = GameState.Instance!;
        var host = state.player!.GetComponent<MotionHost>()!;
        var rig = host.CameraRig!.GetComponent<FreeLookRig>()!;
        var fire = EngineObject.FindObjectOfType<ButtonBowStateImage>()!;
        var settings = Brackenfold.Game.Data.GameData.Instance!.settingsData!;
        float aim = settings.AimSensitivity, motion = settings.MotionSensitivity;
        // A precondition: with equal sensitivities the checks on the turn speed could not tell
        // aiming from resting.
        Assert.True(aim < motion);
        View Now()
        {
            var camera = state.mainCamera!;
            return new(Vector3.Distance(rig.pivot!.position, camera.transform.position), camera.transform.localPosition,
                camera.fieldOfView, rig.turnSpeed, fire.inBowStance);
        }
        // Scrolls one notch per step at 60 steps a second, so half a second is 30 notches. It
        // moves the game time on as well.
        void Wheel(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                mouse.Scroll(1f);
                s.Step();
            }
        }

        s.RunSeconds(1.3f);
        Wheel(0.5f); // the wheel does nothing to a view that is not aiming
        s.RunSeconds(0.1f);
        Assert.NotEqual(Stances.Travel, host.Stance);
        var rest = Now();
        Assert.Equal((CameraPinchZoom.RestFieldOfView, motion, false), (rest.fieldOfView, rest.turnSpeed, rest.aimIcon));

        s.RunSeconds(3f);
        var aimed = Now();
        var offset = style == AimStyle.Shoulder ? PlayerCameraParts.AimingOffset : PlayerCameraParts.LongbowAimingOffset;
        // The camera eases towards its offset, so being within 0.2 units counts as arrived.
        Assert.True(Vector3.Distance(offset, aimed.offset) < 0.2f, $"{style}: {aimed.offset} for {offset}");
        Assert.True(aimed.distance < rest.distance - 0.8f, $"{style}: {aimed.distance} against {rest.distance} at rest");
        Assert.True(aimed.aimIcon, "the fire button shows the aimed arrowhead");
        Assert.Equal(aim, aimed.turnSpeed, 3);

        Wheel(1f);
        var zoomed = Now();
        Assert.Equal(PlayerCameraParts.ZoomMin, zoomed.fieldOfView, 2);
        // The turn slows with the view so that aiming feels even at any zoom: with a sensitivity
        // of 0.5 and a zoom from 60 down to 30, the speed would be 0.5 * 30 / 60 = 0.25.
        Assert.Equal(aim * PlayerCameraParts.ZoomMin / PlayerCameraParts.ZoomMax, zoomed.turnSpeed, 3);

        s.RunSeconds(4f); // aim let go at 7 s
        var after = Now();
        Assert.Equal((CameraPinchZoom.RestFieldOfView, motion, false), (after.fieldOfView, after.turnSpeed, after.aimIcon));
        // Bounded on one side only: the camera may stand further back than before, but not more
        // than 0.3 nearer.
        Assert.True(after.distance > rest.distance - 0.3f, $"{style}: back out to {after.distance}");
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
