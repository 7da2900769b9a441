/*
 * Pins the arithmetic and events of character progress: granting experience, the need per level,
 * copying a character and finding the player. The tests work on SkillData and its CharacterSkills
 * directly, with no hub, scene or file. Several expected numbers depend on one another, since a
 * grant subtracts the same need that the table further down checks.
 */
using Brackenfold.Game.Skills;

namespace Brackenfold.Tests.Game.Data;

public sealed class SkillDataTests
{
    /// <summary>
    /// A level-up subtracts the need of the level being left: 40 + 30 - 50 = 20 at level 0. In the
    /// last row the sum stops at int.MaxValue and then loses the 225 that level 3 needs.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 30, 1, 20, true)]
    [InlineData(0, 0, 1000, 1, 950, true)]   // one level per grant, the surplus stays
    [InlineData(1, 950, 1, 2, 851, true)]    // the next grant checks again
    [InlineData(0, 0, 49, 0, 49, false)]
    [InlineData(0, 0, 50, 1, 0, true)]
    [InlineData(19, 0, 6900, 20, 0, true)]
    [InlineData(20, 5, 1, 21, 6, true)]      // level 20 needs nothing
    [InlineData(21, 0, 6899, 21, 6899, false)]
    [InlineData(3, int.MaxValue - 10, 1000, 4, int.MaxValue - 225, true)] // saturates, never wraps
    public void GrantingExperience(int level, int xp, int grant, int newLevel, int newXp, bool levelUp)
    {
        var c = new SkillData.CharacterSkills(0, "P", xp, SkillData.CharType.Player, SkillData.Gender.Male) { level = level };
        var events = new List<string>();
        c.LevelChanged += () => events.Add($"level {c.Level}");
        c.XpChanged += () => events.Add($"xp {c.CurrentXp}");

        c.AddXp(grant);

        Assert.Equal((newLevel, newXp), (c.Level, c.CurrentXp));
        // The level event comes before the experience event, and the latter is raised even when
        // the level stays the same.
        Assert.Equal(levelUp ? [$"level {newLevel}", $"xp {newXp}"] : new[] { $"xp {newXp}" }, events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AGrantOfZeroOrLessChangesNothing(int grant)
    {
        // Without the guard, -5 would take experience away and a grant of 0 would still raise an
        // event.
        var c = new SkillData.CharacterSkills(0, "P", 10, SkillData.CharType.Player, SkillData.Gender.Male);
        int events = 0;
        c.LevelChanged += () => events++;
        c.XpChanged += () => events++;
        c.AddXp(grant);
        Assert.Equal((0, 10, 0), (c.Level, c.CurrentXp, events));
    }

    /// <summary>
    /// Above level 20 the need is 6900 times the levels past 20, so level 25 needs 5 * 6900 =
    /// 34500. At int.MaxValue that product would overflow, and the result is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(9, 1000)]
    [InlineData(19, 6900)]
    [InlineData(20, 0)]
    [InlineData(21, 6900)]
    [InlineData(25, 5 * 6900)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ExperienceNeededToLeaveALevel(int level, int need)
    {
        var c = new SkillData.CharacterSkills { level = level };
        Assert.Equal(need, c.NeedXpForLevelUp);
    }

    [Fact]
    public void CopiesTakeTheValuesButNotTheListeners()
    {
        var c = new SkillData.CharacterSkills(4, "Ann", 7, SkillData.CharType.Player, SkillData.Gender.Female) { level = 2 };
        int raised = 0;
        c.AvatarChanged += () => raised++;
        var copy = new SkillData.CharacterSkills(c);
        Assert.Equal((4, "Ann", 2, 7, SkillData.Gender.Female), (copy.avatarNum, copy.name, copy.level, copy.currentXp, copy.gender));
        // The listener was attached to the original before copying. Had the copy taken it along,
        // this write would raise the count.
        copy.AvatarNum = 1;
        Assert.Equal(0, raised);
        c.AvatarNum = 2;
        Assert.Equal((1, 2), (raised, c.AvatarNum));
    }

    [Fact]
    public void ThePlayerIsTheFirstCharacterOfThePlayerType()
    {
        var data = new SkillData();
        // No characters means null, not an exception, so callers have to allow for it.
        Assert.Null(data.GetPlayerStats());
        var a = SkillData.NewDefaultPlayer();
        var b = SkillData.NewDefaultPlayer();
        data.characters = [a, b];
        Assert.Same(a, data.GetPlayerStats());
        Assert.Equal([a, b], data.GetCharsOfType(SkillData.CharType.Player));
        // Two calls give two separate collections, so the result is not a shared or cached one.
        Assert.NotSame(data.GetCharsOfType(SkillData.CharType.Player), data.GetCharsOfType(SkillData.CharType.Player));
    }
}
