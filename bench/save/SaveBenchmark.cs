/*
 * Times saving, loading and preference writes against a throwaway folder and prints one line of
 * statistics per case. Run points the data folder there, builds an in-memory game with MakeGame,
 * then passes each operation as a delegate to one of the Measure methods, whose raw millisecond
 * samples go to Report. The cases share one save file on disk, so their order matters: the first
 * Save creates it, its good bytes are read back, and only then do the damaged cases overwrite it.
 */
using System.Diagnostics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Skills;

namespace Brackenfold.Bench.Save;

/// <summary>
/// Save and load of a realistic save file (12 levels, 8 skins, one character, 20 achievements,
/// 5 upgrades) in a temporary data folder: whole operations as the game runs them, the atomic write
/// with its flush to disk included. Also damaged files, and a preference store write.
/// Arguments: [iterations] (default 2000).
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";

    /// <summary>
    /// Carries only the opened and completed flags set in MakeGame; the overrides do nothing, so no
    /// level logic enters the timings.
    /// </summary>
    sealed class BenchLevel : Level
    {
        public override bool RefreshGameInfo => false;
        public override void Listen(LevelStateController state) { }
        public override void Unlisten() { }
        public override string GetLevelInfo() => "";
    }

    sealed class BenchAchievement : Achievement
    {
        public override void Listen(GameState state) { }
        public override void Unlisten() { }
    }

    public void Run(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], out int parsed) ? parsed : 2000;
        // The random suffix keeps concurrent runs apart; the finally block deletes the folder even
        // when a case throws.
        string folder = Path.Combine(Path.GetTempPath(), "brackenfold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var runtime = new Runtime();
        DataFolder.Set(runtime, folder);
        try
        {
            var save = MakeGame();
            // First calls in the process, compiling as they go: what a player's first save and load cost.
            var sw = Stopwatch.StartNew();
            // Must run before any Measure call, whose warm-up would already have compiled this
            // path, and before Load, which needs the file it writes.
            save.Save();
            double firstSave = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            save.Load();
            double firstLoad = sw.Elapsed.TotalMilliseconds;
            string file = SaveData.filePath;
            Console.WriteLine($"data folder: {folder} (file system of the temp folder)");
            Console.WriteLine($"save file: {new FileInfo(file).Length} bytes, {n} iterations after warm-up");
            Console.WriteLine($"first Save in the process {firstSave:F2} ms, first Load {firstLoad:F2} ms (JIT included)");

            Report("Save (records, stream, atomic write + flushes)", Measure(n, save.Save));
            Report("Load (read, decode, check, apply)", Measure(n, save.Load));

            byte[] good = File.ReadAllBytes(file);
            var random = new byte[good.Length];
            // The fixed seed gives the same bytes for a given file length, so runs can be
            // compared.
            new Random(7).NextBytes(random);
            Report("Load of a file cut in half (error, .bad, defaults)", MeasureWithFile(n, file, good[..(good.Length / 2)], save.Load));
            Report("Load of random bytes (error, .bad, defaults)", MeasureWithFile(n, file, random, save.Load));
            Report("Load of each single-byte flip (mixed)", MeasureFlips(file, good, save.Load));

            // Rises through warm-up and timed calls alike, so each call sets a new value: with
            // 2000 iterations the timed ones start at 0.2, after 200 warm-up calls.
            int k = 0;
            // Inside a run a change is written at the end of the frame: an empty frame carries it.
            Report("Preference change written (atomic write + flushes)", Measure(n, () => { Prefs.SetFloat("aimSen", k++ * 0.001f); runtime.Frame(0.02f); }));
        }
        finally
        {
            // A folder that can't be removed is left behind rather than hiding the results or an
            // earlier exception.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    static SaveData MakeGame()
    {
        var hubObject = new GameObject("GameData");
        hubObject.SetActive(false);
        // The records mix states: levels 0 to 6 are opened but only 0 to 5 completed, skins 0, 3
        // and 6 are bought (the current one, 3, among them), and achievements 17 to 19 are
        // completed, since 17 * 3 = 51 reaches 50.
        var hub = hubObject.AddComponent<GameData>().Wire(
            levels: new LevelData { levels = [.. Enumerable.Range(0, 12).Select(i => new BenchLevel { opened = i < 7, completed = i < 6 })] },
            money: new MoneyData { money = 12_345 },
            settings: new SettingsData(),
            upgrades: new UpgradeData { elements = [.. Enumerable.Range(0, 5).Select(i => new UpgradeInfo { maxUpgradeLevel = 10, currentUpgradeLevel = i + 1, startPrice = 100 })] },
            skills: new SkillData { characters = [new SkillData.CharacterSkills(2, "Robin of the Glade", 180, SkillData.CharType.Player, SkillData.Gender.Female) { level = 9 }] },
            customization: new CustomizationData
            {
                firstLaunch = false,
                showTutorial = false,
                skins = [.. Enumerable.Range(0, 8).Select(i => new Skin { price = 100 * i, bought = i % 3 == 0 })],
                skinCurrentIndex = 3,
            },
            achievements: new AchievementData
            {
                tutorialFinished = true,
                achievements = [.. Enumerable.Range(0, 20).Select(i => new BenchAchievement { needAchievementVal = 50, achievementVal = i * 3, completed = i * 3 >= 50 })],
            });
        var saveObject = new GameObject("SaveData");
        saveObject.SetActive(false);
        var save = saveObject.AddComponent<SaveData>();
        // Hub and save refer to each other, so both links are set by hand once the two components
        // exist.
        save.hub = hub;
        hub.saveData = save;
        return save;
    }

    static double[] Measure(int n, Action action)
    {
        // Untimed warm-up, capped at n: 50 iterations mean 50 warm-up calls and 50 timed ones.
        for (int i = 0; i < Math.Min(200, n); i++) action();
        var times = new double[n];
        var sw = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    static double[] MeasureWithFile(int n, string file, byte[] contents, Action action)
    {
        // Written once, ahead of the warm-up, so the cost of this write stays out of the samples.
        File.WriteAllBytes(file, contents);
        return Measure(n, action);
    }

    /// <summary>
    /// Takes one sample per byte of the file, whatever the iteration count, and without a warm-up.
    /// </summary>
    static double[] MeasureFlips(string file, byte[] good, Action action)
    {
        var times = new double[good.Length];
        var sw = new Stopwatch();
        for (int i = 0; i < good.Length; i++)
        {
            // A fresh copy each time keeps exactly one byte damaged; the XOR inverts all its bits,
            // such as 0x41 to 0xBE.
            var bytes = (byte[])good.Clone();
            bytes[i] ^= 0xFF;
            File.WriteAllBytes(file, bytes);
            sw.Restart();
            action();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    static void Report(string what, double[] times)
    {
        // Sorts the caller's array in place; the percentiles and the maximum, read from the last
        // element, depend on it.
        Array.Sort(times);
        // Picks an actual sample without interpolating: of 2000, the median is index 1000 and p99
        // index 1980.
        double P(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        Console.WriteLine($"{what,-52} mean {times.Average(),7:F3} ms  median {P(0.5),7:F3}  p95 {P(0.95),7:F3}  p99 {P(0.99),7:F3}  max {times[^1],7:F3}");
    }
}
