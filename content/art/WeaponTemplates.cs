using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Items;

namespace Brackenfold.Content.Art;

/// <summary>
/// The archer's working weapons, registered at the inventory's resource paths: the longbow (its model
/// with a <see cref="BowCore"/>) and the arrow (its model with a body, an <see cref="ArrowCore"/>, its
/// trail and its impact effect).
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Kilograms: at the bow's draw forces over a slow-motion step the arrow leaves at 40 to 50 units per second.</summary>
    public const float ArrowMass = 0.15f;
    /// <summary>The level pool that lends the arrows' impact effects.</summary>
    public const string ArrowImpactPool = "Arrow Impact";
    /// <summary>Impact effects a level makes up front: about two seconds' worth of hits; more are made when a volley needs them.</summary>
    public const int ArrowImpactCopies = 8;

    public static GameObject BuildLongbow()
    {
        var bow = BowArt.Build(ItemInventory.LongbowItemID);
        bow.AddComponent<BowCore>();
        return bow;
    }

    public static GameObject BuildArrow()
    {
        var arrow = ArrowArt.Build(ItemInventory.ArrowItemID);
        // Resting on the string it follows the bow; the launch hands it to gravity.
        var body = arrow.AddComponent<Rigidbody>();
        body.mass = ArrowMass;
        body.isKinematic = true;
        body.useGravity = false;
        body.angularDrag = 0f;

        var core = arrow.AddComponent<ArrowCore>();
        // The bow switches it on when it looses the arrow.
        core.enabled = false;
        core.layerCollider = Physics.AllLayers;
        core.trails = arrow.transform.Find("Trails")!.gameObject;
        core.TailDistance = ArrowArt.TailDistance;
        core.MaxAge = 12f;            // seconds of flight
        core.MaxRange = 250f;         // units from the bow
        core.MinRange = 0.3f;         // the archer's own hands and bow
        core.MaxImpactAge = 30f;      // seconds a stuck arrow stays
        core.EmbedOnImpact = true;
        core.EmbedDistance = 0.1f;    // the head sinks in
        core.MinDamage = 40f;
        core.MaxDamage = 60f;
        core.MinImpactPower = 0.5f;   // impulse at the bow's rest power, newton-seconds
        core.MaxImpactPower = 1f;
        core.ImpactRoot = Resources.Load<GameObject>("Templates/Effects/ArrowImpact");
        core.ImpactPool = ArrowImpactPool;
        core.LightFadeOutSpeed = 4f;        // the flash is gone in a quarter second
        core.ProjectorFadeOutSpeed = 0.5f;  // the scuff fades over two seconds
        core.AudioFadeOutSpeed = 1f;
        return arrow;
    }
}
