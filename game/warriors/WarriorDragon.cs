using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// The dragon: it flies on its agent at the player (or, when told not to, at the closest of the
/// player's side) and throws fire. Alive it has no rigid body; at death it gets one and falls, and
/// loses it again when the pool's next spawn starts it over.
/// </summary>
public class WarriorDragon : WarriorThrowing
{
    /// <summary>Goes for the player rather than the gates.</summary>
    public bool getPlayerAsEnemy = true;

    public override WarriorSide side => WarriorSide.Enemy;

    public override void Init(ISpawnerController? controller)
    {
        base.Init(controller);
        enemyTag = AllyTag;
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body!);
        // Upright again after a fall.
        var forward = transform.forward;
        forward.Y = 0f;
        transform.rotation = forward.LengthSquared() > 1e-8f ? MathX.LookRotation(forward, System.Numerics.Vector3.UnitY) : System.Numerics.Quaternion.Identity;
    }

    public override void FindEnemy(ISpawnerController? controller) => FindPlayerOrGates(controller, getPlayerAsEnemy);

    public override void Death()
    {
        base.Death();
        if (GetComponent<Rigidbody>() == null) gameObject.AddComponent<Rigidbody>();
        var voice = GetComponent<AudioSource>();
        if (voice != null) Destroy(voice!);
    }
}
