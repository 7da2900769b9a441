/*
 * Plays the motion lab scene from end to end, pressing virtual or gamepad controls and watching
 * what the archer does. Load brings up the scene and returns the player's host, and the tests then
 * read stances, active motions, the bow and the arrows from it. Steps stand for frames: a control
 * set between two steps is seen in the next one, so each press needs a step before its release.
 * Where the length of an action is not fixed, the tests wait for a condition with a frame limit.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Motion;

/// <summary>The motion lab driven through the virtual input layer only, as a player's controls would.</summary>
public sealed class MotionLabSceneTests
{
    /// <summary>
    /// The catalog has to be registered before the scene can be loaded by name. The step gives the
    /// scene's objects a first frame before the host is handed to the test.
    /// </summary>
    static MotionHost Load(UiFixture f)
    {
        ContentCatalog.RegisterAll(f.s.runtime);
        f.s.runtime.scenes.LoadSceneNow("motion-lab");
        f.s.Step();
        return GameObject.FindWithTag("Player")!.GetComponent<MotionHost>()!;
    }

    /// <summary>
    /// Holds the button for one frame only. The 20 steps after it give the motion time to begin;
    /// without them the wait below could find no equip motion yet and return too early.
    /// </summary>
    static void Tap(UiFixture f, string button)
    {
        VirtualInput.SetButtonDown(button);
        f.s.Step();
        VirtualInput.SetButtonUp(button);
        f.s.Step(20);
        // Taking the bow out or putting it away plays to its end.
        var host = GameObject.FindWithTag("Player")!.GetComponent<MotionHost>()!;
        f.s.RunUntil(() => !MotionKinds.IsEquipOrStore(host.GetActiveMotion(1)), 180);
    }

    [Theory]
    [InlineData(AimStyle.Shoulder, Stances.RangedCombat)]
    [InlineData(AimStyle.Longbow, Stances.Longbow)]
    public void TheBowAndTheAimSwitchStancesByTheAimStyle(AimStyle style, int aimingStance)
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        // Chosen before the scene loads, so the archer starts with this style.
        AimStyleSetting.Set(style);
        var host = Load(f);
        Assert.Equal(Stances.Travel, host.Stance);

        VirtualInput.SetButtonDown("Camera Aim");     // no bow: aiming changes nothing
        f.s.Step(5);
        Assert.Equal(Stances.Travel, host.Stance);
        VirtualInput.SetButtonUp("Camera Aim");
        f.s.Step();

        Tap(f, "Equip Bow");
        Assert.Equal(Stances.Longbow, host.Stance);
        Assert.Equal(ItemInventory.LongbowItemID, host.GetComponent<ItemInventory>()!.GetItemID(ItemInventory.LeftHandSlot));

        VirtualInput.SetButtonDown("Camera Aim");
        f.s.Step(5);
        Assert.Equal(aimingStance, host.Stance);
        Assert.True(CrosshairReticle.Instance!.IsVisible);   // the shoulder's attack or the longbow's aiming walk shows it
        VirtualInput.SetButtonUp("Camera Aim");
        f.s.Step(5);
        Assert.Equal(Stances.Longbow, host.Stance);

        // The same button works as a toggle: with the bow in hand it puts the bow away and returns
        // to the travel stance.
        Tap(f, "Equip Bow");
        Assert.Equal(Stances.Travel, host.Stance);
    }

    [Fact]
    public void AimingDrawsAndLettingGoLoosesAnArrow()
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        AimStyleSetting.Set(AimStyle.Shoulder);
        var host = Load(f);
        Tap(f, "Equip Bow");
        var inventory = host.GetComponent<ItemInventory>()!;
        int arrows = inventory.GetItem(ItemInventory.ArrowItemID)!.Quantity;

        VirtualInput.SetButtonDown("Camera Aim");
        VirtualInput.SetButtonDown("Combat Attack");
        var attack = host.GetMotion<Brackenfold.Game.Motions.BasicRangedAttack>()!;
        f.s.RunUntil(() => attack.mOverdrawPercent > 0.3f, 240, "overdraw");
        Assert.True(attack.mLookIKWeight > 0.9f);
        Assert.True(CrosshairReticle.Instance!.FillPercent > 0.2f);
        // Taken before letting go, because afterwards the bow's projectile becomes the next arrow
        // and this one could no longer be reached through it.
        var arrow = attack.mBowCore!.Projectile!;
        VirtualInput.SetButtonUp("Combat Attack");
        var cam = host.CameraTransform!;
        // The first step lets the arrow leave the bow. Its direction is then measured over the
        // following two steps, early enough that gravity has hardly bent it.
        f.s.Step(1);
        var from = arrow.transform.position;
        f.s.Step(2);
        // The spine has put the bow's line on the camera's: the arrow flies within a few degrees of it.
        Assert.True(MathX.Angle(cam.forward, arrow.transform.position - from) < 5f);
        Assert.True(arrow.IsActive);
        Assert.Equal(arrows, inventory.GetItem(ItemInventory.ArrowItemID)!.Quantity); // the archer's quiver never runs dry
        // Still aiming: the next arrow is drawn.
        f.s.RunUntil(() => attack.mBowCore!.Projectile is { } next && next != arrow, 180, "the next arrow");
        VirtualInput.SetButtonUp("Camera Aim");
        f.s.Step(10);
        // Giving up the aim also removes the arrow that was drawn but not shot.
        Assert.Null(attack.mBowCore!.Projectile);
    }

    [Theory]
    [InlineData(AimStyle.Shoulder)]
    [InlineData(AimStyle.Longbow)]
    public void AnArrowLoosedAtTheNearBoardSticksInItWhereTheCrosshairPoints(AimStyle style)
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        AimStyleSetting.Set(style);
        var host = Load(f);
        Tap(f, "Equip Bow");
        var rig = GameObject.Find("Camera Rig")!.GetComponent<FreeLookRig>()!;
        var board = GameObject.Find("Board")!.transform;
        var to = board.position - host.transform.position;
        // Turns the rig to face the board. Angle 0 looks along +Z, so X comes first in the
        // arctangent: a board equally far along +X and +Z gives 45 degrees.
        rig.lookAngle = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        rig.tiltAngle = 4f;
        VirtualInput.SetButtonDown("Camera Aim");
        VirtualInput.SetButtonDown("Combat Attack");
        var attack = host.GetMotion<Brackenfold.Game.Motions.BasicRangedAttack>()!;
        var aim = host.GetMotion<Brackenfold.Game.Motions.Bow_WalkRunTarget>()!;
        // The two styles draw the bow in different motions, so the overdraw is read from the one
        // that matches the style.
        f.s.RunUntil(() => (style == AimStyle.Shoulder ? attack.mOverdrawPercent : aim.OverDrawPercent) > 0.5f, 240, "overdraw");
        var bow = host.GetComponent<ItemInventory>()!.GetItemPropertyValue<GameObject>(ItemInventory.LongbowItemID, ItemProperties.Instance)!.GetComponent<Brackenfold.Game.Archery.BowCore>()!;
        var arrow = bow.Projectile!;
        var cam = host.CameraTransform!;
        // Records what the crosshair points at before the shot. The archer is left out because the
        // camera looks past the shoulder, and triggers are left out because they are not solid.
        Assert.True(Physics.Raycast(cam.position, cam.forward, out var aimed, 120f, queryTriggerInteraction: QueryTriggerInteraction.Ignore, ignore: host.transform));
        var start = arrow.transform.position;
        VirtualInput.SetButtonUp("Combat Attack");
        // The arrow sticks by becoming a child of what it hit, so its parent shows that it landed
        // in the board.
        f.s.RunUntil(() => arrow.transform.parent != null && arrow.transform.IsChildOf(board), 120, "the arrow in the board");
        VirtualInput.SetButtonUp("Camera Aim");
        // The camera looks over the shoulder, yet the arrow heads for what the crosshair pointed at
        // instead of flying parallel beside its line (gravity bends it down, so only the sideways
        // miss of its track at the aimed point's distance is measured).
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        var track = Vector2.Normalize(Flat(arrow.transform.position - start));
        var toAimed = Flat(aimed.point - start);
        // With a unit track, this cross product is the sideways distance of the aimed point from
        // the arrow's line. For a track of (0, 1) and an aimed point at (0.1, 10) it is 0.1,
        // within the limit of 0.15.
        Assert.InRange(MathF.Abs(track.X * toAimed.Y - track.Y * toAimed.X), 0f, 0.15f);
    }

    [Fact]
    public void TheStickWalksRunsAndJumpsTheArcher()
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        var host = Load(f);
        var start = host.transform.position;
        VirtualInput.SetAxis("Vertical", 1f);
        f.s.Step(30);
        Assert.IsType<BasicWalkRun>(host.GetActiveMotion(0));
        // The stick stays forward while Run is held, so the same walk motion switches to running
        // instead of being replaced.
        VirtualInput.SetButtonDown("Run");
        f.s.Step(30);
        Assert.True(host.GetMotion<BasicWalkRun>()!.IsRunActive);
        VirtualInput.SetButtonDown("Jump");
        f.s.Step();
        Assert.IsType<RunningJump>(host.GetActiveMotion(0));
        // The stick and Run stay held during the jump, so the archer lands still moving. Only
        // after letting go can the idle come back.
        f.s.Step(60);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetButtonUp("Run");
        VirtualInput.SetButtonUp("Jump");
        f.s.RunUntil(() => host.GetActiveMotion(0) is BasicIdle, 120);
        Assert.True(host.transform.position.Z - start.Z > 4f);
    }

    [Fact]
    public void TheGamepadDrivesTheSameControls()
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        var host = Load(f);
        var pad = f.device.state;
        // Writes straight to the fake device's state, so these presses pass through the gamepad
        // mapping that the virtual buttons of the other tests skip.
        pad.gamepadConnected = true;
        pad.gamepadAxes[(int)GamepadAxis.LeftY] = 1f;
        pad.gamepadButtons[(int)GamepadButton.LeftShoulder] = true; // run
        f.s.Step(40);
        Assert.True(host.GetMotion<BasicWalkRun>()!.IsRunActive);
        pad.gamepadButtons[(int)GamepadButton.South] = true;           // jump
        f.s.Step();
        Assert.IsType<RunningJump>(host.GetActiveMotion(0));
        pad.gamepadButtons[(int)GamepadButton.South] = false;
        pad.gamepadAxes[(int)GamepadAxis.LeftY] = 0f;
        pad.gamepadButtons[(int)GamepadButton.LeftShoulder] = false;
        f.s.RunUntil(() => host.GetActiveMotion(0) is BasicIdle, 180);
        pad.gamepadButtons[(int)GamepadButton.West] = true;            // equip
        // Three steps are enough, as the stance changes near the start of the equip motion; Tap
        // waits for the whole motion.
        f.s.Step(3);
        Assert.Equal(Stances.Longbow, host.Stance);
    }

    [Fact]
    public void UpTheStepsAndOffThePlatformIsAFallAndALanding()
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        var host = Load(f);
        var rig = GameObject.Find("Camera Rig")!.GetComponent<FreeLookRig>()!;
        host.BodyDriver!.SetTargetPosition(new Vector3(-7f, 0f, -1f));
        rig.lookAngle = 180f; // the stick's forward is -Z: up the steps and across
        f.s.Step(5);
        var seen = new HashSet<string>();
        float top = 0f;
        VirtualInput.SetAxis("Vertical", 1f);
        // Looks at the active motion after each step, because a fall or landing may last only a
        // few frames. It stops at the landing, or gives up after 600 frames and lets the
        // assertions fail.
        for (int i = 0; i < 600 && !seen.Contains(nameof(Land)); i++)
        {
            f.s.Step();
            // Set again in each frame so that nothing can turn the view, and with it the stick's
            // forward, off the straight course.
            rig.lookAngle = 180f;
            top = MathF.Max(top, host.transform.position.Y);
            if (host.GetActiveMotion(0) is { } m) seen.Add(m.GetType().Name);
        }
        // The highest point of the whole run, not the final height, as the archer is back on the
        // ground by then.
        Assert.InRange(top, 1.55f, 1.65f);            // stood on the platform
        Assert.Contains(nameof(Fall), seen);
        Assert.Contains(nameof(Land), seen);
        Assert.True(host.transform.position.Z < -9f);
    }
}
