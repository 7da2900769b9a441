using Brackenfold.Engine;

namespace Brackenfold.Flow;

/// <summary>A trigger named after a point: reports the player's arrival once, then removes itself.</summary>
public sealed class ReachPoint : Behaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other) => OnEntered(other.transform.root.gameObject);

    /// <summary>Called when a collider's object enters this trigger.</summary>
    public void OnEntered(GameObject other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        GameState.Instance?.levelState?.PlayerReachedSpecialPoint(name);
        Destroy(gameObject);
    }
}
