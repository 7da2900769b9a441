using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.Autopilot;

// The screens: messages, the first-launch dialog, the menu's level cards and the outcome screens.
public sealed partial class Autopilot
{
    static readonly string[] sNames = ["Rowan", "Ash", "Wren", "Elm", "Tamsin", "Oswin"];

    /// <summary>Escape, as a player closes the message box; then a moment for the game to go on.</summary>
    IEnumerator CloseMessage()
    {
        yield return WaitReal(ReadSeconds);
        yield return Tap(InputNames.Pause);
        yield return WaitReal(0.2f);
    }

    /// <summary>Picks a sex, browses a few faces, types a name and starts.</summary>
    IEnumerator FillInFirstLaunch()
    {
        var d = mScene.dialog!;
        yield return WaitReal(ReadSeconds);
        yield return Click(Chance(0.5) ? d.female : d.male);
        int browse = mRandom.Next(0, 4);
        for (int i = 0; i < browse; i++) yield return Click(d.nextChar);
        yield return Click(d.input);
        mDevice!.Type(sNames[mRandom.Next(sNames.Length)]);
        yield return WaitReal(0.3f);
        yield return Click(d.startGame);
        yield return WaitReal(1f);
    }

    /// <summary>Opens the level cards and plays the first level not yet won (the last open one when all are).</summary>
    IEnumerator PickLevel()
    {
        var menu = mScene.menu!;
        yield return WaitReal(ReadSeconds);
        if (menu.levelContainer is { } cards && !cards.activeInHierarchy) yield return Click(menu.playButton);
        yield return WaitReal(0.4f);
        if (menu.levelContainer is null) yield break;
        yield return Click(LevelCard(menu.levelContainer));
        yield return WaitReal(1f);
    }

    static Button? LevelCard(GameObject cards)
    {
        var levels = GameData.Instance?.levelData;
        int pick = 0;
        if (levels is not null)
            for (int i = 0; i < levels.Count; i++)
            {
                if (!levels[i].opened) break;
                pick = i;
                if (!levels[i].completed) break;
            }
        foreach (var b in cards.GetComponentsInChildren<Button>(false))
            if (b.name == "Level" + pick) return b;
        return null;
    }

    /// <summary>A look at the outcome, then on: the menu after a win, another go after a loss.</summary>
    IEnumerator LeaveOutcome()
    {
        // With the scene and the real seconds it took, for the balance's record of win and loss times.
        // And what the level paid: the money and the experience as it began and now.
        var (xp0, xp1) = (mScene.startXp, AutopilotScene.Xp);
        var after = $" in {runtime.scenes.activeScene.name} after {Time.realtimeSinceLevelLoad:0} s; money {mScene.startMoney} -> {AutopilotScene.Money},"
            + $" experience {xp0.level}:{xp0.xp} -> {xp1.level}:{xp1.xp}";
        Log.Info(Brackenfold.Game.Flow.FlowOutcome.outcome == Brackenfold.Game.Flow.FlowOutcome.Lost ? "Autopilot: lost (" + Brackenfold.Game.Flow.FlowOutcome.loseReason + ")" + after : "Autopilot: " + Brackenfold.Game.Flow.FlowOutcome.outcome + after);
        yield return WaitReal(2.5f);
        var win = mScene.win;
        if (win?.winMenu is { activeInHierarchy: true })
        {
            // Back to the menu, for its errands (the prize, rewards, upgrades) before the next level.
            yield return Until(() => win.menuButton is { interactable: true }, 6f);
            yield return Click(win.menuButton);
        }
        else yield return Click(mScene.lose?.restartButton);
        yield return WaitReal(1f);
    }

    IEnumerator ClickWhenShown(Button? button)
    {
        yield return WaitReal(ReadSeconds);
        yield return Click(button);
    }

    /// <summary>
    /// Moves the pointer onto the middle of <paramref name="target"/>'s rectangle and clicks it
    /// there; nothing when it is hidden or switched off.
    /// </summary>
    IEnumerator Click(Selectable? target)
    {
        if (target == null || !target!.isActiveAndEnabled || !target.interactable) yield break;
        var at = UiRect.Of(target.gameObject).screenRect.center;
        mDevice!.Point(at, down: false);
        yield return null;
        mDevice.Point(at, down: true);
        yield return null;
        yield return null;
        mDevice.Point(at, down: false);
        yield return null;
        mDevice.Lift();
        yield return WaitReal(0.25f);
    }
}
