using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>Stand-in enemies of the test ground: each reported kill lays the next one down.</summary>
public sealed class TestGroundRaiders : Behaviour
{
    public List<GameObject> raiders = [];
    LevelStateController? mController;
    int mDown;

    protected override void Start()
    {
        mController = GameState.instance?.levelState;
        if (mController is not null) mController.BotKilled += OnKilled;
    }

    protected override void OnDestroy()
    {
        if (mController is not null) mController.BotKilled -= OnKilled;
    }

    void OnKilled(string botName)
    {
        if (mDown >= raiders.Count) return;
        var r = raiders[mDown++];
        if (r == null) return;
        r.transform.rotation = MathX.Euler(-88f, r.transform.eulerAngles.Y, 0f);
        r.transform.position += new System.Numerics.Vector3(0f, 0.25f, 0f);
    }
}
