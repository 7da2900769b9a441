using System.Globalization;
using System.Text;
using System.Text.Json;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.App;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Every preference the game reads, holding what a hand or a fault can put in the file: each read
/// takes the default, says so once, keeps the file as it was and takes the value out of it.
/// </summary>
public sealed class StoredPreferenceTests
{
    static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The game's reader of each key, with the stored type it takes.</summary>
    static (char type, Func<object?> read, object? fallback) Reader(string key) => key switch
    {
        "indQual" => ('i', () => new SettingsData().IndexCurrentQuality, QualitySettings.DefaultLevel),
        "aimSen" => ('f', () => new SettingsData().AimSensitivity, 0.8f),
        "motSen" => ('f', () => new SettingsData().MotionSensitivity, 2f),
        "sndState" => ('s', () => new SettingsData().CurrentSoundState, SoundState.On),
        "freePrize" => ('s', () => FreePrizeTime.Read(Noon), Noon.AddHours(-1)),
        "localization" => ('s', LanguagePreference.Get, null),
        "aimStyle" => ('i', () => AimStyleSetting.Stored, AimStyle.Shoulder),
        _ => throw new ArgumentException(key),
    };

    static readonly string[] Keys = ["indQual", "aimSen", "motSen", "sndState", "freePrize", "localization", "aimStyle"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in Keys)
            foreach (var value in (ReadOnlySpan<string>)["NaN", "Infinity", "-Infinity", "largest", "smallest"])
                data.Add(key, value);
        return data;
    }

    /// <summary>The typed entry of the file: NaN and the infinities as numbers (of the wrong type for a whole number or a text), the extremes of the key's own type.</summary>
    static string Entry(char type, string value) => (type, value) switch
    {
        (_, "NaN" or "Infinity" or "-Infinity") => $$"""{ "float": "{{value}}" }""",
        ('f', "largest") => $$"""{ "float": {{float.MaxValue.ToString("R", CultureInfo.InvariantCulture)}} }""",
        ('f', _) => $$"""{ "float": {{float.MinValue.ToString("R", CultureInfo.InvariantCulture)}} }""",
        ('i', "largest") => $$"""{ "int": {{int.MaxValue}} }""",
        ('i', _) => $$"""{ "int": {{int.MinValue}} }""",
        (_, "largest") => $$"""{ "string": "{{Fill}}" }""",
        _ => """{ "string": "" }""",
    };

    /// <summary>Stands for a text that makes the file as large as the store reads: kept, it leaves no room for any later write.</summary>
    const string Fill = "@FILL@";

    static byte[] FileOf(string key, string entry)
    {
        string json = $$"""{ "keep": { "int": 7 }, "{{key}}": {{entry}} }""";
        int room = (int)PreferenceStore.MaxFileBytes - (Encoding.UTF8.GetByteCount(json) - Fill.Length);
        return Encoding.UTF8.GetBytes(json.Replace(Fill, new string('x', room), StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOddStoredValueTakesTheDefaultOnceAndTheFileIsKept(string key, string value)
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        var (type, read, fallback) = Reader(key);
        byte[] file = FileOf(key, Entry(type, value));
        File.WriteAllBytes(dir.File(PreferenceStore.FileName), file);

        Assert.Equal(fallback, read());
        Assert.Equal(fallback, read());

        string warning = Assert.Single(runner.runtime.LogLines);
        Assert.StartsWith($"warning: Preference '{key}' holds ", warning, StringComparison.Ordinal);
        Assert.True(warning.Length < 300, warning);
        Assert.Equal(file, File.ReadAllBytes(dir.File(PreferenceStore.FileName + ".bad")));
        Prefs.SetInt("later", 1); // a later write is taken
        runner.Step();
        Assert.Equal(["keep", "later"], new PreferenceStore(dir.File(PreferenceStore.FileName)).Keys());
    }

    [Fact]
    public void ALevelPlaysWithANaNSensitivityInThePreferences()
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), """{"motSen":{"float":"NaN"}}""");
        string report = Path.Combine(temp.path, "r.json");

        var (code, _, err) = AppRunTests.RunApp($"--headless --level 1 --autopilot --seconds 60 --data-dir \"{data}\" --report \"{report}\"");

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.True(r.GetProperty("arrowsReleased").GetInt32() > 0, r.ToString());
        Assert.Single(err.Split('\n'), l => l.StartsWith("warning: Preference 'motSen' holds NaN", StringComparison.Ordinal));
        Assert.False(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)).HasKey("motSen"));
    }
}
