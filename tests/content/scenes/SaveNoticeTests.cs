/*
 * Drives the menu's SaveNotice by making saves fail on purpose. Each test enters the menu through
 * EnterMenu, swaps the writeFile delegate of the hub's SaveData for one that throws a Fault, calls
 * Save and steps a frame before reading the line. The same SaveData stays in use when LoadMenu
 * loads the scene again, so a failure can be followed across scenes. Together the tests cover when
 * a cause is told, when it stays silent and when a recovery is announced.
 */
using System.Globalization;
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>Saves that fail while the menu runs, as the player reads them on the notice line.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// IOException carries the platform's own error number as its HResult: a Win32 code wrapped in
    /// an HRESULT on Windows, the plain errno elsewhere. The hexadecimal literal exceeds
    /// int.MaxValue, hence the unchecked cast.
    /// </summary>
    static readonly int DiskFull = OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;
    static readonly int ReadOnly = OperatingSystem.IsWindows() ? unchecked((int)0x80070013) : 30;

    /// <summary>
    /// The read-only disk and the missing permission differ in exception type, yet the theory below
    /// expects the same reason text for both.
    /// </summary>
    static Exception Fault(string what) => what switch
    {
        "disk full" => new IOException("No space left on device", DiskFull),
        "read-only disk" => new IOException("Read-only file system", ReadOnly),
        "no permission" => new UnauthorizedAccessException("Access to the path is denied."),
        "device error" => new IOException("Input/output error", 5),
        _ => throw new ArgumentException(what),
    };

    static string Text(string key) => LocalizationService.Instance!.GetTextByKey(key);

    /// <summary>The game's content and hub in <paramref name="s"/>, and the menu entered; the hub's save.</summary>
    static SaveData EnterMenu(SceneRunner s)
    {
        ContentCatalog.RegisterAll(s.runtime);
        var save = Hub.Ensure().saveData;
        LoadMenu(s);
        return save;
    }

    /// <summary>
    /// Also serves as "the next scene": loading the menu again replaces its objects, so a
    /// SaveNotice found earlier must be looked up anew.
    /// </summary>
    static void LoadMenu(SceneRunner s)
    {
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
    }

    [Theory]
    [InlineData("disk full", "saveFailedDiskFull")]
    [InlineData("read-only disk", "saveFailedDenied")]
    [InlineData("no permission", "saveFailedDenied")]
    [InlineData("device error", "saveFailedOther")]
    public void AFailedSaveIsToldOnceForItsCauseAndTheNextGoodSaveSaysSo(string fault, string reasonKey)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var save = EnterMenu(s);
        Text line() => EngineObject.FindObjectOfType<SaveNotice>()!.line!.textUI!;
        bool shown() => line().gameObject.activeInHierarchy;
        void fadeOut() => s.RunSeconds(GUITextFadeOut.RealtimeHoldSeconds + 4.2f);
        Assert.False(shown());

        // The fault is raised in place of the write, so the disk is not touched. Save must keep
        // the exception to itself, or the test would end here.
        save.writeFile = (_, _) => throw Fault(fault);
        save.Save();
        s.Step();
        Assert.True(shown());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text("saveFailed"), Text(reasonKey)), line().text);
        // Both sides of the comparison above use the same lookup, so a reason key that yields only
        // its error text would still match. This rules that out.
        Assert.NotEqual(Text(reasonKey), LocalizationService.ErrorText(reasonKey));

        // The same cause again, in this scene and the next: nothing new to tell.
        fadeOut();
        save.Save();
        s.Step();
        Assert.False(shown());
        LoadMenu(s);
        save.Save();
        s.Step();
        Assert.False(shown());

        // Puts real writing back, which is why the file can be expected on disk below. The
        // recovery is told because a failure came before it.
        save.writeFile = static (path, bytes) => AtomicFile.WriteAllBytes(path, bytes);
        save.Save();
        s.Step();
        Assert.True(shown());
        Assert.Equal(Text("saveRecovered"), line().text);
        Assert.True(File.Exists(SaveData.filePath));

        // A second good save has nothing to recover from and must stay silent.
        fadeOut();
        save.Save();
        s.Step();
        Assert.False(shown());
    }

    [Fact]
    public void EachNewCauseIsToldAndAFileKeptAsItWasIsOne()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var save = EnterMenu(s);
        var notice = EngineObject.FindObjectOfType<SaveNotice>()!;
        string told = "";
        void saveAndRead()
        {
            // Clears the line first, so that a text left from the previous save is not taken for a
            // new one; told stays empty when nothing is shown.
            notice.line!.Reset();
            save.Save();
            s.Step();
            told = notice.line.textUI!.gameObject.activeInHierarchy ? notice.line.textUI.text : "";
        }

        save.writeFile = (_, _) => throw Fault("disk full");
        saveAndRead();
        Assert.Contains(Text("saveFailedDiskFull"), told, StringComparison.Ordinal);
        // No good save lies between the two faults: a changed cause is enough to be told.
        save.writeFile = (_, _) => throw Fault("no permission");
        saveAndRead();
        Assert.Contains(Text("saveFailedDenied"), told, StringComparison.Ordinal);

        // A folder in the file's place: the load keeps it, and every save is refused.
        Directory.CreateDirectory(SaveData.filePath);
        // Must follow the creation of the folder, since the load is what finds it. writeFile still
        // throws "no permission", yet the reason told is the kept file.
        save.Load();
        saveAndRead();
        Assert.Contains(Text("saveFailedFileKept"), told, StringComparison.Ordinal);
        // The cause is unchanged, so the second refusal leaves the line empty.
        saveAndRead();
        Assert.Equal("", told);
    }

    [Fact]
    public void ANoticeCutShortByTheNextSceneIsToldThereOnce()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var save = EnterMenu(s);
        Text line() => EngineObject.FindObjectOfType<SaveNotice>()!.line!.textUI!;

        // The save on the way out of the menu: its line is up for one frame.
        save.writeFile = (_, _) => throw Fault("disk full");
        save.Save();
        s.Step();
        Assert.True(line().gameObject.activeInHierarchy);
        // No save follows this load, so the line checked next can only be the interrupted notice,
        // told again.
        LoadMenu(s);
        Assert.True(line().gameObject.activeInHierarchy);
        Assert.Contains(Text("saveFailedDiskFull"), line().text, StringComparison.Ordinal);

        // This time the notice runs its full hold and fade, so the next load must not bring it
        // back.
        s.RunSeconds(GUITextFadeOut.RealtimeHoldSeconds + 4.2f);
        LoadMenu(s);
        Assert.False(line().gameObject.activeInHierarchy);
    }
}
