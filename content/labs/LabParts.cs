using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Engine;

namespace Brackenfold.Content.Labs;

/// <summary>Pieces the show scenes share: placing templates and arming archers.</summary>
internal static class LabParts
{
    /// <summary>An instance of a registered template, turned by <paramref name="yaw"/> degrees and scaled evenly.</summary>
    public static GameObject Put(string template, Vector3 position, float yaw = 0f, float scale = 1f, Transform? parent = null)
    {
        var t = Resources.Load<GameObject>(template) ?? throw new InvalidOperationException("Missing " + template);
        var go = EngineObject.Instantiate(t, position, MathX.Euler(0, yaw, 0), parent);
        if (scale != 1f) go.transform.localScale = new Vector3(scale);
        return go;
    }

    /// <summary>A bow in the archer's left hand, held at the grip.</summary>
    public static GameObject GiveBow(GameObject archer)
    {
        var bow = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Bow")!, archer.transform.FindDeep("LeftHand")!);
        bow.transform.localPosition = HandHolds.BowPosition;
        bow.transform.localRotation = HandHolds.BowRotation;
        return bow;
    }

    /// <summary>An archer drawing and loosing in a loop, the string following the drawing hand.</summary>
    public static GameObject ShootingArcher(Vector3 position, float yaw = 0f)
    {
        var archer = Put("Templates/Archer", position, yaw);
        var flex = GiveBow(archer).AddComponent<BowFlex>();
        flex.hand = archer.transform.FindDeep("RightIndexDistal");
        flex.followHand = true;
        Actors.Animate(archer, AnimationLibrary.Archer);
        archer.AddComponent<ShootingArcher>();
        return archer;
    }
}
