using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The on-screen controls of a level screen, and the player's input source that answers from them:
/// the view's touch pad under everything, a floating joystick on the left, and on the right the
/// fire button (which also aims), the aim button, the bow toggle, jump, run and dodge. The top
/// corners stay free for the mission line, the hint bar and the pause button. Keys, mouse and
/// gamepad press the same virtual buttons, so every control shows as held whoever holds it.
/// </summary>
public sealed class PlayerControls : Behaviour
{
    // Key codes under which the input source indexes the buttons.
    public const int FireKey = 1, AimKey = 2, EquipKey = 3, JumpKey = 4, RunKey = 5, DodgeKey = 6;

    public ButtonHandlerBow? fire;
    public ButtonHandler? aim, jump, run, dodge;
    public ButtonSwitcher? equip;
    public Joystick? joystick;
    public JoystickTouchArea? joystickArea;
    public TouchPad? touchPad;
    /// <summary>The group of the right-hand action buttons (hidden in the tutorial's first steps).</summary>
    public GameObject? rightButtons;
    public MobileInputSource? source;

    static readonly Color FireRed = Color.FromHex("#E0475B"), AimBlue = Color.FromHex("#3C6FD8"), EquipViolet = Color.FromHex("#8B5CF6"),
        JumpTeal = Color.FromHex("#10A3A3"), RunAmber = Color.FromHex("#D97706"), DodgePink = Color.FromHex("#DB2777");

    /// <summary>
    /// Builds the controls as the first children of <paramref name="parent"/> (a canvas's root,
    /// before the screens that must cover them) and gives <paramref name="player"/> its input source.
    /// </summary>
    public static PlayerControls Create(Transform parent, GameObject player)
    {
        var root = new GameObject("PlayerControls", parent);
        UiRect.Of(root).Stretch();
        var controls = root.AddComponent<PlayerControls>();
        var r = root.transform;

        // The view: everywhere nothing else takes the finger.
        var pad = Ui.Image(r, "TouchPad", null, Color.clear, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pad.rectTransform.Stretch();
        controls.touchPad = pad.gameObject.AddComponent<TouchPad>();

        // The floating joystick: the lower left, below the hint bar.
        var area = Ui.Image(r, "JoystickArea", null, Color.clear, Vector2.Zero, Vector2.Zero, new Vector2(520, 420), Vector2.Zero);
        var back = Ui.Image(area.transform, "JoystickBack", Sprites.JoystickBase, Color.white, Vector2.Zero, new Vector2(160, 150), new Vector2(210), new Vector2(0.5f));
        back.raycastTarget = false;
        var knob = Ui.Image(back.transform, "Knob", Sprites.JoystickKnob, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(92));
        knob.raycastTarget = false;
        controls.joystick = knob.gameObject.AddComponent<Joystick>();
        controls.joystick.MovementRange = 62;
        controls.joystickArea = area.gameObject.AddComponent<JoystickTouchArea>();
        (controls.joystickArea.joystick, controls.joystickArea.backJoystick) = (controls.joystick, back);

        // The actions: the lower right, under the thumb.
        var right = new GameObject("RightButtons", r);
        UiRect.Of(right).Stretch();
        controls.rightButtons = right;
        r = right.transform;
        controls.aim = Round<ButtonHandler>(r, InputNames.CameraAim, AimKey, Sprites.Crosshair, AimBlue, new Vector2(-262, 96), 88, out _);
        controls.fire = Round<ButtonHandlerBow>(r, InputNames.CombatAttack, FireKey, GameIcons.FireArrow, FireRed, new Vector2(-112, 122), 132, out var fireIcon);
        controls.fire.aim = controls.aim;
        var stanceLook = controls.fire.gameObject.AddComponent<ButtonBowStateImage>();
        stanceLook.buttonBow = controls.fire;
        (stanceLook.fwdImage, stanceLook.fwdSprite, stanceLook.fwdSpriteHold) = (fireIcon, GameIcons.FireArrow, GameIcons.Arrowhead);
        controls.jump = Round<ButtonHandler>(r, InputNames.Jump, JumpKey, GameIcons.JumpGlyph, JumpTeal, new Vector2(-236, 226), 76, out _);
        controls.equip = Round<ButtonSwitcher>(r, InputNames.EquipBow, EquipKey, GameIcons.EquipGlyph, EquipViolet, new Vector2(-112, 276), 68, out var equipIcon);
        (controls.equip.fwdImage, controls.equip.fwdSprite, controls.equip.fwdSpriteHold) = (equipIcon, GameIcons.EquipGlyph, GameIcons.Bow);
        controls.run = Round<ButtonHandler>(r, InputNames.Run, RunKey, GameIcons.RunGlyph, RunAmber, new Vector2(-372, 184), 66, out _);
        controls.dodge = Round<ButtonHandler>(r, InputNames.Dodge, DodgeKey, GameIcons.DodgeGlyph, DodgePink, new Vector2(-394, 70), 66, out _);

        var source = player.AddComponent<MobileInputSource>();
        source.buttons = [controls.fire, controls.aim, controls.equip, controls.jump, controls.run, controls.dodge];
        source.touchPadInput = controls.touchPad;
        var pinch = root.AddComponent<PinchWatch>();
        pinch.area = pad;
        source.pinchZoom = pinch;
        controls.source = source;
        if (player.GetComponent<MotionHost>() is { } host)
        {
            host.InputSource = source;
            stanceLook.playerMotion = host;
        }
        return controls;
    }

    /// <summary>A round touch button of kind <typeparamref name="T"/>, placed by its centre from the lower right, with its held look.</summary>
    static T Round<T>(Transform parent, string name, int key, Sprite glyph, Color color, Vector2 fromLowerRight, float diameter, out Image icon)
        where T : ButtonHandler, new()
    {
        var disc = Ui.Image(parent, name, Sprites.RoundButton, color, new Vector2(1f, 0f), fromLowerRight, new Vector2(diameter), new Vector2(0.5f));
        var ring = Ui.Image(disc.transform, "Held", Sprites.Ring, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 1.2f));
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        icon = UiKit.Icon(disc.transform, "Icon", glyph, Color.white, new Vector2(0.5f), Vector2.Zero, diameter * 0.52f);
        var button = disc.gameObject.AddComponent<T>();
        button.Name = name;
        button.keyCode = key;
        var look = disc.gameObject.AddComponent<TouchButtonLook>();
        (look.button, look.ring) = (button, ring.gameObject);
        return button;
    }
}
