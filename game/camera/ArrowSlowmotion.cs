using System.Numerics;
using Brackenfold.Archery;
using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Cameras;

/// <summary>
/// A sphere round a combatant or target: an arrow flying into it slows time further, and time
/// returns to ordinary slow motion when no zone holds an arrow or the combatant dies. The zone's
/// flag flips on every write, so each enter, leave, death and disable moves the shared count.
/// Each physics step it looks at the arrows in flight (<see cref="ProjectileCore.InFlight"/>, those
/// tagged <see cref="ArrowTag"/>) by distance: a handful of arrows against a handful of zones costs
/// far less than a physics sensor on every arrow. An arrow leaves when it goes out of the sphere or
/// stops flying (its hit, its end).
/// </summary>
public sealed class ArrowSlowmotion : Behaviour
{
    public const string ArrowTag = "Arrow";

    /// <summary>The combatant this zone belongs to; its own or the nearest parent's when not set.</summary>
    public FightTarget? bot;
    public bool inRange;
    /// <summary>Units round the zone's own position (not scaled by its transform).</summary>
    public float radius = 2f;

    FightTarget? mSubscribed;
    // The arrows inside the sphere as of the last step.
    readonly List<ProjectileCore> mInside = new(4);

    /// <summary>Arrows inside zones right now, shared by every zone (zeroed whenever normal time returns).</summary>
    public static int countInRange
    {
        get => ArrowZoneCounter.countInRange;
        set => ArrowZoneCounter.countInRange = value;
    }

    /// <summary>Writing flips the flag whatever the value, and moves the shared count with it.</summary>
    public bool InRange
    {
        get => inRange;
        set
        {
            inRange = !inRange;
            countInRange += inRange ? 1 : -1;
            Log.Info(CountLine(countInRange));
        }
    }

    // The log lines of the counts zones meet, made once, so entering and leaving allocate nothing.
    const int LowestLine = -16, HighestLine = 64;
    static readonly string[] sCountLines = MakeCountLines();

    static string[] MakeCountLines()
    {
        var lines = new string[HighestLine - LowestLine + 1];
        for (int i = 0; i < lines.Length; i++) lines[i] = "CountInRange: " + (LowestLine + i);
        return lines;
    }

    static string CountLine(int count)
        => count is >= LowestLine and <= HighestLine ? sCountLines[count - LowestLine] : "CountInRange: " + count;

    protected override void OnEnable()
    {
        if (bot == null) bot = GetComponentInParent<FightTarget>(true);
        if (bot == null) return;
        mSubscribed = bot;
        bot!.TargetDeath += ReturnTimeToSlowMo;
    }

    protected override void OnDisable()
    {
        if (mSubscribed is not null) mSubscribed.TargetDeath -= ReturnTimeToSlowMo;
        mSubscribed = null;
        // A switched-off zone hears no more leaving: the disable itself is its one write.
        mInside.Clear();
        ReturnTimeToSlowMo();
    }

    protected override void FixedUpdate()
    {
        var centre = transform.position;
        float r2 = radius * radius;
        // Leaving first, so an arrow that lands and one that arrives in the same step count in order.
        for (int i = mInside.Count - 1; i >= 0; i--)
        {
            var arrow = mInside[i];
            if (arrow.IsInFlight && Vector3.DistanceSquared(arrow.Transform.position, centre) <= r2) continue;
            mInside.RemoveAt(i);
            ReturnTimeToSlowMo();
        }
        var flying = ProjectileCore.InFlight;
        for (int i = 0; i < flying.Count; i++)
        {
            var arrow = flying[i];
            if (Vector3.DistanceSquared(arrow.Transform.position, centre) > r2) continue;
            if (!arrow.CompareTag(ArrowTag) || mInside.Contains(arrow)) continue;
            mInside.Add(arrow);
            ArrowEntered();
        }
    }

    void ArrowEntered()
    {
        InRange = true;
        TimeController?.SetState(GameTimeController.State.VerySlow);
    }

    public void ReturnTimeToSlowMo()
    {
        InRange = false;
        var time = TimeController;
        if (countInRange <= 0 && time != null && time!.CurrentState == GameTimeController.State.VerySlow)
            time.SetState(GameTimeController.State.SlowMo);
    }

    static GameTimeController? TimeController
    {
        get
        {
            var state = GameState.instance;
            return state != null ? state!.gameTime : null;
        }
    }
}
