using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Content.Labs;

/// <summary>
/// The motion lab's board shot down with each kind of control alone, through the devices as a
/// player holds them: the keyboard and mouse, a gamepad, and fingers on the on-screen controls.
/// </summary>
public sealed class ControlKindsTests
{
    public enum Kind { KeyboardAndMouse, Gamepad, OnScreen }

    /// <summary>One kind of control: take the bow out, hold the aim, hold the draw, turn the view.</summary>
    abstract class Hands(ScriptedInputDevice d)
    {
        protected readonly ScriptedInputDevice d = d;
        public abstract void Equip(bool down);
        public abstract void Aim(bool down);
        public abstract void Draw(bool down);
        /// <summary>Turns the view right (<paramref name="right"/> > 0) and up, in degrees still to go.</summary>
        public abstract void Turn(float right, float up);
        public virtual void Still() { }
    }

    sealed class KeyboardAndMouse(ScriptedInputDevice d) : Hands(d)
    {
        public override void Equip(bool down) { if (down) d.Press(KeyCode.E); else d.Release(KeyCode.E); }
        public override void Aim(bool down) { if (down) d.PressMouse(MouseButton.Right); else d.ReleaseMouse(MouseButton.Right); }
        public override void Draw(bool down) { if (down) d.PressMouse(MouseButton.Left); else d.ReleaseMouse(MouseButton.Left); }
        public override void Turn(float right, float up) => d.MoveMouseBy(new Vector2(Math.Clamp(right * 10f, -20f, 20f), Math.Clamp(up * 10f, -20f, 20f)));
    }

    sealed class Gamepad(ScriptedInputDevice d) : Hands(d)
    {
        public override void Equip(bool down) => d.SetGamepadButton(GamepadButton.West, down);
        public override void Aim(bool down) => d.SetGamepadAxis(GamepadAxis.LeftTrigger, down ? 1f : 0f);
        public override void Draw(bool down) => d.SetGamepadAxis(GamepadAxis.RightTrigger, down ? 1f : 0f);
        public override void Turn(float right, float up)
        {
            d.SetGamepadAxis(GamepadAxis.RightX, Math.Clamp(right, -1f, 1f));
            d.SetGamepadAxis(GamepadAxis.RightY, Math.Clamp(up, -1f, 1f));
        }
        public override void Still() => Turn(0f, 0f);
    }

    /// <summary>Finger 1 on the buttons, finger 2 dragging on the view's touch pad from the screen's middle right.</summary>
    sealed class OnScreen(ScriptedInputDevice d, PlayerControls controls) : Hands(d)
    {
        Vector2 mDrag = new(900f, 360f);
        bool mDragging;

        static Vector2 Centre(Component c) => UiRect.Of(c.gameObject).screenRect.center;

        void Finger(int id, Component c, bool down) { if (down) d.Touch(id, Centre(c)); else d.Lift(id); }
        public override void Equip(bool down) => Finger(1, controls.equip!, down);
        // The fire button aims as well as draws, and keeps aiming when let go; the aim button ends it.
        public override void Aim(bool down) => Finger(3, controls.aim!, down);
        public override void Draw(bool down) => Finger(1, controls.fire!, down);
        public override void Turn(float right, float up)
        {
            if (!mDragging) { d.Touch(2, mDrag); mDragging = true; return; }
            mDrag += new Vector2(Math.Clamp(right * 10f, -20f, 20f), Math.Clamp(up * 10f, -20f, 20f));
            d.Touch(2, mDrag);
        }
        public override void Still()
        {
            if (mDragging) d.Lift(2);
            mDragging = false;
            mDrag = new Vector2(900f, 360f);
        }
    }

    [Theory]
    [InlineData(Kind.KeyboardAndMouse, AimStyle.Shoulder)]
    [InlineData(Kind.Gamepad, AimStyle.Shoulder)]
    [InlineData(Kind.OnScreen, AimStyle.Shoulder)]
    [InlineData(Kind.KeyboardAndMouse, AimStyle.Longbow)]
    [InlineData(Kind.Gamepad, AimStyle.Longbow)]
    [InlineData(Kind.OnScreen, AimStyle.Longbow)]
    public void EachKindOfControlAloneTakesTheBowOutAimsAndShootsTheBoardDown(Kind kind, AimStyle style)
    {
        using var f = new UiFixture();
        using var folder = new TempFolder();
        AimStyleSetting.OverrideForRun(style);
        ContentCatalog.RegisterAll(f.s.runtime);
        f.s.runtime.scenes.LoadSceneNow("motion-lab");
        f.s.Step();
        var rig = GameObject.Find("Camera Rig")!.GetComponent<FreeLookRig>()!;
        var host = GameObject.Find("Archer")!.GetComponent<MotionHost>()!;
        var board = EngineObject.FindObjectOfType<BowTarget>()!;
        Hands hands = kind switch
        {
            Kind.KeyboardAndMouse => new KeyboardAndMouse(f.device),
            Kind.Gamepad => new Gamepad(f.device),
            _ => new OnScreen(f.device, EngineObject.FindObjectOfType<PlayerControls>()!),
        };
        // In play the mouse is captured (the lab leaves it free until M); a gamepad is plugged in.
        f.input.cursorCaptureRequested = kind == Kind.KeyboardAndMouse;
        if (kind == Kind.Gamepad) f.device.ConnectGamepad();

        hands.Equip(true);
        f.s.Step(2);
        hands.Equip(false);
        f.s.RunUntil(() => host.Stance == Stances.Longbow && !MotionKinds.IsEquipOrStore(host.GetActiveMotion(1)), 300, "the bow out");
        hands.Aim(true);
        f.s.RunSeconds(0.8f);
        for (int shot = 0; shot < 3 && !board.Dead; shot++)
        {
            // Onto the board's face, by eye: turn until the view's line passes through it.
            var face = board.rb!.transform.position;
            for (int i = 0; i < 600; i++)
            {
                var d = Vector3.Normalize(face - rig.cameraTransform!.position);
                float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, tilt = -MathF.Asin(d.Y) * 180f / MathF.PI;
                float right = (yaw - rig.lookAngle + 540f) % 360f - 180f, up = rig.tiltAngle - tilt;
                if (MathF.Abs(right) < 0.3f && MathF.Abs(up) < 0.3f) break;
                hands.Turn(right, up);
                f.s.Step();
            }
            hands.Still();
            hands.Draw(true);
            f.s.RunSeconds(1.5f);
            hands.Draw(false);
            f.s.RunSeconds(1.5f);
        }
        Assert.True(board.Dead, $"{kind}, {style}: the board stands at {board.CurrentHp} hit points");
        Assert.Equal(1, CombatCounters.kills);
    }
}
