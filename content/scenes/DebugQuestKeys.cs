using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Developer keys of the battle levels, there only with <c>--dev</c>: K reports a swordsman killed, C a
/// chief (the captains of the kill quest), F finishes the level as the spawner would, H lets a blow
/// take 5 health off the archer (from the front, the right, behind and the left in turn). They wait
/// while the game is paused or a message is open, and stop once the level has ended.
/// </summary>
public sealed class DebugQuestKeys : Behaviour
{
    /// <summary>Health one blow of H takes.</summary>
    public const float HurtDamage = 5f;

    static readonly RunLocal<bool> sEnabled = new(false);

    /// <summary>Whether this run's levels get the keys (the app's <c>--dev</c>).</summary>
    public static bool Enabled => sEnabled.Value;

    /// <summary>Sets <see cref="Enabled"/> for a run that is not current yet.</summary>
    public static void Enable(Runtime runtime, bool on) => sEnabled[runtime] = on;

    /// <summary>The keys' line under the mission line.</summary>
    public const string Hint = "K: report a kill    C: report a captain\nF: finish the level    H: get hurt    Esc: pause";

    int mBlows;
    GameState mState = null!;

    protected override void Start() => mState = SceneServices.Require<GameState>(this);

    void Hurt(GameObject? player)
    {
        var receiver = player != null ? player.GetComponentInChildren<Brackenfold.Game.Combat.PlayerDamageListner>() : null;
        if (receiver is null) return;
        var t = player!.transform;
        var side = (mBlows++ % 4) switch { 0 => t.forward, 1 => t.right, 2 => -t.forward, _ => -t.right };
        var blow = Brackenfold.Motion.Messages.HitMessage.Allocate();
        blow.Damage = HurtDamage;
        blow.HitPoint = t.position + System.Numerics.Vector3.UnitY * 1.3f + side * 0.3f;
        receiver.TakeDamage(blow);
        Brackenfold.Motion.Messages.HitMessage.Release(blow);
    }

    protected override void Update()
    {
        var registry = mState;
        var level = registry.levelState;
        if (level is null || Time.timeScale <= 0f || FlowOutcome.outcome != FlowOutcome.None) return;
        if (level.gameMessage != null && level.gameMessage!.IsShown) return;
        if (Input.GetKeyDown(KeyCode.K)) level.BotNameKilled(Brackenfold.Content.Art.WarriorTemplates.Swordsman);
        if (Input.GetKeyDown(KeyCode.C)) level.BotNameKilled(Brackenfold.Content.Art.WarriorTemplates.Chief);
        if (Input.GetKeyDown(KeyCode.F)) level.LevelFinished();
        if (Input.GetKeyDown(KeyCode.H)) Hurt(registry.player);
    }
}
