using Brackenfold.Engine.Core;
using Brackenfold.Game.Pool;

namespace Brackenfold.Game.Warriors;

/// <summary>A one-off effect (a throw's dust, a hit's spray) that goes away by itself <see cref="lifetime"/> after it shows.</summary>
public sealed class EffectLife : Behaviour
{
    /// <summary>Seconds of game time it stays.</summary>
    public float lifetime = 1.5f;

    float mEndAt;
    // The pools it goes back to; a scene without them destroys it.
    ObjectPoolManager? mPools;

    protected override void Awake() => mPools = SceneServices.TryResolve<ObjectPoolManager>();

    protected override void OnEnable() => mEndAt = Time.time + lifetime;

    protected override void Update()
    {
        if (Time.time >= mEndAt) PooledCopies.GiveBack(mPools, gameObject);
    }
}
