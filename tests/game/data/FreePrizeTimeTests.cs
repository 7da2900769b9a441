using System.Globalization;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Data;

public sealed class FreePrizeTimeTests
{
    static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.FromHours(3));

    /// <summary>
    /// Date-and-time habits of a few languages. The game runs without the system's language data, so
    /// they are built on the invariant culture rather than looked up by name.
    /// </summary>
    static CultureInfo Culture(string name) => name switch
    {
        "us" => Custom("M/d/yyyy", "h:mm:ss tt", "/"),
        "de" => Custom("dd.MM.yyyy", "HH:mm:ss", "."),
        "jp" => Custom("yyyy/MM/dd", "H:mm:ss", "/"),
        _ => CultureInfo.InvariantCulture,
    };

    static CultureInfo Custom(string date, string time, string separator)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = date;
        c.DateTimeFormat.LongTimePattern = time;
        c.DateTimeFormat.DateSeparator = separator;
        return c;
    }

    [Theory]
    [InlineData(0d, "60:00")]
    [InlineData(0.4d, "59:59")] // the time left is cut to whole seconds, not rounded
    [InlineData(1d, "59:59")]
    [InlineData(55d, "59:05")]
    [InlineData(3000d, "10:00")]
    [InlineData(3593d, "0:07")]
    [InlineData(3599d, "0:01")]
    [InlineData(3599.5d, "")] // less than a second left reads as over
    [InlineData(3600d, "")]
    [InlineData(90000d, "")]
    public void CountdownShowsMinutesAndTwoDigitSecondsLeft(double elapsed, string expected)
        => Assert.Equal(expected, FreePrizeTime.Countdown(elapsed));

    [Fact]
    public void TheStoredFormReadsBackTheSameMomentUnderEveryLanguage()
    {
        string text = FreePrizeTime.Format(Noon);
        foreach (var culture in new[] { "us", "de", "jp", "" })
        {
            Assert.True(FreePrizeTime.TryParse(text, Culture(culture), out var read), culture);
            Assert.Equal(Noon, read);
            Assert.Equal(Noon.Offset, read.Offset);
        }
    }

    [Theory]
    // The older local general form, read by the language that wrote it.
    [InlineData("3/14/2026 12:00:00 PM", "us", true)]
    [InlineData("14.03.2026 12:00:00", "de", true)]
    [InlineData("2026/03/14 12:00:00", "jp", true)]
    [InlineData("03/14/2026 12:00:00", "", true)]
    // Another language's text, hand edits and damage: never collected.
    [InlineData("14.03.2026 12:00:00", "us", false)]
    [InlineData("3/14/2026 12:00:00 PM", "de", false)]
    [InlineData("tomorrow at noon", "us", false)]
    [InlineData("2026-13-45T99:00:00", "us", false)]
    [InlineData("   ", "us", false)]
    [InlineData("", "us", false)]
    public void OlderAndDamagedTextsAreReadOrRefused(string text, string culture, bool readable)
    {
        bool ok = FreePrizeTime.TryParse(text, Culture(culture), out var read);
        Assert.Equal(readable, ok);
        if (readable) Assert.Equal(new DateTime(2026, 3, 14, 12, 0, 0), read.DateTime);
    }

    [Fact]
    public void AnUnreadableStoreMeansAPrizeIsReadyNow()
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        var hourAgo = Noon.AddHours(-1);

        Assert.Equal(hourAgo, FreePrizeTime.Read(Noon));
        Assert.False(Prefs.HasKey(FreePrizeTime.KEY)); // reading stores nothing

        Prefs.SetString(FreePrizeTime.KEY, "garbage");
        Assert.Equal(hourAgo, FreePrizeTime.Read(Noon));
        Assert.True(runner.Logged("freePrize"));

        Prefs.SetInt(FreePrizeTime.KEY, 12); // a value of another type
        Assert.Equal(hourAgo, FreePrizeTime.Read(Noon));

        FreePrizeTime.Write(Noon);
        Assert.Equal(Noon, FreePrizeTime.Read(Noon.AddDays(2), Culture("de")));
    }

    /// <summary>Minutes from noon of the preference's and the save's moment (none: not stored), and the moment read.</summary>
    [Theory]
    [InlineData(null, null, -60)] // a first start: the prize is ready
    [InlineData(-20, null, -20)]  // a player from before the save kept it: the running hour goes on
    [InlineData(null, -20, -20)]
    [InlineData(-50, -20, -20)]   // the save's collection came after the preference was last written
    [InlineData(-20, -50, -20)]   // the clock went back and the hour restarted, not yet saved
    public void TheLaterOfThePreferenceAndTheSaveCounts(int? preference, int? saved, int expected)
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        if (preference is { } p) FreePrizeTime.Write(Noon.AddMinutes(p));
        DateTimeOffset? save = saved is { } s ? Noon.AddMinutes(s) : null;
        Assert.Equal(Noon.AddMinutes(expected), FreePrizeTime.Read(Noon, save));
    }

    /// <summary>The save keeps the moment with its offset; a text there that is no date is left out as a repair, the money still applied.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSaveFileKeepsTheMomentOfTheLastPrize(bool damaged)
    {
        using var w = new SaveWorld();
        w.Restart(); // a first start's state
        w.money.Money = 250;
        w.money.freePrizeCollected = Noon;
        w.save.Save();
        if (damaged)
        {
            byte[] bytes = File.ReadAllBytes(w.filePath);
            byte[] text = System.Text.Encoding.ASCII.GetBytes(FreePrizeTime.Format(Noon));
            int at = bytes.AsSpan().IndexOf(text);
            System.Text.Encoding.ASCII.GetBytes("not a date at all, nor anything".PadRight(text.Length, '!')).CopyTo(bytes, at);
            File.WriteAllBytes(w.filePath, bytes);
        }

        w.Restart();

        Assert.Equal(250, w.money.money);
        Assert.Equal(damaged ? 1 : 0, w.save.lastLoad!.repairs);
        Assert.Equal(damaged, File.Exists(w.filePath + ".bad"));
        if (damaged) Assert.Null(w.money.freePrizeCollected);
        else
        {
            Assert.Equal(Noon, w.money.freePrizeCollected);
            Assert.Equal(Noon.Offset, w.money.freePrizeCollected!.Value.Offset);
        }

        w.save.ClearData(); // a fresh start forgets it
        Assert.Null(w.money.freePrizeCollected);
    }
}
