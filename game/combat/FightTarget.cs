using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// The base of every damageable combatant: hit points from its <see cref="WarriorData"/>, a health
/// event for bars, and a death that reports the kill to the spawner and goes back to the pool later.
/// </summary>
public abstract class FightTarget : Behaviour, IDamageListener
{
    /// <summary>Seconds of game time from death to the object's return to the pool.</summary>
    public const float ReleaseDelay = 7f;
    /// <summary>Arrows a hit zone holds, each on a connector of its own, before its list of children has to grow.</summary>
    public const int StuckArrowsPerZone = 4;
    /// <summary>Volume and pitch ranges of a combatant's sounds.</summary>
    public const float MinVolume = 0.4f, MaxVolume = 0.6f, MinPitch = 0.8f, MaxPitch = 1.2f;

    [Required] public WarriorData? data;
    public float currentHp;
    /// <summary>The level's spawner, given by <see cref="Init"/>.</summary>
    public ISpawnerController? controller;

    /// <summary>Raised when the target dies.</summary>
    public event Action? TargetDeath;

    /// <summary>Raised after each change of <see cref="currentHp"/>.</summary>
    public event Action? HealthChanged;

    // The hit zones of this object's tree, collected once and kept for later spawns.
    List<OnDamageListener>? mHitZones;
    // Resolved when it wakes, as a target may be hit before it starts. A target outside a level
    // (template and rule fixtures) takes its hits with no popups and no level to tell; a scene
    // without a sound player takes them silently.
    GameState? mState;
    SoundController? mSound;

    /// <summary>The level this target fights in, if any (resolved when it wakes).</summary>
    protected GameState? Level => mState;

    public float CurrentHp
    {
        get => currentHp;
        set
        {
            currentHp = value;
            HealthChanged?.Invoke();
        }
    }

    /// <summary>Resolves the level and the sound player; a subclass that wakes too calls this first.</summary>
    protected override void Awake()
    {
        mState = SceneServices.TryResolve<GameState>();
        mSound = SceneServices.TryResolve<SoundController>();
    }

    public virtual Transform Transform => transform;

    public virtual bool Dead => currentHp <= 0f;

    /// <summary>Hit points when whole: what a health bar measures against.</summary>
    public virtual float MaxHp => data!.health;

    /// <summary>
    /// Joins <paramref name="controller"/>'s battle. A combatant back from the pool first sheds the
    /// arrows it died with: they stuck in it and went to sleep with it.
    /// </summary>
    public virtual void Init(ISpawnerController? controller)
    {
        this.controller = controller;
        gameObject.GetComponentsInChildren(mStuck, true);
        foreach (var arrow in mStuck) arrow.Release();
        mStuck.Clear();
    }

    // Arrows found in this object's tree at a spawn, kept to allocate nothing.
    readonly List<Brackenfold.Game.Archery.ProjectileCore> mStuck = new(4);

    /// <summary>Reports the kill, hands the object back to the pool <see cref="ReleaseDelay"/> game seconds later, raises <see cref="TargetDeath"/>.</summary>
    public virtual void Death()
    {
        controller?.BotKilled(this, data!.charName);
        CombatCounters.Kill();
        if (gameObject.activeInHierarchy) StartRoutine(ReleaseAfterDelay());
        DeathTarget();
    }

    IEnumerator ReleaseAfterDelay()
    {
        yield return new WaitForSeconds(ReleaseDelay);
        controller?.ReleaseBot(this);
    }

    /// <summary>Takes the damage whole: it refuses nothing and ignores the body part.</summary>
    public virtual bool TakeDamage(DamageMessage message)
    {
        currentHp -= message.Damage;
        HealthChanged?.Invoke();
        if (currentHp <= 0f) Death();
        return true;
    }

    public abstract void OnAttackSound();

    public abstract void OnGetHitSound();

    /// <summary>
    /// The head rule of warriors and the dummy: a hit stamped <see cref="PartOfBody.Head"/> counts
    /// double, in the record itself. Whether it was a head shot.
    /// </summary>
    protected static bool ApplyHeadRule(DamageMessage message)
    {
        if (message.bodyPart != PartOfBody.Head) return false;
        message.Damage *= 2f;
        CombatCounters.HeadShot();
        return true;
    }

    /// <summary>The popups of an accepted hit over this target, through the level registry's popup controller.</summary>
    protected void ShowDamage(float damage, bool headShot)
    {
        var popups = mState != null ? mState!.popupController : null;
        if (popups != null) popups!.ShowDamage(transform.position, damage, headShot);
    }

    /// <summary>Plays one of <paramref name="names"/>, drawn at random, at a random volume and pitch; an empty list plays nothing.</summary>
    protected void PlayOneOf(List<string>? names)
    {
        if (names is null || names.Count == 0 || mSound == null) return;
        mSound!.Play(names[Rand.Range(0, names.Count - 1)], Rand.Range(MinVolume, MaxVolume), Rand.Range(MinPitch, MaxPitch));
    }

    /// <summary>Raises <see cref="TargetDeath"/> (for targets that do not use the base death).</summary>
    protected void DeathTarget() => TargetDeath?.Invoke();

    /// <summary>
    /// Points every hit zone of this object's tree at this target, and makes room on each for the
    /// arrows that will stick in it, so a hit allocates nothing; the zones are collected on the first call.
    /// </summary>
    protected void BindHitZones()
    {
        if (mHitZones is null)
        {
            mHitZones = [];
            gameObject.GetComponentsInChildren(mHitZones, true);
        }
        foreach (var zone in mHitZones)
        {
            zone.Init(this);
            var t = zone.transform;
            t.EnsureChildCapacity(t.childCount + StuckArrowsPerZone);
        }
    }
}
