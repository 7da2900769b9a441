/*
 * Follows the archery lab's first shot from launch until the arrow camera gives the view back. One
 * wait finds the arrow being followed, a second samples time state and camera distance until time
 * is Normal again, and the assertions then judge what was gathered.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Labs;

public sealed class ArcheryLabCameraTests
{
    [Fact]
    public void TheFirstShotIsWatchedCloseBehindTheArrowSlowerNearTheBoardThenHandedBack()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow("archery-lab");
        s.Step();
        var state = GameState.Instance!;
        var control = state.arrowControl!;
        var states = new List<GameTimeController.State>();
        float farthest = 0f;
        s.RunUntil(() => control.smoothFollow!.target != null, 120, "the first launch");
        var arrow = control.smoothFollow!.target!;
        var arrowBody = arrow.GetComponent<Rigidbody>()!;
        s.RunUntil(() =>
        {
            // The condition doubles as the recorder: a state is added only when it differs from
            // the last one, so the list holds transitions, not frames.
            var now = state.gameTime!.CurrentState;
            if (states.Count == 0 || states[^1] != now) states.Add(now);
            // Distance counts only while the arrow's body is enabled and not kinematic.
            if (arrowBody.enabled && !arrowBody.isKinematic) farthest = MathF.Max(farthest, Vector3.Distance(arrow.position, control.followArrowsCamera!.transform.position));
            return now == GameTimeController.State.Normal;
        }, 600, "the hand-back");

        Assert.Equal([GameTimeController.State.SlowMo, GameTimeController.State.VerySlow, GameTimeController.State.SlowMo, GameTimeController.State.Normal], states);
        // The lower bound also fails a run that never measured a distance, as farthest would still
        // be 0.
        Assert.InRange(farthest, 1.2f, 2.2f);
        Assert.True(state.mainCamera!.gameObject.activeSelf);
        Assert.False(control.followArrowsCamera!.gameObject.activeSelf);
        Assert.Equal(0, ArrowZoneCounter.countInRange);
    }
}
