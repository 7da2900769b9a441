using System.Collections;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Util;

/// <summary>Destroys its object <see cref="destroyTime"/> seconds of game time after each enabling.</summary>
public sealed class TimeDestroyer : Behaviour
{
    /// <summary>Seconds of scaled game time.</summary>
    public float destroyTime;

    protected override void OnEnable() => StartRoutine(DestroyLater());

    IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(destroyTime);
        Destroy(gameObject);
    }

    protected override void OnDestroy() => StopAllRoutines();
}
