using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Data;

namespace Brackenfold.Tests.Game.UI;

public sealed class FreePrizeManagerTests
{
    static readonly DateTimeOffset Noon = new(2026, 7, 1, 12, 0, 0, TimeSpan.FromHours(2));

    /// <summary>A manager wired to a gauge, a countdown, a button and a pop-up, on a clock the test moves.</summary>
    sealed class PrizeWorld : IDisposable
    {
        public readonly SaveWorld data = new();
        public DateTimeOffset clock = Noon;
        public FreePrizeManager prize = null!;

        /// <param name="disk">The data folder's files, as a run that ended left them; they are loaded before the menu opens.</param>
        public PrizeWorld(IReadOnlyDictionary<string, byte[]>? disk = null)
        {
            if (disk is not null)
            {
                foreach (var (name, bytes) in disk) File.WriteAllBytes(Path.Combine(data.folder.path, name), bytes);
                data.Restart();
            }
            Open();
        }

        /// <summary>What the data folder holds now: all a run killed at this instant leaves.</summary>
        public Dictionary<string, byte[]> Disk() =>
            Directory.GetFiles(data.folder.path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

        /// <summary>A new menu on the same data folder, as after a restart of the game.</summary>
        public void Open()
        {
            var go = new GameObject("FreePrize");
            // Inactive until the parts are in place, so that the first tick finds its clock,
            // button and texts.
            go.SetActive(false);
            prize = go.AddComponent<FreePrizeManager>();
            prize.hub = data.hub;
            prize.now = () => clock;
            prize.imageBackground = Part<Image>("Gauge");
            prize.freePrizeIcon = Part<Image>("Icon");
            prize.timeRewardText = Part<Text>("Countdown");
            prize.getRewardButton = Part<Button>("Collect");
            prize.closePrizeMenuButton = Part<Button>("Close");
            prize.prizeText = Part<Text>("Amount");
            prize.rewardObject = new GameObject("Reward");
            prize.rewardObject.SetActive(false);
            go.SetActive(true);
            data.runner.Step(); // the first tick comes at once
        }

        static T Part<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

        public bool ready => prize.getRewardButton!.interactable;
        public string countdown => prize.timeRewardText!.text;
        public float fill => prize.imageBackground!.fillAmount;

        public void At(DateTimeOffset t)
        {
            clock = t;
            prize.Tick();
        }

        public void Dispose() => data.Dispose();
    }

    [Fact]
    public void AFreshInstallHasAPrizeReadyAtTheFirstTick()
    {
        using var w = new PrizeWorld();
        Assert.True(w.ready);
        Assert.Equal("", w.countdown);
        Assert.Equal(1f, w.fill);
        Assert.Equal(1f, w.prize.freePrizeIcon!.fillAmount);
    }

    [Fact]
    public void CollectingPaysShowsSavesAndStartsAFullHour()
    {
        using var w = new PrizeWorld();
        w.data.money.Money = 100;
        int changes = 0;
        w.data.money.MoneyChanged += () => changes++;

        w.prize.getRewardButton!.onClick.Invoke();

        int paid = w.data.money.money - 100;
        Assert.InRange(paid, 20, 59);
        Assert.Equal(1, changes);
        Assert.Equal(paid.ToString(), w.prize.prizeText!.text);
        Assert.True(w.prize.rewardObject!.activeSelf);
        Assert.True(File.Exists(w.data.filePath));
        Assert.False(w.ready);
        // The click itself redraws the countdown: no step has run since.
        Assert.Equal("60:00", w.countdown);
        w.prize.closePrizeMenuButton!.onClick.Invoke();
        Assert.False(w.prize.rewardObject.activeSelf);

        // The gauge follows the clock once a second of game time.
        w.clock = Noon.AddSeconds(1);
        // Game time has to pass the one-second tick; the text then comes from the wall clock, with
        // 3600 - 1 = 3599 seconds left.
        w.data.runner.RunSeconds(1.05f);
        Assert.Equal("59:59", w.countdown);

        // The gauge fills with the elapsed share of 3600 seconds, 1800 giving 0.5, and stays full
        // after that, as the whole day of 86400 shows. The last second reads 0:01, with no zero in
        // front of the minutes.
        var table = new (double seconds, string text, bool ready, float fill)[]
        {
            (1800, "30:00", false, 0.5f),
            (3599, "0:01", false, 3599f / 3600f),
            (3600, "", true, 1f),
            (86400, "", true, 1f),
        };
        foreach (var (seconds, text, ready, fill) in table)
        {
            w.At(Noon.AddSeconds(seconds));
            Assert.Equal((text, ready), (w.countdown, w.ready));
            Assert.Equal(fill, w.fill, 5);
        }

        // The moment is kept over a restart; the hour ran while the game was closed.
        w.At(Noon);
        w.prize.Collect();
        // The prize was collected at Noon, so 45 of the 60 minutes are gone when the new manager
        // reads the kept moment.
        w.clock = Noon.AddMinutes(45);
        w.Open();
        Assert.Equal(("15:00", false), (w.countdown, w.ready));
    }

    [Fact]
    public void SettingTheClockBackRestartsTheHourFromThen()
    {
        using var w = new PrizeWorld();
        w.prize.Collect();
        w.At(Noon.AddMinutes(20));
        Assert.Equal("40:00", w.countdown);

        var back = Noon.AddHours(-3);
        // Now the clock is earlier than the last reward. The manager takes the new time as the
        // reward moment and leaves the text for the next tick.
        w.At(back);
        Assert.Equal(("40:00", false), (w.countdown, w.ready)); // the gauge stays as it was
        Assert.Equal(back, w.prize.LastReward);

        w.At(back.AddSeconds(1));
        Assert.Equal("59:59", w.countdown);
        // An hour after the new moment the prize is ready, though the clock still shows two hours
        // before the original Noon.
        w.At(back.AddHours(1));
        Assert.True(w.ready);
    }

    /// <summary>
    /// A run ends at some instant of a collection and the game starts again from what the disk held.
    /// Either the prize was stored with its money or not at all: never paid twice, nothing else lost.
    /// </summary>
    [Theory]
    [InlineData("before collecting", false)]
    [InlineData("after the save, before the frame ends", true)]
    [InlineData("after the frame", true)]
    [InlineData("after the frame, with the save failing", false)]
    [InlineData("at quit, after the save failed and the quit save wrote", true)]
    public void AKillAtAnyInstantOfACollectionNeverPaysTwice(string instant, bool paidBefore)
    {
        Dictionary<string, byte[]> disk;
        int paid;
        using (var w = new PrizeWorld(new Dictionary<string, byte[]>())) // a started game: its save owner quits with it
        {
            w.data.money.Money = 148;
            w.data.save.Save();
            w.data.runner.Step();
            var before = w.Disk();
            bool failing = instant.Contains("fail", StringComparison.Ordinal);
            // Something in the way of the temporary file: the save fails before its rename.
            if (failing) Directory.CreateDirectory(AtomicFileTests.TemporaryPathOf(w.data.filePath));

            w.prize.Collect();
            paid = w.data.money.money - 148;
            Assert.InRange(paid, 20, 59);
            disk = instant switch
            {
                "before collecting" => before,
                "after the save, before the frame ends" => w.Disk(),
                _ => Step(w),
            };
            if (instant.StartsWith("at quit", StringComparison.Ordinal))
            {
                Directory.Delete(AtomicFileTests.TemporaryPathOf(w.data.filePath));
                w.data.runner.runtime.NotifyQuit();
                disk = w.Disk();
            }
        }

        using var next = new PrizeWorld(disk);
        Assert.Equal(paidBefore ? (148 + paid, false) : (148, true), (next.data.money.money, next.ready));
        if (paidBefore) Assert.NotEqual("", next.countdown);
    }

    [Fact]
    public void APlayerFromBeforeTheSaveKeptTheMomentKeepsTheRunningHour()
    {
        Dictionary<string, byte[]> disk;
        using (var older = new PrizeWorld(new Dictionary<string, byte[]>()))
        {
            // What an older version left: the moment in the preferences only, a save without it.
            older.data.money.Money = 148;
            older.data.save.Save();
            Prefs.SetString(FreePrizeTime.KEY, FreePrizeTime.Format(Noon.AddMinutes(-20)));
            older.data.runner.Step();
            disk = older.Disk();
        }

        using var w = new PrizeWorld(disk);
        Assert.Equal(("40:00", false), (w.countdown, w.ready));
        w.At(Noon.AddMinutes(40));
        w.prize.Collect();
        w.data.Restart();
        Assert.Equal(Noon.AddMinutes(40), w.data.money.freePrizeCollected);
    }

    static Dictionary<string, byte[]> Step(PrizeWorld w)
    {
        w.data.runner.Step();
        return w.Disk();
    }

    [Theory]
    [InlineData(20, 60)]
    [InlineData(5, 6)]
    [InlineData(7, 7)]
    public void APrizeIsDrawnFromTheMinimumUpToButNotIncludingTheMaximum(int min, int max)
    {
        using var w = new PrizeWorld();
        w.prize.minPrize = min;
        w.prize.maxPrize = max;
        var seen = new HashSet<int>();
        // If the draw is even, each of the 40 values from 20 to 59 comes about 100 times, so a gap
        // would point to the range and not to luck.
        for (int i = 0; i < 4000; i++) seen.Add(w.prize.DrawPrize());
        // A maximum equal to the minimum still yields the minimum: for 7 and 7, Math.Max(7, 6)
        // leaves 7 as the one value.
        int top = Math.Max(min, max - 1);
        Assert.Equal(Enumerable.Range(min, top - min + 1), seen.Order());
    }
}
