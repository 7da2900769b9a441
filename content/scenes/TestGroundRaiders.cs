using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Stand-in enemies of the test ground: a reported kill lays down the next standing one of that
/// name, with the popups a real hit would show (a captain falls to a head shot).
/// </summary>
public sealed class TestGroundRaiders : Behaviour
{
    public const string Raider = "Raider";
    public const string Captain = "Raider Captain";

    public List<GameObject> raiders = [];
    readonly HashSet<GameObject> mDown = [];
    LevelStateController? mController;

    protected override void Start()
    {
        mController = GameState.instance?.levelState;
        if (mController is not null) mController.BotKilled += OnKilled;
    }

    protected override void OnDestroy()
    {
        if (mController is not null) mController.BotKilled -= OnKilled;
    }

    /// <summary>Whether <paramref name="raider"/> has been laid down.</summary>
    public bool IsDown(GameObject raider) => mDown.Contains(raider);

    void OnKilled(string botName)
    {
        foreach (var r in raiders)
        {
            if (r == null || r.name != botName || !mDown.Add(r)) continue;
            ShowHit(r.transform.position, botName == Captain);
            r.transform.rotation = MathX.Euler(-88f, r.transform.eulerAngles.Y, 0f);
            r.transform.position += new System.Numerics.Vector3(0f, 0.25f, 0f);
            return;
        }
    }

    /// <summary>The experience a stand-in kill shows.</summary>
    const string KillXpText = "+15";

    static void ShowHit(System.Numerics.Vector3 at, bool headShot)
    {
        if (PopupController.Instance is not { } popups) return;
        // Quarters, so the ties of the rounding show up now and then; a head hit counts double.
        float damage = Rand.Range(40, 100) * 0.25f * (headShot ? 2f : 1f);
        popups.ShowDamage(at, damage, headShot);
        if (!headShot) popups.ShowXp(at + new System.Numerics.Vector3(0.9f, 1.6f, 0f), KillXpText, 2.5f, 0.6f);
    }
}
