using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;

namespace Brackenfold.Content.Art;

/// <summary>
/// The working practice targets, built on the target models: the dummy (<see cref="BotSimple"/>,
/// toppled by its animator), the board (<see cref="BowTarget"/>, whose face drops off its stand) and
/// the breakable target (<see cref="DestructibleBowTarget"/>, whose eight pieces fly apart), each
/// with its record: the name a kill is reported under, hit points and the sounds of a hit.
/// </summary>
public static class TargetTemplates
{
    public const string DummyPath = "Templates/Targets/BotSimple";
    public const string BoardPath = "Templates/Targets/BowTarget";
    public const string BreakablePath = "Templates/Targets/DestructibleBowTarget";

    /// <summary>Names the kills are reported under (a quest may count only one of them).</summary>
    public const string DummyName = "Dummy", TargetName = "Target";

    /// <summary>Kilograms of the board's face and of one piece of the breakable target.</summary>
    public const float BoardMass = 3f, PieceMass = 0.4f;

    /// <summary>Heights (units above the foot) where the health bars show.</summary>
    public const float DummyBarHeight = 2.05f, BoardBarHeight = 2.0f;

    public static readonly WarriorData DummyData = new()
    {
        name = "Dummy Data", charName = DummyName, health = 100f, attackSoundStr = [SoundLibrary.StrawThump],
    };

    // Two arrows at most draws: the first sticks, the second drops the face.
    public static readonly WarriorData BoardData = new()
    {
        name = "Target Data", charName = TargetName, health = 100f, attackSoundStr = [SoundLibrary.BoardKnock, SoundLibrary.BoardKnockLow],
    };

    // It flies apart on the first arrow, so that arrow is its end too: a target seen broken counts as brought down.
    public static readonly WarriorData BreakableData = new()
    {
        name = "Breakable Target Data", charName = TargetName, health = 1f, attackSoundStr = [SoundLibrary.BoardBreak],
    };

    public static GameObject BuildDummy()
    {
        var root = TargetArt.BuildDummy("Dummy");
        Brackenfold.Content.Art.Showcase.Actors.Animate(root, AnimationLibrary.Dummy);
        var bot = root.AddComponent<BotSimple>();
        bot.data = DummyData;
        bot.anim = root.GetComponent<Animator>();
        return root;
    }

    public static GameObject BuildBoard()
    {
        var root = TargetArt.BuildBoard("Target Board");
        var face = root.transform.Find("Board")!.gameObject;
        var box = face.AddComponent<BoxCollider>();
        box.size = new Vector3(1.3f, 1.3f, 0.14f);
        box.center = new Vector3(0f, 0f, -0.04f);
        face.AddComponent<OnDamageListener>();
        var target = root.AddComponent<BowTarget>();
        target.data = BoardData;
        target.health = BoardData.health;
        target.rb = HeldBody(face, BoardMass);
        return root;
    }

    public static GameObject BuildBreakable()
    {
        var root = TargetArt.BuildBreakable("Breakable Target");
        var board = root.transform.Find("Board")!;
        var target = root.AddComponent<DestructibleBowTarget>();
        target.data = BreakableData;
        target.arrow = board.Find("Arrow")!.gameObject;
        // In front of the face, so the pieces burst outward and away from the shooter.
        var burst = new GameObject("Burst", board);
        burst.transform.localPosition = new Vector3(0f, 0f, 0.3f);
        target.explosionCentre = burst.transform;
        target.destructionExplosionForce = 2f;     // newton-seconds: about 4 units per second to a near piece
        target.destructionExplosionRadius = 1.5f;
        for (int p = 0; p < TargetArt.BreakablePieces; p++)
        {
            var piece = board.Find("Piece " + p)!;
            // The piece's origin sits halfway out along its wedge; the zone runs along the wedge
            // from near the middle of the face to its rim.
            float angle = (p + 0.5f) * 360f / TargetArt.BreakablePieces;
            var outward = new Vector3(MathF.Sin(angle * MathX.Deg2Rad), MathF.Cos(angle * MathX.Deg2Rad), 0f);
            var zone = new GameObject("Piece Zone", piece);
            zone.transform.localPosition = outward * 0.35f - piece.localPosition;
            zone.transform.localRotation = MathX.Euler(0f, 0f, -angle);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 0.6f, 0.12f);
            box.center = new Vector3(0f, 0f, -0.03f);
            zone.AddComponent<OnDamageListener>();
            HeldBody(piece.gameObject, PieceMass);
        }
        return root;
    }

    /// <summary>A body held in place (kinematic) until the target lets it fall.</summary>
    static Rigidbody HeldBody(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.useGravity = true;
        return rb;
    }
}
