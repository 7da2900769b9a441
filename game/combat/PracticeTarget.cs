using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// What the practice targets share: placed in scenes rather than spawned, they point their hit zones
/// at themselves at start, report their death to the level once by name, play a sound of their
/// record on every hit taken, and remove themselves a few game seconds after death.
/// </summary>
public abstract class PracticeTarget : FightTarget
{
    bool mKillReported;
    readonly List<ProjectileCore> mArrows = new(4);

    /// <summary>Whether the kill was reported; a target counts once toward a quest, however often it is hit after.</summary>
    public bool KillReported => mKillReported;

    /// <summary>Points the hit zones of its tree at itself (collected on the first call).</summary>
    public void Init() => BindHitZones();

    /// <summary>
    /// Reports the kill to the level under the record's name and counts it, the first time only;
    /// false when it was reported already.
    /// </summary>
    protected bool ReportKill()
    {
        if (mKillReported) return false;
        mKillReported = true;
        CombatCounters.Kill();
        var level = Level != null ? Level!.levelState : null;
        if (level != null) level!.BotNameKilled(data!.charName);
        return true;
    }

    /// <summary>
    /// The boards' hit: taken whole (no refusal, no head rule) with its popup; the health falls, a
    /// death follows at 0, and the arrow that just stuck is fixed in place.
    /// </summary>
    protected void TakeWhole(DamageMessage message)
    {
        ShowDamage(message.Damage, false);
        CurrentHp = currentHp - message.Damage;
        if (currentHp <= 0f) Death();
        FixStuckArrow();
    }

    /// <summary>
    /// The boards' death, the first time only: the kill reported, the removal <paramref name="removeDelay"/>
    /// game seconds on, <see cref="FightTarget.TargetDeath"/> raised; false when it died already.
    /// </summary>
    protected bool DieOnce(float removeDelay)
    {
        if (!ReportKill()) return false;
        RemoveAfter(removeDelay);
        DeathTarget();
        return true;
    }

    /// <summary>Destroys the target's object <paramref name="seconds"/> of game time from now.</summary>
    protected void RemoveAfter(float seconds)
    {
        if (gameObject.activeInHierarchy) StartRoutine(Remove(seconds));
    }

    IEnumerator Remove(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(gameObject);
    }

    /// <summary>
    /// Takes the body off the arrow that just stuck in the target (the first one in its tree that
    /// still has one), so the arrow stays fixed to the part it hit however that part moves.
    /// </summary>
    protected void FixStuckArrow()
    {
        gameObject.GetComponentsInChildren(mArrows, true);
        foreach (var arrow in mArrows)
        {
            var body = arrow.GetComponent<Rigidbody>();
            if (body == null) continue;
            Destroy(body!);
            break;
        }
        mArrows.Clear();
    }

    /// <summary>A sound named in the record, drawn at random; an empty list plays nothing.</summary>
    public override void OnAttackSound() => PlayOneOf(data!.attackSoundStr);

    public override void OnGetHitSound() { }
}
