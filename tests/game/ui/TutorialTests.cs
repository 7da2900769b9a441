using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

/// <summary>The tutorial on the shooting range, played through the virtual buttons and axes as a player would.</summary>
public sealed class TutorialTests
{
    /// <summary>The range level of a game in its own data folder, with the tutorial at its first frame.</summary>
    sealed class Range : IDisposable
    {
        public readonly SceneRunner s = new();
        readonly TempFolder mFolder = new();
        readonly ScriptedInputDevice mDevice = new();
        public GameData hub = null!;
        public Tutorial tutorial = null!;

        public Range(bool firstLaunch = false)
        {
            ContentCatalog.RegisterAll(s.runtime);
            InputSystem.Of(s.runtime).device = mDevice;
            LanguagePreference.Set("English");
            s.runtime.MakeCurrent();
            hub = Hub.Ensure();
            hub.customizationData.firstLaunch = firstLaunch;
            Enter(0);
        }

        public GameMessage message => GameState.Instance!.levelState!.gameMessage!;

        public void Enter(int level)
        {
            Assert.True(LevelLaunch.Start(s.runtime, level, out _));
            s.Step();
            tutorial = EngineObject.FindObjectOfType<Tutorial>()!;
        }

        /// <summary>Runs until step <paramref name="step"/> shows its message, then closes it.</summary>
        public void ReachStep(int step)
        {
            s.RunUntil(() => tutorial.stepNum == step && message.IsShown, 600, "step " + step);
            s.Step(2); // a player's click comes frames after the message, once the step waits for it
            message.InvokeCloseButton();
            s.Step(2);
        }

        public void Tap(string button)
        {
            VirtualInput.SetButtonDown(button);
            s.Step();
            VirtualInput.SetButtonUp(button);
            s.Step();
        }

        /// <summary>Holds an axis at <paramref name="value"/> for one frame.</summary>
        public void Nudge(string axis, float value)
        {
            VirtualInput.SetAxis(axis, value);
            s.Step();
            VirtualInput.SetAxis(axis, 0f);
            s.Step();
        }

        /// <summary>Holds a key down for <paramref name="seconds"/>.</summary>
        public void Hold(KeyCode key, float seconds)
        {
            mDevice.Press(key);
            s.RunSeconds(seconds);
            mDevice.Release(key);
            s.Step();
        }

        public void Key(KeyCode key)
        {
            mDevice.Press(key);
            s.Step();
            mDevice.Release(key);
            s.Step();
        }

        /// <summary>Does what steps 0 to <paramref name="last"/> teach, each after its message is closed.</summary>
        public void PlayThrough(int last, int first = 0)
        {
            for (int step = first; step <= last; step++)
            {
                ReachStep(step);
                Do(step);
            }
        }

        /// <summary>What step <paramref name="step"/> teaches.</summary>
        public void Do(int step)
        {
            switch (step)
            {
                case 0: Hold(KeyCode.W, Tutorial.WalkSeconds + 0.2f); break;
                case 1: Nudge(InputNames.ViewX, Tutorial.SwipeSum); break;
                case 2: Tap(InputNames.Jump); break;
                case 3: Tap(InputNames.Run); break;
                case 4: Tap(InputNames.EquipBow); break;
                case 5: Tap(InputNames.CombatAttack); Tap(InputNames.CombatAttack); break;
            }
        }

        public void Dispose()
        {
            s.Dispose();
            mFolder.Dispose();
        }
    }

    [Fact]
    public void TheInputAloneTakesTheTutorialToItsEndThenTheQuestStarts()
    {
        using var r = new Range();
        Assert.True(r.hub.customizationData.showTutorial);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Brackenfold.Game.Combat.PracticeTarget>()); // the quest's range is up at once
        var controls = EngineObject.FindObjectOfType<PlayerControls>()!;
        var joystick = controls.joystickArea!.transform;
        r.ReachStep(0);
        Assert.NotSame(controls.transform, joystick.parent); // lifted over the message for its step
        r.Do(0);
        r.PlayThrough(1, first: 1);
        Assert.Same(controls.transform, joystick.parent);
        Assert.Equal(1, joystick.GetSiblingIndex());
        Assert.False(controls.rightButtons!.activeSelf);
        r.PlayThrough(5, first: 2);
        Assert.True(controls.rightButtons.activeSelf);
        r.ReachStep(6); // closing the message is the acknowledgement
        Assert.Null(SaveData.LastWrite);
        r.ReachStep(7);
        r.s.RunUntil(() => r.tutorial.finished, 600, "the end of the script");
        Assert.False(r.hub.customizationData.showTutorial);
        Assert.True(SaveData.LastWrite!.written);

        // The quest waits one second of game time more, then shows its message.
        var controller = GameState.Instance!.levelState!;
        r.s.RunUntil(() => r.message.IsShown, 120, "the quest's message");
        Assert.StartsWith("Welcome to the shooting range", r.message.shownText);
        Assert.Equal("Targets hit: 0/3", controller.levelGUI!.missionText!.text);
        r.message.InvokeCloseButton();
        r.s.Step(2);
        for (int i = 0; i < 3; i++) controller.BotNameKilled("Practice Dummy");
        Assert.True(controller.gameStateFinish!.winMenu!.activeSelf);
    }

    // Walking completes the first step, however the walk is made: a held key, the stick held over
    // (by a timeline, as the gamepad or the on-screen joystick move it), or back and forth; a tap or
    // a stick barely over is no walk.
    [Theory]
    [InlineData("key W 5", true)]                       // the player who holds W
    [InlineData("axis Vertical 1 1.6", true)]
    [InlineData("axis Horizontal -1 0.8, axis Horizontal 1 0.8", true)]
    [InlineData("axis Vertical 0.5 3.2", true)]
    [InlineData("axis Vertical 0.5 2.6", false)]        // half over counts half
    [InlineData("axis Vertical 1 1.2", false)]
    [InlineData("key D 0.2, key A 0.2, key D 0.2", false)]
    public void TheFirstStepEndsOnceTheArcherHasWalkedAFewSteps(string walks, bool done)
    {
        using var r = new Range();
        r.ReachStep(0);
        foreach (var walk in walks.Split(", "))
        {
            var w = walk.Split(' ');
            float seconds = float.Parse(w[^1], System.Globalization.CultureInfo.InvariantCulture);
            if (w[0] == "key") r.Hold(Enum.Parse<KeyCode>(w[1]), seconds);
            else
            {
                VirtualInput.SetAxis(w[1], float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture));
                r.s.RunSeconds(seconds);
                VirtualInput.SetAxis(w[1], 0f);
            }
        }
        r.s.RunSeconds(1.2f);
        Assert.Equal(done ? 1 : 0, r.tutorial.stepNum);
        Assert.Equal(done ? "Swipe across the screen to look around." : "", r.message.IsShown ? r.message.shownText : "");
    }

    // The sum is signed: left and down take back what right and up gave.
    [Theory]
    [InlineData(new[] { 5f }, new float[0], true)]
    [InlineData(new float[0], new[] { 5f }, true)]
    [InlineData(new[] { 4.9f }, new float[0], false)]
    [InlineData(new[] { 3f, -2f, 3f }, new float[0], false)]
    [InlineData(new[] { 3f }, new[] { -1f, 3f }, true)]
    [InlineData(new[] { -5f }, new[] { -5f }, false)]
    public void TheLookStepEndsOnANetSwipeRightAndUpOfFive(float[] right, float[] up, bool done)
    {
        using var r = new Range();
        r.PlayThrough(0);
        r.ReachStep(1);
        foreach (float v in right) r.Nudge(InputNames.ViewX, v);
        foreach (float v in up) r.Nudge(InputNames.ViewY, v);
        r.s.RunSeconds(1.2f);
        Assert.Equal(done ? 2 : 1, r.tutorial.stepNum);
    }

    [Fact]
    public void ADrawBegunBeforeTheShootingStepAndLoosedDuringItCounts()
    {
        using var r = new Range();
        r.PlayThrough(3);
        r.ReachStep(4);
        r.Tap(InputNames.EquipBow);
        VirtualInput.SetButtonDown(InputNames.CombatAttack); // drawing while step 4 ends
        r.ReachStep(5);
        VirtualInput.SetButtonUp(InputNames.CombatAttack);
        r.s.Step();
        r.s.RunSeconds(1.2f);
        Assert.Equal(5, r.tutorial.stepNum); // one shot so far
        r.Tap(InputNames.CombatAttack);
        r.s.RunSeconds(1.2f);
        Assert.Equal(6, r.tutorial.stepNum);
    }

    // Space acknowledges only under a message (the game paused); then it also closes the message.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpaceAcknowledgesOnlyWhileTheGameIsPaused(bool paused)
    {
        using var r = new Range();
        r.PlayThrough(5);
        r.s.RunUntil(() => r.tutorial.stepNum == 6 && r.message.IsShown, 600, "step 6");
        r.s.Step(2);
        if (!paused)
        {
            // As under a message whose text is "-": it does not show and the game runs on.
            r.message.messageObject!.SetActive(false);
            r.message.timeController!.SetState(GameTimeController.State.Normal);
            r.s.Step();
        }
        r.Key(KeyCode.Space);
        r.s.Step(2);
        Assert.Equal(paused, r.tutorial.clicked);
        Assert.False(r.message.IsShown);
        // The step's wait counts game time, which a shot of step 5 still in the air slows down.
        double start = Time.time;
        r.s.RunUntil(() => r.tutorial.stepNum != 6 || Time.time - start >= 3.5, 60 * 60);
        Assert.Equal(paused ? 7 : 6, r.tutorial.stepNum);
    }

    /// <summary>No way through the levels leaves the range's quest waiting on a tutorial that never ends.</summary>
    [Fact]
    public void LeavingMidTutorialOrComingBackAfterItRunsItAgainAndOtherLevelsDoNotWait()
    {
        using var r = new Range(firstLaunch: true); // the dialog never finished: the range starts the tutorial itself
        r.PlayThrough(2);
        r.Enter(2); // left mid-tutorial: the flag stays, and the kill level does not wait on it
        Assert.True(r.hub.customizationData.showTutorial);
        Assert.True(r.message.IsShown);
        Assert.StartsWith("Two raider captains", r.message.shownText);

        r.hub.customizationData.showTutorial = false; // as after a finished tutorial
        r.Enter(0);
        Assert.True(r.hub.customizationData.showTutorial);
        r.ReachStep(0);
        Assert.Equal(0, r.tutorial.stepNum);
    }
}
