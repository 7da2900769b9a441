/*
 * Drives whole battles step by step and compares what the HUD shows with the health, counters and
 * outcome underneath. A test enters a level through Enter, which also closes the opening message
 * because time stands still under it, then either lets the battle run or brings in one chosen foe
 * with Bring. The current level is reached through GameState.Instance and Find, so these helpers
 * work only after Enter. CombatCounters and FlowOutcome are static, which is why the tests take a
 * counter's value first and compare the difference.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Levels;

/// <summary>
/// The battles as a player meets them, in the real levels with the real templates: what hurts the
/// archer, what the gate's bar and its warnings show, what counts as a kill, and when the watchtower's
/// raiders come. The player's side only closes the opening message through the virtual buttons.
/// </summary>
public sealed class BattlePlayTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>The level entered as the menu would, its opening message closed as Escape would.</summary>
    static SceneRunner Enter(int index)
    {
        var s = LevelRunner.Enter(index);
        s.Step();
        s.CloseMessage();
        return s;
    }

    static GameObject Archer => GameState.Instance!.player!;

    /// <summary>
    /// Read afresh from the attribute store on each use, so a value needed for a later comparison
    /// has to be copied into a local first.
    /// </summary>
    static float Health => Archer.GetComponent<AttributeStore>()!.GetAttributeValue(PlayerAttributes.Health);

    /// <summary>Brings a warrior of <paramref name="kind"/> in through the battle's spawner, <paramref name="ahead"/> units in front of the archer.</summary>
    static FightTarget Bring(string kind, float ahead)
    {
        var battle = Find<SpawnerController>();
        var point = new GameObject("Test Spawn Point").transform;
        var at = Archer.transform.position + Archer.transform.forward * ahead;
        point.SetPositionAndRotation(at, MathX.LookRotation(-Archer.transform.forward, Vector3.UnitY));
        var before = battle.spawnPos;
        battle.spawnPos = [point];
        var warrior = battle.SpawnBotWithName(kind);
        battle.spawnPos = before;
        return warrior ?? throw new InvalidOperationException(kind + " did not come");
    }

    [Theory]
    [InlineData(WarriorTemplates.Thrower, 12f)]
    [InlineData(WarriorTemplates.Dragon, 14f)]
    public void AThrowerAndTheDragonHurtTheStandingArcherUntilSheFalls(string foe, float ahead)
    {
        using var folder = new TempFolder();
        using var s = Enter(6);
        var hud = Find<HealthHUD>();
        var bars = (attributes: Find<HUDController>().healthImage!, receiver: hud.healthBar!);
        // Both are starting values: the counter is compared by its growth, so damage counted
        // before this point does not matter.
        float full = Health, taken = CombatCounters.damageTaken;
        Bring(foe, ahead);

        bool flashed = false;
        // The flash is sampled inside the wait as well as after it, because it may already be
        // visible in the very step that lowers the health.
        s.RunUntil(() =>
        {
            flashed |= hud.ouchImage!.color.a > 0.05f;
            return Health < full;
        }, 60 * 40, $"the {foe} never hurt the archer");
        // Thirty more steps give the flash time to appear and the bars time to follow the health.
        for (int i = 0; i < 30; i++)
        {
            s.Step();
            flashed |= hud.ouchImage!.color.a > 0.05f;
        }
        float fraction = Health / Archer.GetComponent<AttributeStore>()!.GetAttributeValue(PlayerAttributes.MaxHealth);
        // The two bars get their value by different ways, one on the HUDController and one on the
        // HealthHUD, and must agree exactly with the stored health: at 15 of 20 both show 0.75.
        Assert.Equal((fraction, fraction), (bars.attributes.fillAmount, bars.receiver.fillAmount));
        // A blow she lives through flashes the screen red (a fatal one pauses the game under its screen).
        Assert.True(fraction < 1f && (flashed || Health <= 0f), $"bar {fraction}, flashed {flashed}");
        // What the archer lost and what the counter gained must match: a drop from 20 to 15 needs
        // a growth of 5.
        Assert.Equal(full - Health, CombatCounters.damageTaken - taken, 3);

        // Standing still she goes on taking it, and the level is lost for her health.
        s.RunUntil(() => FlowOutcome.outcome == FlowOutcome.Lost, 60 * 60, $"the {foe} never brought the archer down");
        Assert.Equal(GameState.ReasonNoHealth, FlowOutcome.loseReason);
        Assert.True(Find<GameOverState>().gameOverScreen!.activeInHierarchy);
    }

    [Fact]
    public void TheGateBarFollowsTheGatesAndWarnsAtTheFirstBlowAndAtAThird()
    {
        using var folder = new TempFolder();
        using var s = Enter(3);
        var gate = Find<StaticFightTarget>();
        var bar = Find<GateHealthHUD>();
        var line = bar.warning!.textUI!;
        // The full health from the gate's data, the divisor for the fractions below.
        float health = gate.data!.health;
        var warnings = new List<(float fraction, string text)>();
        bool shown = false;
        // Ends as soon as the gate falls; the 36000 steps are only a ceiling, so a battle that
        // never breaks the gate fails below instead of running on.
        for (int frame = 0; frame < 60 * 600 && !gate.Dead; frame++)
        {
            s.Step();
            // Clamped because the last blow can take more than the gate has left, which would give
            // a negative fraction.
            float fraction = Math.Clamp(gate.currentHp / health, 0f, 1f);
            Assert.Equal(fraction, Math.Clamp(bar.healthBar!.fillAmount, 0f, 1f), 4);
            bool now = line.gameObject.activeInHierarchy && line.color.a > 0.5f;
            // Only the change from hidden to shown adds an entry, so a warning that stays up for
            // many frames is listed once, with the gate's fraction at the moment it became
            // readable.
            if (now && !shown) warnings.Add((fraction, line.text));
            shown = now;
        }
        Assert.True(gate.Dead, "the idle battle never broke the gate");
        Assert.Equal(2, warnings.Count);
        Assert.Equal("The gate is under attack!", warnings[0].text);
        Assert.True(warnings[0].fraction > 0.9f, $"the first warning came at {warnings[0].fraction}");
        Assert.Equal("The gate is about to break!", warnings[1].text);
        // The warning comes with the blow that crosses the limit, so the fraction may already lie
        // somewhat below LowFraction; 0.25 bounds how late it may be.
        Assert.InRange(warnings[1].fraction, 0.25f, GateHealthHUD.LowFraction);
    }

    [Fact]
    public void AnAlliesDeathLeavesTheQuestCountAndTheKillAchievementsWhereTheyWere()
    {
        using var folder = new TempFolder();
        using var s = Enter(4);
        var gui = Find<LevelStateGUIController>();
        var killAchievements = GameData.Instance!.achievementData.achievements.OfType<AchievementKilled>().ToList();
        Assert.NotEmpty(killAchievements);
        // Builds a new array on each call, so an earlier result stays as it was while the
        // achievements move on.
        int[] Progress() => [.. killAchievements.Select(a => a.achievementVal)];
        var (mission, progress, lost) = (gui.missionLine, Progress(), CombatCounters.alliesLost);

        var ally = EngineObject.FindObjectsOfType<WarriorMelee>().First(w => w.side == WarriorSide.Player && !w.Dead);
        // Far more damage than a warrior is expected to have, so one blow kills and nothing
        // depends on the balance of the templates.
        ally.TakeDamage(new DamageMessage { Damage = 10_000f, bodyPart = PartOfBody.Other });
        s.Step(2);
        Assert.True(ally.Dead);
        Assert.Equal((mission, lost + 1), (gui.missionLine, CombatCounters.alliesLost));
        Assert.Equal(progress, Progress());

        // A raider's fall counts, on the line and for the achievements.
        var raider = Bring(WarriorTemplates.Swordsman, 20f);
        s.Step(2);
        raider.TakeDamage(new DamageMessage { Damage = 10_000f, bodyPart = PartOfBody.Other });
        s.Step(2);
        Assert.NotEqual(mission, gui.missionLine);
        Assert.Contains(": 1/", gui.missionLine);
        Assert.All(Progress().Zip(progress), p => Assert.True(p.First >= p.Second));
        // One achievement has to rise by exactly one, not all of them, since a kill achievement
        // can be limited to a named foe and then ignores a swordsman.
        Assert.Contains(Progress().Zip(progress), p => p.First == p.Second + 1);
    }

    [Fact]
    public void TheWatchtowersRaidersWaitUntilTheArcherIsAtTheTower()
    {
        using var folder = new TempFolder();
        using var s = Enter(1);
        var battle = Find<SpawnerController>();
        var gate = Find<StaticFightTarget>();
        // Long enough for raiders on a plain timer to show up; the untouched gate and the open
        // outcome confirm that nothing fought meanwhile.
        s.RunSeconds(90f);
        Assert.Empty(battle.enemies);
        Assert.Equal(gate.data!.health, gate.currentHp);
        Assert.Equal(FlowOutcome.None, FlowOutcome.outcome);

        // Calls the point's handler directly instead of walking the archer there.
        Find<ReachPoint>().OnEntered(Archer);
        s.Step();
        // A message left open would keep the game paused, and the wait below would run out without
        // a raider.
        s.CloseMessage();
        s.RunUntil(() => battle.enemies.Count > 0, 60 * 10, "no raider came once the archer was at the tower");
    }
}
