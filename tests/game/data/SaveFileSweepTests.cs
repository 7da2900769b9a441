/*
 * Damages a saved file in many small ways and checks what loading and saving over it leaves
 * behind. The test has SaveWorld write one good file, derives the damaged cases from it, and runs
 * them one after another through the same world. For each case it compares the game's Snapshot
 * with WhatTheFileHolds, a second decoding that bypasses the game's own reader, and looks for the
 * damaged bytes on disk. It then checks that the live data is within range, whichever way the load
 * went.
 */
using System.Formats.Nrbf;
using System.Text;
using Brackenfold.Game.Skills;
using Xunit.Abstractions;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Every single-bit flip at bits 0 and 7, every whole-byte flip and every truncation of a file the
/// game wrote, each loaded and then saved over as a quit would: the player's bytes must survive
/// (as the file or its ".bad" copy), unless the game holds exactly what the damaged file held.
/// </summary>
public sealed class SaveFileSweepTests(ITestOutputHelper output)
{
    [Fact]
    public void NoDamagedFileCostsThePlayerTheBytesTheyHad()
    {
        using var w = new SaveWorld(inMemory: true);
        // Filled with values that mostly differ from the defaults, so that falling back to
        // defaults shows up in the snapshot.
        w.Play();
        w.save.Save();
        byte[] good = File.ReadAllBytes(w.filePath);
        string bad = w.filePath + ".bad";

        // A file of N bytes gives 3N flips and N truncations, 4N cases in total.
        var cases = new List<(string what, byte[] bytes)>();
        for (int i = 0; i < good.Length; i++)
            foreach (byte mask in (ReadOnlySpan<byte>)[0x01, 0x80, 0xFF])
            {
                // Flips a copy, so a case carries one damaged byte and the good file stays intact
                // for the next.
                var b = (byte[])good.Clone();
                b[i] ^= mask;
                cases.Add(($"byte {i} ^ 0x{mask:X2}", b));
            }
        // Starts at zero, so the empty file is a case too, and stops one byte short of the whole
        // file.
        for (int n = 0; n < good.Length; n++) cases.Add(($"first {n} bytes", good[..n]));

        int defaults = 0, repaired = 0, goodLoads = 0, unchanged = 0;
        foreach (var (what, bytes) in cases)
        {
            // The world is reused, so state and backup from the previous case must go first: an
            // old backup or leftover values could make this case look better or worse than it is.
            w.save.LoadDefault();
            File.Delete(bad);
            File.WriteAllBytes(w.filePath, bytes);

            w.save.Load();
            // Taken before the save, so it shows what the load alone produced.
            string loaded = w.Snapshot();
            w.save.Save(); // as the quit does

            var load = w.save.lastLoad!;
            // The order of the branches matters: a load that ended in defaults counts as such
            // whatever its repair count, and it must give an error text.
            if (load.loadedFrom == "defaults") { defaults++; Assert.NotEqual("", load.error); }
            else if (load.repairs > 0) repaired++;
            else goodLoads++;
            // Compares content and not mere existence, since after the save the main file may well
            // be a newly written one.
            bool kept = (File.Exists(w.filePath) && File.ReadAllBytes(w.filePath).AsSpan().SequenceEqual(bytes))
                || (File.Exists(bad) && File.ReadAllBytes(bad).AsSpan().SequenceEqual(bytes));
            // Null when the bytes describe no complete state. It then cannot equal the snapshot,
            // so the damaged bytes themselves must have been kept.
            string? held = WhatTheFileHolds(bytes, w);
            if (held == loaded) unchanged++;
            Assert.True(kept || held == loaded, $"{what}: the bytes are gone and the game holds\n{loaded}\nwhere the file held\n{held ?? "(nothing readable)"}");

            // Whatever loaded, nothing is out of the range the game relies on.
            Assert.InRange(w.customization.skinCurrentIndex, 0, w.customization.skins.Length - 1);
            Assert.True(w.levels[0].opened);
            Assert.True(w.money.money >= 0);
            Assert.NotNull(w.skills.GetPlayerStats());
            // The file stores enums as plain integers, so a flipped bit can yield a number that no
            // enum member has; IsDefined catches that.
            Assert.All(w.skills.characters, c =>
            {
                Assert.True(c.level >= 0 && c.currentXp >= 0 && c.name is not null);
                Assert.InRange(c.avatarNum, 0, SkillData.AVATAR_COUNT - 1);
                Assert.True(Enum.IsDefined(c.charType) && Enum.IsDefined(c.gender));
            });
            Assert.All(w.achievements.achievements, a => Assert.True(a.achievementVal >= 0));
            Assert.All(w.upgrades, u => Assert.InRange(u.currentUpgradeLevel, 0, u.maxUpgradeLevel));
        }
        // Reports how the cases were spread. The assertion below needs all three outcomes,
        // otherwise a whole path through the loader would have gone unexercised.
        output.WriteLine($"{cases.Count} cases of a {good.Length}-byte file: {defaults} defaults, {repaired} repaired, " +
            $"{goodLoads} good loads ({unchanged} holding exactly what the file held)");
        // Flips inside values load as changed values; structural damage is rejected.
        Assert.True(defaults > 0 && repaired > 0 && goodLoads > 0);
    }

    /// <summary>
    /// The state the file describes, in <see cref="SaveWorld.Snapshot"/>'s form, read straight from
    /// the decoded records (not through the game's reader); null unless it is a whole file of the
    /// world's sizes.
    /// </summary>
    static string? WhatTheFileHolds(byte[] bytes, SaveWorld w)
    {
        try
        {
            // A root that is not a class record fails the cast, and the catch at the end turns
            // that into null, as it does for missing members and wrong member types.
            var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
            var r = Items(root);
            // The entries are used by position: levels, money, customization, skills,
            // achievements, upgrades.
            if (r.Length != 6) return null;
            var b = new StringBuilder("levels:");
            bool[] opened = Bools(r[0], "openedLevels"), completed = Bools(r[0], "completedLevels");
            if (opened.Length != w.levels.Count || completed.Length != w.levels.Count) return null;
            // The text must match SaveWorld.Snapshot character for character, including the
            // trailing spaces. A change to one of the two has to be made in the other.
            for (int i = 0; i < opened.Length; i++) b.Append(opened[i] ? 'O' : '-').Append(completed[i] ? 'C' : '-').Append(' ');
            b.Append("\nmoney:").Append(r[1].GetInt32("gold"));
            bool[] skins = Bools(r[2], "boughtSkins");
            if (skins.Length != w.customization.skins.Length) return null;
            b.Append("\ncustomization:").Append(r[2].GetBoolean("firstLaunch")).Append(' ').Append(r[2].GetBoolean("showTutorial"))
                .Append(' ').Append(r[2].GetInt32("skinCurrentIndex")).Append(' ');
            foreach (bool s in skins) b.Append(s ? 'B' : '-');
            b.Append("\ncharacters:");
            // Enums are nested records with their number in value__. Casting back makes them print
            // as the member name, or as the number if undefined, just as the snapshot does.
            foreach (var c in Items(r[3].GetClassRecord("characters")!))
                b.Append('[').Append(c.GetInt32("avatarNum")).Append('|').Append(c.GetString("name")).Append('|').Append(c.GetInt32("level"))
                    .Append('|').Append(c.GetInt32("currentXp")).Append('|').Append((SkillData.CharType)c.GetClassRecord("charType")!.GetInt32("value__"))
                    .Append('|').Append((SkillData.Gender)c.GetClassRecord("gender")!.GetInt32("value__")).Append(']');
            var saves = ((SZArrayRecord<SerializationRecord>)r[4].GetArrayRecord("achieveSavings")!).GetArray()!.Cast<ClassRecord>().ToArray();
            if (saves.Length != w.achievements.achievements.Length) return null;
            b.Append("\nachievements:").Append(r[4].GetBoolean("achievementTutorFinished")).Append(' ');
            foreach (var s in saves) b.Append(s.GetInt32("value")).Append(s.GetBoolean("acquired") ? 'A' : '-').Append(s.GetBoolean("completed") ? 'C' : '-').Append(' ');
            int[] upgrades = ((SZArrayRecord<int>)r[5].GetArrayRecord("currentUpgradeLevel")!).GetArray();
            if (upgrades.Length != w.upgrades.Count) return null;
            b.Append("\nupgrades:");
            foreach (int u in upgrades) b.Append(u).Append(' ');
            return b.ToString();
        }
#pragma warning disable CA1031 // any failure means the file describes no state
        catch (Exception) { return null; }
#pragma warning restore CA1031
    }

    /// <summary>
    /// A serialized list may have spare slots in _items, so only the first _size entries count. A
    /// negative _size gives no entries, and the root then fails the check for six.
    /// </summary>
    static ClassRecord[] Items(ClassRecord list) =>
        ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()!.Take(list.GetInt32("_size")).Cast<ClassRecord>().ToArray();

    /// <summary>
    /// A missing or differently typed member throws here, which the caller reads as no state.
    /// </summary>
    static bool[] Bools(ClassRecord c, string member) => ((SZArrayRecord<bool>)c.GetArrayRecord(member)!).GetArray();
}
