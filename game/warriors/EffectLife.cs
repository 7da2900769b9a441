using Brackenfold.Engine;

namespace Brackenfold.Warriors;

/// <summary>A one-off effect (a throw's dust, a hit's spray) that goes away by itself <see cref="lifetime"/> after it shows.</summary>
public sealed class EffectLife : Behaviour
{
    /// <summary>Seconds of game time it stays.</summary>
    public float lifetime = 1.5f;

    float mEndAt;

    protected override void OnEnable() => mEndAt = Time.time + lifetime;

    protected override void Update()
    {
        if (Time.time >= mEndAt) PooledCopies.GiveBack(gameObject);
    }
}
