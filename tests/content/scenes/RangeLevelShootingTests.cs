using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The shooting range played by the virtual buttons and axes alone, as the controls would play it.</summary>
public sealed class RangeLevelShootingTests
{
    /// <summary>About how fast a full draw looses, units per second: enough to lift the aim for the arc.</summary>
    const float ArrowSpeed = 50f;

    sealed class Player(SceneRunner s)
    {
        public readonly FreeLookRig rig = GameObject.Find("Camera Rig")!.GetComponent<FreeLookRig>()!;
        public readonly GameMessage message = EngineObject.FindObjectOfType<GameMessage>()!;

        public void Tap(string button)
        {
            VirtualInput.SetButtonDown(button);
            s.Step();
            VirtualInput.SetButtonUp(button);
            s.Step();
        }

        /// <summary>Closes the message box as Escape would, when one is up.</summary>
        public void CloseMessage()
        {
            if (message.IsShown) Tap(InputNames.Pause);
        }

        /// <summary>Turns the view through the view axes until the camera looks along <paramref name="direction"/>.</summary>
        public void Look(Func<Vector3> direction)
        {
            for (int i = 0; i < 600; i++)
            {
                var d = Vector3.Normalize(direction());
                float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, tilt = -MathF.Asin(d.Y) * 180f / MathF.PI;
                float dYaw = (yaw - rig.lookAngle + 540f) % 360f - 180f, dTilt = rig.tiltAngle - tilt;
                if (MathF.Abs(dYaw) < 0.1f && MathF.Abs(dTilt) < 0.1f) break;
                float per = MathF.Max(rig.turnSpeed, 0.01f);
                VirtualInput.SetAxis(InputNames.ViewX, Math.Clamp(dYaw / per, -1f, 1f));
                VirtualInput.SetAxis(InputNames.ViewY, Math.Clamp(dTilt / per, -1f, 1f));
                s.Step();
            }
            VirtualInput.SetAxis(InputNames.ViewX, 0f);
            VirtualInput.SetAxis(InputNames.ViewY, 0f);
        }

        /// <summary>Aims, draws fully at <paramref name="point"/> (lifted for the arc), looses, and waits for the arrow camera to hand back.</summary>
        public void Shoot(Vector3 point)
        {
            VirtualInput.SetButtonDown(InputNames.CameraAim);
            s.Step(40);
            var camera = rig.cameraTransform!;
            // The arrow leaves along the camera's line from the archer, not from the camera over the shoulder: aim from the archer's side.
            Vector3 Line()
            {
                var right = Vector3.Transform(Vector3.UnitX, rig.transform.rotation);
                var from = camera.position - right * Vector3.Dot(camera.position - rig.transform.position, right);
                float flight = Vector3.Distance(from, point) / ArrowSpeed;
                return point + new Vector3(0f, 0.5f * 9.81f * flight * flight, 0f) - from;
            }
            Look(Line);
            VirtualInput.SetButtonDown(InputNames.CombatAttack);
            s.RunSeconds(1.4f);
            Look(Line);
            VirtualInput.SetButtonUp(InputNames.CombatAttack);
            var time = GameState.Instance!.gameTime!;
            s.RunUntil(() => time.CurrentState != GameTimeController.State.Normal, 120, "the arrow camera");
            // Back to normal time, or paused under the win screen after the last kill.
            s.RunUntil(() => time.CurrentState is GameTimeController.State.Normal or GameTimeController.State.Pause, 1200, "the arrow camera's hand-back");
            VirtualInput.SetButtonUp(InputNames.CameraAim);
            s.Step(10);
        }
    }

    [Fact]
    public void TheArcherPlaysTheTutorialThroughAndWinsTheRangeByShootingItsBoards()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        s.runtime.MakeCurrent();
        Hub.Ensure().customizationData.firstLaunch = false;
        Assert.True(LevelLaunch.Start(s.runtime, 0, out _));
        s.Step(2);
        var p = new Player(s);
        var state = GameState.Instance!;
        var archer = state.player!;
        Assert.Equal(archer.GetComponent<MotionHost>()!.CameraRig!.transform, p.rig.transform);
        Assert.Same(p.rig.cameraTransform, state.mainCamera!.transform);
        Assert.NotNull(state.reticle);
        Assert.Same(state.mainCamera, state.arrowControl!.mainCamera);

        // The eight steps, each done as it asks once its message is closed.
        var tutorial = EngineObject.FindObjectOfType<Tutorial>()!;
        for (int frame = 0; !tutorial.finished && frame < 6000; frame++)
        {
            p.CloseMessage();
            switch (tutorial.stepNum)
            {
                case 0: VirtualInput.SetAxis(InputNames.Horizontal, frame / 30 % 2 == 0 ? 1f : -1f); break;
                case 1: VirtualInput.SetAxis(InputNames.Horizontal, 0f); VirtualInput.SetAxis(InputNames.ViewX, 0.5f); break;
                case 2: VirtualInput.SetAxis(InputNames.ViewX, 0f); p.Tap(InputNames.Jump); break;
                case 3: p.Tap(InputNames.Run); break;
                case 4: if (archer.GetComponent<MotionHost>()!.Stance == Stances.Travel) p.Tap(InputNames.EquipBow); break;
                case 5: p.Tap(InputNames.CombatAttack); break;
            }
            s.Step();
        }
        Assert.True(tutorial.finished, "tutorial at step " + tutorial.stepNum);
        s.RunUntil(() => p.message.IsShown, 300, "the range's opening message");
        s.Step();
        Assert.False(Input.cursorCaptureRequested); // the message box frees the cursor
        p.CloseMessage();
        s.Step();
        Assert.True(Input.cursorCaptureRequested); // play: the mouse turns the view
        Assert.Equal(Stances.Longbow, archer.GetComponent<MotionHost>()!.Stance);

        // Back to the start, then every board until it drops.
        var boards = EngineObject.FindObjectsOfType<BowTarget>().OrderBy(b => b.transform.position.Z).ToArray();
        Assert.Equal(3, boards.Length);
        foreach (var board in boards)
            for (int shot = 0; shot < 4 && !board.Dead; shot++) p.Shoot(board.rb!.transform.position);
        Assert.All(boards, b => Assert.True(b.Dead));
        Assert.Equal(3, CombatCounters.kills);
        Assert.True(state.levelState!.gameStateFinish!.winMenu!.activeSelf);
        s.Step();
        Assert.False(Input.cursorCaptureRequested);
        Assert.Equal("won", FlowOutcome.outcome);
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
