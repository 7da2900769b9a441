using Brackenfold.Engine.Core;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The one path from game code to the player's attributes: the motion layer's
/// <see cref="AttributeStore"/> on the registry's player object. The upgrades write those attributes;
/// the reward, the arrows and the bow read them here.
/// </summary>
public static class PlayerAttributes
{
    public const string Health = "Health";
    public const string MaxHealth = "MaxHealth";
    public const string Economy = "Economy";
    public const string Bowstring = "Bowstring";
    public const string Arrowhead = "Arrowhead";
    public const string Aiming = "Aiming";

    /// <summary>The attribute store on <paramref name="player"/>, or null when it has none.</summary>
    public static AttributeStore? Of(GameObject? player) => player != null ? player!.GetComponent<AttributeStore>() : null;

    /// <summary>The store of <paramref name="state"/>'s player, or null without a registry, a player or a store.</summary>
    public static AttributeStore? Of(GameState? state) => Of(state != null ? state!.player : null);

    /// <summary>
    /// The store kept in <paramref name="cache"/>, looked up on <paramref name="state"/>'s player on
    /// first use (and again once the cached one is gone), so readers look it up once per player.
    /// </summary>
    public static AttributeStore? Cached(ref AttributeStore? cache, GameState? state)
    {
        if (cache == null) cache = Of(state);
        return cache;
    }
}
