using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Cameras;

/// <summary>
/// A trigger zone round a combatant or target: an arrow flying into it slows time further, and
/// time returns to ordinary slow motion when no zone holds an arrow or the combatant dies. The
/// zone's flag flips on every write, so each enter, leave, death and disable moves the shared count.
/// </summary>
public sealed class ArrowSlowmotion : Behaviour
{
    public const string ArrowTag = "Arrow";

    /// <summary>The combatant this zone belongs to; its own or the nearest parent's when not set.</summary>
    public FightTarget? bot;
    public bool inRange;

    FightTarget? mSubscribed;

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
        ReturnTimeToSlowMo();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ArrowTag)) return;
        InRange = true;
        TimeController?.SetState(GameTimeController.State.VerySlow);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ArrowTag)) ReturnTimeToSlowMo();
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
