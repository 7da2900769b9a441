using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// Shows the level's floating texts from the object pool ("Popup", "PopupXp") and takes them back.
/// One per level scene.
/// </summary>
public sealed class PopupController : SceneService<PopupController>
{
    public const string PopupPool = "Popup";
    public const string PopupXpPool = "PopupXp";

    /// <summary>Damage texts: red, seconds of game time until gone, and seconds they first hold still.</summary>
    public static readonly Color DamageColor = new(1f, 0.12f, 0.08f, 1f);
    public const float DamageTime = 3f;
    public const float DamageFreezeTime = 1f;
    /// <summary>Heights above the damaged one's position of the damage number and of the head-shot notice, in units.</summary>
    public const float DamageHeight = 1f;
    public const float HeadShotHeight = 2f;
    public const string HeadShotKey = "HeadShot";

    /// <summary>The popups on show, in the order they were shown.</summary>
    public readonly List<GameObject> popups = new(16);
    /// <summary>The camera popups turn to face; the registry's main camera when the scene starts.</summary>
    public Camera? gameCamera;

    protected override ServicePolicy Policy => ServicePolicy.PerScene;

    // The level's pool, on this object or woken before it; a hit may show popups before this starts.
    ObjectPoolManager mPools = null!;

    protected override void AwakeAsInstance() => mPools = SceneServices.Require<ObjectPoolManager>(this);

    protected override void Start()
    {
        if (!IsInstance) return;
        popups.Clear();
        // A scene without a registry (fixtures) keeps the camera it was given.
        var state = SceneServices.TryResolve<GameState>();
        gameCamera = (state != null ? state!.mainCamera : null) ?? gameCamera;
    }

    /// <summary>Shows a floating text from the "Popup" pool.</summary>
    public void Show(Vector3 position, string text, Color color, float time, float freezeTime)
    {
        var obj = mPools.Acquire(PopupPool);
        if (obj is null) return;
        obj.GetComponent<Popup>()?.Show(this, position, text, color, time, freezeTime);
        Track(obj);
    }

    /// <summary>Shows an experience text from the "PopupXp" pool.</summary>
    public void ShowXp(Vector3 position, string text, float time, float freezeTime)
    {
        var obj = mPools.Acquire(PopupXpPool);
        if (obj is null) return;
        obj.GetComponent<PopupXp>()?.ShowXp(this, position, text, time, freezeTime);
        Track(obj);
    }

    /// <summary>
    /// The popups of one accepted hit on something standing at <paramref name="position"/>: the
    /// damage above it and, for a head shot, the notice higher up.
    /// </summary>
    public void ShowDamage(Vector3 position, float damage, bool headShot)
    {
        Show(position + new Vector3(0f, DamageHeight, 0f), PopupText.Damage(damage), DamageColor, DamageTime, DamageFreezeTime);
        if (headShot) Show(position + new Vector3(0f, HeadShotHeight, 0f), Localize.Text(HeadShotKey), DamageColor, DamageTime, DamageFreezeTime);
    }

    /// <summary>Takes a popup off the list, if it is there, and gives it back to the pool either way.</summary>
    public void Release(GameObject gameobj)
    {
        popups.Remove(gameobj);
        mPools.Release(gameobj);
    }

    void Track(GameObject obj)
    {
        // A popup that ran out within its first pass has already been handed back.
        if (obj.GetComponent<Popup>() is { IsShowing: true }) popups.Add(obj);
    }
}
