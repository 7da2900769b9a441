using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The tutorial's script as the range level authors it: eight steps over the level's controls,
/// each with its message and, in the short line, the keys and gamepad buttons that do the same.
/// </summary>
internal static class TutorialSteps
{
    public static Tutorial Add(LevelParts level)
    {
        var c = level.controls;
        var message = level.message;
        var tutorial = level.root.AddComponent<Tutorial>();
        tutorial.message = message;
        tutorial.touchPad = c.touchPad;
        tutorial.mobileButtonRight = c.rightButtons;
        (tutorial.nextStepButton, tutorial.nextStepButton2) = (message.closeButton, message.closeButton2);
        var joystick = UiRect.Of(c.joystickArea!.gameObject);
        tutorial.tutorialSteps =
        [
            Lifted("tutorialMove", "tutorialMoveKeys", joystick, UiRect.Of(c.joystickArea.backJoystick!.gameObject)),
            new TutorialStep { localizationMessage = "tutorialLook", shortLocalizationMessage = "tutorialLookKeys" },
            Lifted("tutorialJump", "tutorialJumpKeys", UiRect.Of(c.jump!.gameObject)),
            Lifted("tutorialRun", "tutorialRunKeys", UiRect.Of(c.run!.gameObject)),
            Lifted("tutorialEquip", "tutorialEquipKeys", UiRect.Of(c.equip!.gameObject)),
            Lifted("tutorialShoot", "tutorialShootKeys", UiRect.Of(c.fire!.gameObject)),
            new TutorialStep { localizationMessage = "tutorialOverdraw", shortLocalizationMessage = "tutorialNextKeys" },
            new TutorialStep { localizationMessage = "tutorialRange", shortLocalizationMessage = "tutorialNextKeys" },
        ];
        return tutorial;
    }

    /// <summary>
    /// A step that shows its control above the message, pulsing on real time. The control keeps
    /// taking touches: it stays lifted for the whole step, and the step waits for it to be used.
    /// </summary>
    static TutorialStep Lifted(string key, string keysKey, UiRect control, UiRect? pulse = null) => new()
    {
        localizationMessage = key,
        shortLocalizationMessage = keysKey,
        objOnFirstPlane = control,
        clickable = true,
        scaleObj = pulse ?? control,
        timeIndependent = true,
    };
}
