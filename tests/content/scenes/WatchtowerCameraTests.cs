using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The first battle's watchtower and the view, played by the virtual axes alone.</summary>
public sealed class WatchtowerCameraTests
{
    [Fact]
    public void BackingIntoTheWatchtowerAndLookingRoundNeverPutsTheCameraInsideIt()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.MakeCurrent();
        Brackenfold.Content.Data.Hub.Ensure().customizationData.firstLaunch = false;
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step(3);
        var state = GameState.Instance!;
        var message = EngineObject.FindObjectOfType<GameMessage>()!;
        var archer = state.player!.transform;
        var rig = state.player!.GetComponent<MotionHost>()!.CameraRig!.GetComponent<FreeLookRig>()!;
        var camera = state.mainCamera!.transform;
        // The tower the quest sends the archer to: the one by its point.
        var point = EngineObject.FindObjectsOfType<ReachPoint>().Single().transform.position;
        var tower = EngineObject.FindObjectsOfType<BoxCollider>()
            .Where(b => b.gameObject.name == "Watchtower" && !b.isTrigger)
            .OrderBy(b => Vector3.Distance(b.transform.position, point)).First();

        // How far the camera is outside the tower's solid box (negative: inside it).
        float Outside()
        {
            var local = tower.transform.InverseTransformPoint(camera.position) - tower.center;
            var q = Vector3.Abs(local) - tower.size * 0.5f;
            var beyond = Vector3.Max(q, Vector3.Zero).Length();
            return beyond > 0f ? beyond : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
        }
        float closest = float.MaxValue;
        void Frame()
        {
            if (message.IsShown) message.InvokeCloseButton(); // as the player's click on it
            s.Step();
            closest = MathF.Min(closest, Outside());
        }
        // Turns the view a frame's worth toward the yaw, through the view axis as a swipe would.
        void Turn(float yaw)
        {
            float off = (yaw - rig.lookAngle + 540f) % 360f - 180f;
            VirtualInput.SetAxis(InputNames.ViewX, Math.Clamp(off / rig.turnSpeed, -1f, 1f));
        }

        // The view looks away from the tower while the stick is held back: the archer walks toward the
        // camera, so he comes to the tower with the camera between him and it.
        var stoppedAt = archer.position;
        int still = 0;
        for (int frame = 0; frame < 60 * 60 && still < 30; frame++)
        {
            var away = archer.position - tower.transform.position;
            Turn(MathF.Atan2(away.X, away.Z) * 180f / MathF.PI);
            VirtualInput.SetAxis(InputNames.Vertical, -1f);
            Frame();
            still = Vector3.Distance(archer.position, stoppedAt) < 0.002f ? still + 1 : 0;
            stoppedAt = archer.position;
        }
        VirtualInput.SetAxis(InputNames.Vertical, 0f);
        var feet = tower.transform.InverseTransformPoint(archer.position) - tower.center;
        float fromFace = MathF.Max(MathF.Abs(feet.X) - tower.size.X * 0.5f, MathF.Abs(feet.Z) - tower.size.Z * 0.5f);
        Assert.True(fromFace < 0.5f, $"the archer stopped {fromFace} from the tower");

        // Then once round, looking down a little and up a little.
        for (int frame = 0; frame < 240; frame++)
        {
            VirtualInput.SetAxis(InputNames.ViewX, 1f);
            VirtualInput.SetAxis(InputNames.ViewY, frame < 120 ? 0.1f : -0.2f);
            Frame();
        }
        VirtualInput.SetAxis(InputNames.ViewX, 0f);
        VirtualInput.SetAxis(InputNames.ViewY, 0f);
        Assert.True(closest > 0.1f, $"the camera came within {closest} of the tower's inside");
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
