using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Camera;

/// <summary>
/// A sphere round a combatant or target: an arrow flying into it slows time further, and time
/// returns to ordinary slow motion when no zone holds an arrow any more. Each zone counts the
/// arrows it holds into the shared count as they enter and out as they leave; its combatant's
/// death and its own disable let go of every arrow it holds, and a dead combatant's zone takes no
/// more. Each physics step it looks at the arrows in flight (<see cref="ProjectileCore.InFlight"/>,
/// those tagged <see cref="ArrowTag"/>) by distance: a handful of arrows against a handful of
/// zones costs far less than a physics sensor on every arrow. An arrow leaves when it goes out of
/// the sphere or stops flying (its hit, its end).
/// </summary>
public sealed class ArrowSlowmotion : Behaviour
{
    public const string ArrowTag = "Arrow";

    /// <summary>The combatant this zone belongs to; its own or the nearest parent's when not set.</summary>
    public FightTarget? bot;
    /// <summary>Units round the zone's own position (not scaled by its transform).</summary>
    public float radius = 2f;

    FightTarget? mSubscribed;
    bool mBotDead;
    // The arrows inside the sphere as of the last step, each with the counter's epoch it entered in.
    readonly List<(ProjectileCore arrow, int epoch)> mInside = new(4);
    // The level whose time it slows; a zone outside one (target fixtures) counts its arrows and slows nothing.
    GameState? mState;

    /// <summary>Arrows inside zones right now, shared by every zone (zeroed whenever normal time returns).</summary>
    public static int countInRange => ArrowZoneCounter.countInRange;

    /// <summary>Whether an arrow is inside this zone.</summary>
    public bool InRange => mInside.Count > 0;

    // The log lines of the counts zones meet, made once, so entering and leaving allocate nothing.
    const int HighestLine = 64;
    static readonly string[] sCountLines = MakeCountLines();

    static string[] MakeCountLines()
    {
        var lines = new string[HighestLine + 1];
        for (int i = 0; i < lines.Length; i++) lines[i] = "CountInRange: " + i;
        return lines;
    }

    static void LogCount()
    {
        int count = countInRange;
        Log.Info(count <= HighestLine ? sCountLines[count] : "CountInRange: " + count);
    }

    protected override void Start() => mState = SceneServices.TryResolve<GameState>();

    protected override void OnEnable()
    {
        mBotDead = false;
        if (bot == null) bot = GetComponentInParent<FightTarget>(true);
        if (bot == null) return;
        mSubscribed = bot;
        bot!.TargetDeath += OnBotDeath;
    }

    protected override void OnDisable()
    {
        if (mSubscribed is not null) mSubscribed.TargetDeath -= OnBotDeath;
        mSubscribed = null;
        LetAllGo();
    }

    // A dead combatant slows no arrow: the hit that killed it has had its moment.
    void OnBotDeath()
    {
        mBotDead = true;
        LetAllGo();
    }

    void LetAllGo()
    {
        for (int i = mInside.Count - 1; i >= 0; i--) Leave(i);
    }

    protected override void FixedUpdate()
    {
        var centre = transform.position;
        float r2 = radius * radius;
        // Leaving first, so an arrow that lands and one that arrives in the same step count in order.
        for (int i = mInside.Count - 1; i >= 0; i--)
        {
            var arrow = mInside[i].arrow;
            if (arrow.IsInFlight && Vector3.DistanceSquared(arrow.Transform.position, centre) <= r2) continue;
            Leave(i);
        }
        if (mBotDead) return;
        var flying = ProjectileCore.InFlight;
        for (int i = 0; i < flying.Count; i++)
        {
            var arrow = flying[i];
            if (Vector3.DistanceSquared(arrow.Transform.position, centre) > r2) continue;
            if (!arrow.CompareTag(ArrowTag) || Holds(arrow)) continue;
            mInside.Add((arrow, ArrowZoneCounter.Enter()));
            LogCount();
            TimeController?.SetState(GameTimeController.State.VerySlow);
        }
    }

    bool Holds(ProjectileCore arrow)
    {
        for (int i = 0; i < mInside.Count; i++)
            if (ReferenceEquals(mInside[i].arrow, arrow)) return true;
        return false;
    }

    void Leave(int index)
    {
        int epoch = mInside[index].epoch;
        mInside.RemoveAt(index);
        // A stay from before normal time returned was zeroed with the count.
        if (!ArrowZoneCounter.Leave(epoch)) return;
        LogCount();
        ReturnTimeToSlowMo();
    }

    /// <summary>Back to ordinary slow motion once no zone holds an arrow.</summary>
    public void ReturnTimeToSlowMo()
    {
        var time = TimeController;
        if (countInRange <= 0 && time != null && time!.CurrentState == GameTimeController.State.VerySlow)
            time.SetState(GameTimeController.State.SlowMo);
    }

    GameTimeController? TimeController => mState != null ? mState!.gameTime : null;
}
