using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Game.Combat;

/// <summary>
/// What a weapon strikes leads to a damage listener. Arrows take any solid collider (triggers they
/// pass through), thrown weapons end on whatever their trigger touches; so every enabled solid
/// collider inside a combatant's tree (under an object carrying an <see cref="IDamageListener"/> or
/// an <see cref="ActorLifeCore"/>) must carry a listener itself, or a hit zone bound to one, or
/// the <see cref="Scenery"/> mark; anything outside such a tree is scenery. Owners bind their
/// zones when they start or join a battle, so a scene is checked once started (running objects
/// only), and a template accepts an unbound zone under a <see cref="FightTarget"/>, which binds
/// every zone of its tree.
/// </summary>
public sealed class StrikeRule : WiringRule
{
    /// <summary>Layers the weapons strike: all of them (the arrows' template and the throws' triggers leave none out).</summary>
    public LayerMask layers = Physics.AllLayers;

    readonly List<Collider> mColliders = [];

    public override void Check(IReadOnlyList<GameObject> roots, WiringStage stage, List<string> faults)
    {
        if (stage == WiringStage.Built) return;
        // The look-up appends: every root's colliders, then the faults.
        foreach (var root in roots) root.GetComponentsInChildren(mColliders, includeInactive: true);
        foreach (var c in mColliders)
            if (Fault(c, stage) is { } fault) faults.Add(fault);
        mColliders.Clear();
    }

    /// <summary>Why a strike on <paramref name="c"/> would be lost, or null when it is not.</summary>
    string? Fault(Collider c, WiringStage stage)
    {
        var go = c.gameObject;
        if (c.isTrigger || !c.enabled || !go.activeInHierarchy || !layers.Contains(go.layer)) return null;
        var owner = CombatantOver(go.transform);
        if (owner is null || go.GetComponent<Scenery>() is not null || go.GetComponent<IDamageListener>() is not null) return null;
        string of = Wiring.PathOf(owner.gameObject);
        if (go.GetComponent<OnDamageListener>() is { } zone)
        {
            if (zone.bot is { } bot && (bot is not EngineObject eo || eo)) return null;
            if (stage == WiringStage.Template && go.GetComponentInParent<FightTarget>(true) is not null) return null;
            return Wiring.Fault(zone, nameof(OnDamageListener.bot), $"is not bound: a hit zone of {of} that hands its hits to no one");
        }
        return Wiring.Fault(c, "", $"leads to no damage listener: a solid collider inside {of}; bind a hit zone on it or mark it {nameof(Scenery)}");
    }

    // The nearest object from t up that is a combatant.
    static Transform? CombatantOver(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.parent)
            if (cur.GetComponent<IDamageListener>() is not null || cur.GetComponent<ActorLifeCore>() is not null) return cur;
        return null;
    }
}
