/*
 * Tests the player's camera rig by running whole frames on a CameraLevel and reading back the
 * camera's offset, field of view and turn speed. The constructor builds the rig, scripted input
 * and touch controls, then steps once, so each test starts with its components running. A test
 * sets a stance through Aim, or a setting or scroll, and the effect shows only after the next
 * step. The level's time controller lets tests tell what runs on real time from what stops in a
 * pause.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Camera;

/// <summary>The three components on the player's camera rig: offsets and controls by stance, zoom, and turn speed.</summary>
public sealed class PlayerCameraTests : IDisposable
{
    /// <summary>
    /// Sixty frames a second, so one frame's share of a gap is 1/60, the fraction used in the
    /// expected values below.
    /// </summary>
    readonly SceneRunner s = new() { frameSeconds = 1f / 60f };
    readonly TempFolder folder;
    readonly CameraLevel level;
    readonly ScriptedInputDevice device = new();
    readonly FreeLookRig rig;
    readonly CameraMovement movement;
    readonly CameraPinchZoom zoom;
    readonly ViewSensitivityController sensitivity;
    readonly SettingsData settings = new();
    readonly Image stick;
    readonly GameObject jump, run, attack;

    /// <summary>
    /// The two offsets lie about 1.803 apart, nearly all of it along z, so one frame's glide covers
    /// at most about 0.030.
    /// </summary>
    static readonly Vector3 Standard = new(0.5f, 0f, -3f), Aiming = new(0.6f, 0f, -1.2f);

    public PlayerCameraTests()
    {
        folder = new TempFolder();
        // Installed before the first step, so that every frame reads the scripted device.
        InputSystem.Of(s.runtime).device = device;
        level = new CameraLevel();
        level.main.fieldOfView = 60f;
        level.main.transform.localPosition = Standard;
        var go = new GameObject("Camera Rig");
        rig = go.AddComponent<FreeLookRig>();
        movement = go.AddComponent<CameraMovement>();
        (movement.cameraStandartPosition, movement.cameraAimingPosition) = (Standard, Aiming);
        var controls = Ui.CreateCanvas("Touch").transform;
        stick = Ui.Image(controls, "Joystick", null, Color.white, Vector2.Zero, Vector2.Zero, new Vector2(10));
        movement.joystick.Add(stick);
        (jump, run, attack) = (new GameObject("Jump", controls), new GameObject("Run", controls), new GameObject("Attack", controls));
        (movement.jumpBtn, movement.runBtn, movement.attackBtn) = (jump, run, attack);
        zoom = go.AddComponent<CameraPinchZoom>();
        sensitivity = go.AddComponent<ViewSensitivityController>();
        (sensitivity.cameraZoom, sensitivity.freeCam, sensitivity.settings) = (zoom, rig, settings);
        // Different values for the two settings, so a turn speed taken from the wrong one is
        // caught.
        settings.AimSensitivity = 0.4f;
        settings.MotionSensitivity = 2f;
        s.Step();
    }

    public void Dispose()
    {
        // The scene ends first, while the folder is still there for it.
        s.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only writes the stance on the player's motion host; the rig reacts when the next frame runs.
    /// </summary>
    bool Aim { set => level.player.Stance = value ? Stances.RangedCombat : Stances.Longbow; }

    [Fact]
    public void TheCameraGlidesOnRealTimeAndTheControlsSwapWithTheStance()
    {
        Aim = true;
        s.Step();
        // Each frame closes the real frame time's share of the gap.
        var first = level.main.transform.localPosition;
        // From z = -3 towards -1.2, the first frame moves 1.8 / 60 = 0.03, to -2.97.
        Assert.True(Vector3.Distance(Vector3.Lerp(Standard, Aiming, 1f / 60f), first) < 1e-4f);
        Assert.Equal("False True False False", Controls);

        // Paused, it still glides.
        level.time.Pause();
        s.Step();
        var paused = level.main.transform.localPosition;
        // The share is taken of what remains: 1.77 / 60 = 0.0295 takes z from -2.97 to about
        // -2.9405, pause or not.
        Assert.True(Vector3.Distance(Vector3.Lerp(first, Aiming, 1f / 60f), paused) < 1e-4f);
        level.time.Resume();

        // Back the other way within a few frames: it turns round without a jump.
        Aim = false;
        var last = paused;
        for (int i = 0; i < 5; i++)
        {
            s.Step();
            var now = level.main.transform.localPosition;
            // No step may exceed a sixtieth of the full distance, so a restart from the far offset
            // or a snap to the end would fail.
            Assert.True(Vector3.Distance(last, now) <= Vector3.Distance(Standard, Aiming) / 60f + 1e-4f);
            last = now;
        }
        Assert.True(Vector3.Distance(last, Standard) < Vector3.Distance(paused, Standard));
        Assert.Equal("True False True True", Controls);
    }

    /// <summary>
    /// Order: joystick, attack, jump, run. Aiming leaves only attack showing; the other stance
    /// shows everything but attack.
    /// </summary>
    string Controls => $"{stick.enabled} {attack.activeSelf} {jump.activeSelf} {run.activeSelf}";

    // The wheel narrows the view while aiming, down to the minimum less the "Aiming" upgrade.
    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(30f, 2.5f, 27.5f)]
    [InlineData(40f, 5f, 35f)]
    public void ZoomingInStopsAtTheMinimumLessTheUpgrade(float min, float upgrade, float narrowest)
    {
        zoom.ZoomMin = min;
        level.attributes.SetAttributeValue(PlayerAttributes.Aiming, upgrade);
        Aim = true;
        // Enough one-notch frames to get from 60 to the lowest limit tested, 30 - 2.5 = 27.5, and
        // the view must then hold there.
        for (int i = 0; i < 30; i++)
        {
            device.Scroll(1f);
            s.Step();
        }
        Assert.Equal(narrowest, level.main.fieldOfView, 3);
        Assert.Equal(narrowest, zoom.Zoom, 3);
    }

    // Not aiming, the view eases out at twice the frame time's share, and snaps to 60 once close.
    [Theory]
    [InlineData(40f, 60f, 40f + 20f * 2f / 60f)]
    [InlineData(59.8f, 60f, 60f)]
    [InlineData(50f, 55f, 50f + 5f * 2f / 60f)]
    [InlineData(54.8f, 55f, 60f)]       // the snap goes to 60 whatever the widest is
    public void OutOfTheAimTheViewEasesBackOut(float fov, float widest, float after)
    {
        zoom.ZoomMax = widest;
        // Set after the constructor's step, so exactly one frame of easing is measured: 40 becomes
        // 40 + 20 * 2 / 60 = 40.667. The two snapping cases start 0.2 short of the widest.
        level.main.fieldOfView = fov;
        s.Step();
        Assert.Equal(after, level.main.fieldOfView, 3);
    }

    [Fact]
    public void APinchKeepsIsZoomingForNineTenthsOfASecondAndPausedTheEaseStops()
    {
        Aim = true;
        device.Scroll(-1f);
        s.Step();
        Assert.True(zoom.IsZooming);
        // The two checks fall at about 0.85 and 0.95 seconds after the scroll, either side of the
        // 0.9 second hold.
        s.RunSeconds(0.85f);
        Assert.True(zoom.IsZooming);
        s.RunSeconds(0.1f);
        Assert.False(zoom.IsZooming);

        Aim = false;
        level.main.fieldOfView = 45f;
        level.time.Pause();
        // Unlike the camera's glide, the ease stands still in a pause, so three frames leave 45
        // untouched.
        s.Step(3);
        Assert.Equal(45f, level.main.fieldOfView, 3);
    }

    // The turn speed: the aim sensitivity scaled by the field of view while aiming, else the motion sensitivity.
    [Theory]
    [InlineData(true, 30f, 0.4f, 0.2f)]
    [InlineData(true, 60f, 0.4f, 0.4f)]
    [InlineData(true, 45f, 0.8f, 0.6f)]
    [InlineData(false, 30f, 0.4f, 2f)]
    public void TheTurnSpeedFollowsTheStanceTheViewAndTheSettings(bool aiming, float fov, float aim, float turnSpeed)
    {
        Aim = aiming;
        zoom.ZoomMin = 10f;
        settings.AimSensitivity = aim; // a change during play counts from the next frame
        // Lets the stance take hold before the view is fixed; out of the aim, a running zoom would
        // ease the view away from the tested value.
        s.Step();
        level.main.fieldOfView = fov;
        zoom.enabled = false;          // hold the view still
        s.Step();
        // While aiming, the speed is sensitivity times view over 60: 0.4 * 30 / 60 = 0.2 and 0.8 *
        // 45 / 60 = 0.6. Out of the aim it is 2 whatever the view.
        Assert.Equal(turnSpeed, rig.turnSpeed, 4);
        // Scaling by the view must not be written back, or the setting would shrink frame after
        // frame.
        Assert.Equal(aim, settings.AimSensitivity, 4);
    }

    [Fact]
    public void SteadyFramesOfTheRigAllocateNothing()
    {
        // Aiming with a scroll puts the glide, the zoom and the turn speed to work during the
        // measured frames.
        Aim = true;
        device.Scroll(1f);
        Assert.Equal(0, Allocations.QuietestPass(() => s.Step(30)));
    }
}
