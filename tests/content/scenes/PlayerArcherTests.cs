/*
 * Checks the player's archer at three depths: placed by a start marker in a small hand-built
 * scene, hurt until the level is lost, and shooting with an empty quiver. The last two start the
 * real first level through EnterTheTutorialBattle and must close its opening message before play
 * can go on. Input goes through VirtualInput, where a button stays down until it is released, so
 * the steps between the calls decide how long it is held.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class PlayerArcherTests
{
    /// <summary>Starts level 1 as picked in the menu, past the first-launch dialog; its opening message is up.</summary>
    static GameState EnterTheTutorialBattle(SceneRunner s)
    {
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.MakeCurrent();
        // Must be set before the level starts, or the first-launch dialog would come up.
        Brackenfold.Content.Data.Hub.Ensure().customizationData.firstLaunch = false;
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step(3);
        return GameState.Instance!;
    }

    [Fact]
    public void TheStartMarkerPlacesTheArcherThroughItsBodyAndTurnsTheView()
    {
        using var s = new SceneRunner();
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0, level with the
        // marker.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var player = PlayerArcher.Create(Ui.CreateCanvas("Canvas").transform);
        var marker = new GameObject("StartPlayerPosition");
        marker.transform.SetPositionAndRotation(new Vector3(3, 0, 4), MathX.Euler(0, -90, 0));
        marker.AddComponent<StartPlayerPosition>();
        var level = new GameObject("Level");
        // The object stays inactive while GameState is added, so the component wakes only at the
        // second SetActive, when its player and camera are already assigned.
        level.SetActive(false);
        var state = level.AddComponent<GameState>();
        (state.player, state.mainCamera) = (player.archer, player.camera);
        level.SetActive(true);

        s.Step(30);
        var at = player.archer.transform.position;
        // Only x and z are compared, since the body may settle at a slightly different height.
        Assert.True(Vector2.Distance(new Vector2(3, 4), new Vector2(at.X, at.Z)) < 0.05f, at.ToString());
        // The marker's yaw of -90 degrees is the same direction as 270, the form the rig keeps.
        Assert.Equal(270f, player.rig.GetComponent<FreeLookRig>()!.lookAngle, 1);
        var forward = Vector3.Transform(Vector3.UnitZ, player.archer.transform.rotation);
        // A yaw of -90 turns the forward axis from +Z to -X, so X must be close to -1.
        Assert.True(forward.X < -0.99f, forward.ToString());
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    [Fact]
    public void InALevelTheCursorIsCapturedWhilePlayingAndTheArchersHealthRunningOutLosesTheLevel()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var state = EnterTheTutorialBattle(s);
        var archer = state.player!;
        Assert.Equal("Player", archer.tag);
        Assert.IsType<PlayerBodyLink>(state.gameTime!.playerActor); // pauses hold the real body
        Assert.Same(CrosshairReticle.Instance, state.reticle);
        Assert.Same(archer.GetComponentInChildren<Brackenfold.Game.Archery.BowCore>(true), state.bow); // the stored bow registers itself

        Assert.False(Input.cursorCaptureRequested); // free under the opening message
        state.levelState!.gameMessage!.closeButton!.onClick.Invoke();
        s.Step();
        Assert.True(Input.cursorCaptureRequested);

        var receiver = archer.GetComponentInChildren<PlayerDamageListner>()!;
        Assert.NotSame(archer.transform, receiver.transform); // on a child, as enemies expect
        var changes = new List<(float, float)>();
        receiver.HealthChanged += (h, max) => changes.Add((h, max));
        Assert.True(receiver.TakeDamage(new DamageMessage { Damage = 5f }));
        // The archer starts with 20, so a blow of 5 leaves 15 and the level goes on.
        Assert.Equal((15f, 20f), changes[^1]);
        Assert.Equal("none", FlowOutcome.outcome);
        receiver.TakeDamage(new DamageMessage { Damage = 20f });
        // Health is reported without a floor at zero: 15 - 20 gives -5, so listeners such as a bar
        // have to cope with negative values.
        Assert.Equal((-5f, 20f), changes[^1]);
        Assert.Equal(("lost", GameState.ReasonNoHealth), (FlowOutcome.outcome, FlowOutcome.loseReason));
        // The outcome is set within the damage call, but the cursor is checked only after a step
        // has passed.
        s.Step();
        Assert.False(Input.cursorCaptureRequested); // the game-over screen frees it
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(AimStyle.Shoulder)]
    [InlineData(AimStyle.Longbow)]
    public void TheArcherStillShootsWithTheQuiversCountSpent(AimStyle style)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        AimStyleSetting.OverrideForRun(style);
        var state = EnterTheTutorialBattle(s);
        state.levelState!.gameMessage!.closeButton!.onClick.Invoke();
        var archer = state.player!;
        // Emptied before the bow is drawn, so both shots are made with a count of zero.
        archer.GetComponent<ItemInventory>()!.GetItem(ItemInventory.ArrowItemID)!.Quantity = 0;
        var host = archer.GetComponent<MotionHost>()!;
        s.Step(2);
        // The bow is asked for only when it is still stored; the button is held for a single step
        // so that it reads as one press.
        if (host.Stance == Stances.Travel)
        {
            VirtualInput.SetButtonDown(InputNames.EquipBow);
            s.Step();
            VirtualInput.SetButtonUp(InputNames.EquipBow);
        }
        // Leaving the Travel stance is not enough, as the equip motion on layer 1 may still be
        // playing and an aim started then could be lost.
        s.RunUntil(() => host.Stance != Stances.Travel && !MotionKinds.IsEquipOrStore(host.GetActiveMotion(1)), 300, "the bow out");
        // One shot takes 5.7 s: 0.8 to aim, 1.4 with the attack held to draw, 0.5 after letting go
        // with the aim still held, and 3 to recover before the next.
        for (int shot = 0; shot < 2; shot++)
        {
            VirtualInput.SetButtonDown(InputNames.CameraAim);
            s.RunSeconds(0.8f);
            VirtualInput.SetButtonDown(InputNames.CombatAttack);
            s.RunSeconds(1.4f);
            VirtualInput.SetButtonUp(InputNames.CombatAttack);
            s.RunSeconds(0.5f);
            VirtualInput.SetButtonUp(InputNames.CameraAim);
            s.RunSeconds(3f);
        }
        // Compared as a total, so the counter has to stand at zero when the level starts.
        Assert.Equal(2, CombatCounters.arrowsReleased);
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
