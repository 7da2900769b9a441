using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>Stand-in enemies of the test ground: a reported kill lays down the next standing one of that name.</summary>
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
            r.transform.rotation = MathX.Euler(-88f, r.transform.eulerAngles.Y, 0f);
            r.transform.position += new System.Numerics.Vector3(0f, 0.25f, 0f);
            return;
        }
    }
}
