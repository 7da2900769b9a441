using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Items;

namespace Brackenfold.Game.Flow;

/// <summary>
/// Turns the bought upgrade levels and the archer's experience level into the player's attributes:
/// once at start, again after every purchase and whenever a character joins or leaves the skill
/// data. A recomputation refills the health.
/// </summary>
public sealed class PlayerUpgrades : Behaviour
{
    public const string Life = "lifeUpgradeName";
    public const string Economy = "economyUpgrName";
    public const string Power = "powerUpgrName";
    public const string Damage = "damageUpgrName";
    public const string Reticle = "reticleUpgrName";

    /// <summary>Health, hit points, each of life level and experience level adds.</summary>
    public const float HealthPerLevel = 2f;
    /// <summary>Draw power added per power level.</summary>
    public const float BowstringPerLevel = 20f;
    /// <summary>Arrow damage added per damage level.</summary>
    public const float ArrowheadPerLevel = 20f;
    /// <summary>Degrees taken off the narrowest zoomed field of view per reticle level.</summary>
    public const float AimingPerLevel = 0.5f;

    /// <summary>Health, hit points, with no upgrade and at experience level 0.</summary>
    public float startHealth = 20f;
    public ItemInventory? inventory;
    /// <summary>The player's store; the running level's player's when not set.</summary>
    public AttributeStore? attributes;
    /// <summary>Taken from the data hub at start when not set.</summary>
    public UpgradeData? upgrades;
    public SkillData? skillData;

    /// <summary>What the upgrades give at one experience level.</summary>
    public readonly record struct Stats(float Health, int Economy, float Bowstring, float Arrowhead, float Aiming);

    ObservableList<SkillData.CharacterSkills>? mCharacters;
    bool mStarted;

    /// <summary>The attributes <paramref name="upgrades"/> give an archer of experience level <paramref name="xpLevel"/>; a missing upgrade counts as level 0.</summary>
    public static Stats Compute(UpgradeData? upgrades, int xpLevel, float startHealth = 20f)
    {
        int Level(string name) => upgrades?.GetUpgradeByName(name)?.currentUpgradeLevel ?? 0;
        return new Stats(
            startHealth + HealthPerLevel * Level(Life) + HealthPerLevel * xpLevel,
            Level(Economy),
            BowstringPerLevel * Level(Power) + 0f,
            ArrowheadPerLevel * Level(Damage) + 0f,
            AimingPerLevel * Level(Reticle) + 0f);
    }

    protected override void Start()
    {
        if (upgrades is null || skillData is null)
        {
            var hub = SceneServices.Require<GameData>(this);
            upgrades ??= hub.upgradeData;
            skillData ??= hub.skillData;
        }
        attributes ??= PlayerAttributes.Of(SceneServices.Require<GameState>(this));
        CalculatePlayerStats();
        mStarted = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        if (mStarted) Subscribe();
    }

    protected override void OnDisable()
    {
        UpgradeController.Upgraded -= CalculatePlayerStats;
        if (mCharacters is not null)
        {
            mCharacters.Added -= CalculatePlayerStats;
            mCharacters.Removed -= CalculatePlayerStats;
            mCharacters = null;
        }
    }

    void Subscribe()
    {
        OnDisable(); // never twice
        UpgradeController.Upgraded += CalculatePlayerStats;
        mCharacters = skillData?.characters;
        if (mCharacters is not null)
        {
            mCharacters.Added += CalculatePlayerStats;
            mCharacters.Removed += CalculatePlayerStats;
        }
    }

    /// <summary>Writes the six attributes; without a player record or a store nothing changes.</summary>
    public void CalculatePlayerStats()
    {
        var player = skillData?.GetPlayerStats();
        if (player is null || attributes == null) return;
        var s = Compute(upgrades, player.Level, startHealth);
        attributes!.SetAttributeValue(PlayerAttributes.Health, s.Health);
        attributes.SetAttributeValue(PlayerAttributes.MaxHealth, s.Health);
        attributes.SetAttributeIntValue(PlayerAttributes.Economy, s.Economy);
        attributes.SetAttributeValue(PlayerAttributes.Bowstring, s.Bowstring);
        attributes.SetAttributeValue(PlayerAttributes.Arrowhead, s.Arrowhead);
        attributes.SetAttributeValue(PlayerAttributes.Aiming, s.Aiming);
    }
}
