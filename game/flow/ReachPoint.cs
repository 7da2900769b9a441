using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Game.Flow;

/// <summary>A trigger named after a point: reports the player's arrival once, then removes itself.</summary>
public sealed class ReachPoint : Behaviour
{
    public const string PlayerTag = "Player";

    // The level told of the arrival, resolved when it wakes.
    GameState mState = null!;

    protected override void Awake() => mState = SceneServices.Require<GameState>(this);

    protected override void OnTriggerEnter(Collider other) => OnEntered(other.transform.root.gameObject);

    /// <summary>Called when a collider's object enters this trigger.</summary>
    public void OnEntered(GameObject other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        mState.levelState?.PlayerReachedSpecialPoint(name);
        Destroy(gameObject);
    }
}
