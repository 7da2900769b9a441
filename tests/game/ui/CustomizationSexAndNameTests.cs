/*
 * Runs the first-launch dialog inside the real menu scene. Menu registers the content, sets the
 * launch flag, loads the scene and finds the dialog; the tests then type and click through the
 * dialog's own fields and read the outcome from the player record, the message line, the game data
 * and the last save. Each Menu owns a scene runner and a temporary folder and must be disposed
 * before the next one is built.
 */
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Game.Flow.GameTimeController.State;

namespace Brackenfold.Tests.Game.UI;

/// <summary>The first-launch dialog over the menu of a fresh game.</summary>
public sealed class CustomizationSexAndNameTests
{
    sealed class Menu : IDisposable
    {
        public readonly SceneRunner s = new();
        /// <summary>
        /// Field initialisers run top down before the constructor body, so runner and folder both
        /// exist by the time content is registered and the language stored.
        /// </summary>
        readonly TempFolder mFolder = new();
        public CustomizationSexAndName dialog = null!;

        public Menu(bool firstLaunch = true)
        {
            ContentCatalog.RegisterAll(s.runtime);
            // The refusals are compared as English text, so the language is pinned.
            LanguagePreference.Set("English");
            s.runtime.MakeCurrent();
            // Set before the scene loads, because the dialog decides from this flag whether to
            // open.
            Hub.Ensure().customizationData.firstLaunch = firstLaunch;
            s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
            s.Step(2); // the dialog opens a frame after the scene starts
            // Found even when the dialog stays closed: opening and closing switches
            // customizationMenu, which shown reads, and not the component's own object.
            dialog = EngineObject.FindObjectOfType<CustomizationSexAndName>()!;
        }

        public bool shown => dialog.customizationMenu!.activeSelf;
        public SkillData.CharacterSkills player => dialog.playerInfo!;
        /// <summary>
        /// Text left in a hidden message counts as no message.
        /// </summary>
        public string line => dialog.textMessage!.objectToFade!.activeSelf ? dialog.textMessage.textUI!.text : "";

        public void Dispose()
        {
            s.Dispose();
            mFolder.Dispose();
        }
    }

    [Fact]
    public void ItOpensOnlyOnTheFirstLaunchPausedAndEscapeLeavesItOpen()
    {
        using (var later = new Menu(firstLaunch: false)) Assert.False(later.shown);

        using var m = new Menu();
        Assert.True(m.shown);
        Assert.Equal(Pause, EngineObject.FindObjectOfType<GameTimeController>()!.CurrentState);
        Assert.Equal("", m.player.Name);
        EngineObject.FindObjectOfType<EscapeKey>()!.Press();
        Assert.True(m.shown);
    }

    /// <summary>
    /// Name and sex are checked separately and both complaints can appear together: "R" fails on
    /// length alone, an empty name without a sex gives two lines, the second starting with "Also".
    /// "Ro" is the shortest name accepted; a null refusal stands for a valid start.
    /// </summary>
    [Theory]
    [InlineData("R", true, "The name needs at least two letters.")]
    [InlineData("", false, "The name needs at least two letters.\nAlso choose male or female.")]
    [InlineData("Robin", false, "Choose male or female.")]
    [InlineData("Ro", true, null)]
    public void StartTakesATwoLetterNameAndASexElseSaysWhatIsMissing(string name, bool chooseSex, string? refusal)
    {
        using var m = new Menu();
        m.dialog.input!.text = name; // every change of the field is the name at once
        Assert.Equal(name, m.player.Name);
        if (chooseSex) m.dialog.female!.onClick.Invoke();
        m.dialog.startGame!.onClick.Invoke();
        m.s.Step();

        Assert.Equal(refusal ?? "", m.line);
        Assert.Equal(refusal is not null, m.shown);
        // A refused start keeps the flag set, so the dialog would open again at the next launch.
        Assert.Equal(refusal is not null, GameData.Instance!.customizationData.firstLaunch);
        // The save is written at a valid start, and not before.
        Assert.Equal(refusal is null, SaveData.LastWrite?.written ?? false);
        if (refusal is not null) return;
        // The accepted row goes on until the scene of level index 0 is active.
        m.s.RunUntil(() => m.s.runtime.scenes.activeScene.name == LevelCatalog.SceneName(0), 120, "the range");
        Assert.Equal(0, GameData.Instance.levelData.CurrentLevelIndex);
    }

    [Fact]
    public void TheArrowsBrowseFiveHeadsWrappingAndTheSexButtonsShowTheChoice()
    {
        using var m = new Menu();
        // Five steps run 1, 2, 3, 4 and back to 0; one step back from 0 then lands on 4.
        for (int i = 0; i < 5; i++) m.dialog.nextChar!.onClick.Invoke();
        Assert.Equal(0, m.player.avatarNum);
        m.dialog.prevChar!.onClick.Invoke();
        Assert.Equal(4, m.player.avatarNum);
        Assert.False(m.dialog.sexChosen); // browsing comes before the choice

        m.dialog.female!.onClick.Invoke();
        // Choosing a sex keeps the head picked before it.
        Assert.Equal((SkillData.Gender.Female, 4), (m.player.gender, m.player.avatarNum));
        float Alpha(Button b) => b.GetComponent<Image>()!.color.a;
        // The chosen button stays opaque and the other drops to half.
        Assert.Equal((0.5f, 1f), (Alpha(m.dialog.male!), Alpha(m.dialog.female)));
        m.s.Step(2);
        Assert.NotNull(m.dialog.avatar!.texture); // the portrait, rendered once per change
    }
}
