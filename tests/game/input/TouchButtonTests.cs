/*
 * Checks the on-screen buttons: plain, fire with aim, two-state switcher and placeholder, and the
 * image that follows the character's stance. Button places a control on the fixture's canvas; the
 * tests then press it with the mouse, or press the matching key or gamepad control, and step
 * frames. State shows up in two places, the named button in VirtualInput and the control's own
 * Hold flag, and the tests compare them because they can differ. Other test classes reuse Button
 * to build their controls.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Game.Input;

public sealed class TouchButtonTests
{
    /// <summary>A round control of type <typeparamref name="T"/> centred at <paramref name="at"/> on the fixture's canvas.</summary>
    internal static T Button<T>(UiFixture f, string name, int key, Vector2 at) where T : ButtonHandler, new()
    {
        // With a centred pivot, at is the middle of the 80-unit image, so the same point can be
        // used as the pointer position for a press.
        var img = Ui.Image(f.root, name, Sprites.RoundButton, Color.white, Vector2.Zero, at, new Vector2(80f), new Vector2(0.5f));
        var b = img.gameObject.AddComponent<T>();
        // AddComponent has already run when the name and key are set, so callers step the fixture
        // once before they use the control.
        b.Name = name;
        b.keyCode = key;
        return b;
    }

    static readonly Vector2 FireAt = new(1100f, 100f), AimAt = new(1000f, 100f);

    /// <summary>
    /// One press on fire holds both actions, but its release lets go of the attack only. Aim stays
    /// held until its own control is released.
    /// </summary>
    [Fact]
    public void TheFireButtonAimsAndLeavesAimHeldUntilTheAimControlIsReleased()
    {
        using var f = new UiFixture();
        var aim = Button<ButtonHandler>(f, InputNames.CameraAim, 2, AimAt);
        var fire = Button<ButtonHandlerBow>(f, InputNames.CombatAttack, 1, FireAt);
        fire.aim = aim;
        f.s.Step();

        f.device.MoveMouse(FireAt);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        // Aim was never touched itself; its press in VirtualInput and its Hold flag both come
        // through fire.aim.
        Assert.True(VirtualInput.GetButtonDown(InputNames.CameraAim));
        Assert.True(fire.Hold);
        Assert.True(aim.Hold);
        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        Assert.False(VirtualInput.GetButton(InputNames.CombatAttack));
        Assert.False(fire.Hold);
        Assert.True(VirtualInput.GetButton(InputNames.CameraAim));
        Assert.True(aim.Hold);

        f.Click(AimAt); // the aim control's own release ends the aim
        Assert.False(VirtualInput.GetButton(InputNames.CameraAim));
        Assert.False(aim.Hold);
    }

    /// <summary>
    /// A control also shows as held when its action is pressed by key or gamepad: Space for jump
    /// and the right trigger for fire.
    /// </summary>
    [Fact]
    public void KeysAndGamepadShowOnTheTouchButtonsAsHeld()
    {
        using var f = new UiFixture();
        var jump = Button<ButtonHandler>(f, InputNames.Jump, 1, new Vector2(900f, 100f));
        var aim = Button<ButtonHandler>(f, InputNames.CameraAim, 2, AimAt);
        var fire = Button<ButtonHandlerBow>(f, InputNames.CombatAttack, 3, FireAt);
        fire.aim = aim;
        int changes = 0;
        jump.StateChanged += () => changes++;
        f.s.Step();
        // Cleared because the first frame may already have raised the event; only the three frames
        // below are to be counted.
        changes = 0;

        f.device.Press(KeyCode.Space);
        f.device.ConnectGamepad();
        f.device.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        f.s.Step(3);
        Assert.True(jump.Hold);
        Assert.True(fire.Hold);
        Assert.False(aim.Hold); // the trigger fires; only the touch control also aims
        Assert.Equal(3, changes); // raised every frame, not only on a change

        f.device.Release(KeyCode.Space);
        f.s.Step();
        // Hold follows the key down again within one frame, with no touch on the control.
        Assert.False(jump.Hold);
    }

    /// <summary>
    /// The switcher flips on a press and ignores the release, so Hold here means "switched over"
    /// and not "finger down". Both images change sprite with it.
    /// </summary>
    [Fact]
    public void TheSwitcherFlipsOnEveryPressWhoeverPressesAndShowsItsSprites()
    {
        using var f = new UiFixture();
        var sw = Button<ButtonSwitcher>(f, InputNames.EquipBow, 1, FireAt);
        var icon = Ui.Image(sw.transform, "Icon", GameIconsStandIn.A, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(40f));
        (sw.fwdImage, sw.backImage) = (icon, sw.GetComponent<Image>());
        (sw.fwdSprite, sw.fwdSpriteHold, sw.backSprite, sw.backSpriteHold) = (GameIconsStandIn.A, GameIconsStandIn.B, Sprites.RoundButton, Sprites.Ring);
        // The sprites were assigned after the component was added, so it is switched off and on to
        // apply them.
        sw.enabled = false;
        sw.enabled = true; // enabling shows the resting sprites
        f.s.Step();
        Assert.Same(GameIconsStandIn.A, icon.activeSprite);

        f.Click(FireAt);
        Assert.True(sw.Hold);
        Assert.Same(GameIconsStandIn.B, icon.activeSprite);
        Assert.Same(Sprites.Ring, sw.backImage!.activeSprite);
        f.s.Step(5);
        Assert.True(sw.Hold); // stays flipped between presses

        f.device.Press(KeyCode.E); // the key flips it as the control does, once per press
        // E stays down for three frames but flips once; a flip per frame would need a different
        // count to end up right, so a single edge has to be seen.
        f.s.Step(3);
        f.device.Release(KeyCode.E);
        f.s.Step();
        // The second press, though from the keyboard, undoes the flip made by the click: both
        // share one state.
        Assert.False(sw.Hold);
        Assert.Same(GameIconsStandIn.A, icon.activeSprite);
        Assert.Same(Sprites.RoundButton, sw.backImage.activeSprite);
    }

    [Fact]
    public void APlaceholderNeverHolds()
    {
        using var f = new UiFixture();
        var empty = Button<ButtonHandlerEmpty>(f, InputNames.Dodge, 1, FireAt);
        f.s.Step();
        f.device.MoveMouse(FireAt);
        f.device.PressMouse(MouseButton.Left);
        // Touch and key are pressed together, so neither way of pressing can set Hold on the
        // placeholder.
        f.device.Press(KeyCode.LeftControl);
        f.s.Step(2);
        Assert.False(empty.Hold);
        Assert.True(VirtualInput.GetButton(InputNames.Dodge)); // the key still presses the name itself
    }

    /// <summary>
    /// The image switches sprite on entering or leaving the ranged stance, and writes nothing in
    /// the frames between.
    /// </summary>
    [Fact]
    public void TheFireButtonsImagesFollowTheRangedStanceOnlyWhenItChanges()
    {
        using var f = new UiFixture();
        var host = new GameObject("archer").AddComponent<MotionHost>();
        var icon = Ui.Image(f.root, "Icon", GameIconsStandIn.A, Color.white, Vector2.Zero, FireAt, new Vector2(40f));
        var look = icon.gameObject.AddComponent<ButtonBowStateImage>();
        (look.fwdImage, look.fwdSprite, look.fwdSpriteHold, look.playerMotion) = (icon, GameIconsStandIn.A, GameIconsStandIn.B, host);
        f.s.Step();
        Assert.Null(icon.overrideSprite); // starts out of stance and leaves the image alone

        // Longbow is not the ranged stance, so this change of stance must not touch the image.
        host.Stance = Stances.Longbow;
        f.s.Step();
        Assert.Null(icon.overrideSprite);
        host.Stance = Stances.RangedCombat;
        f.s.Step();
        Assert.Same(GameIconsStandIn.B, icon.activeSprite);
        // Clearing the override by hand makes a repeated write visible: if the sprite were set
        // every frame, it would be back after the step.
        icon.overrideSprite = null; // only the frame of the change writes
        f.s.Step();
        Assert.Null(icon.overrideSprite);
        // Leaving the stance is a change too, and brings back the normal sprite.
        host.Stance = Stances.Longbow;
        f.s.Step();
        Assert.Same(GameIconsStandIn.A, icon.activeSprite);
    }

    /// <summary>Two distinct sprites for the looks.</summary>
    static class GameIconsStandIn
    {
        /// <summary>
        /// They have to be different instances, as the tests tell the resting look from the held
        /// one with Assert.Same.
        /// </summary>
        public static readonly Sprite A = Sprites.Circle, B = Sprites.Crosshair;
    }
}
