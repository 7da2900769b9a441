using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow;

/// <summary>How the latest level of this run ended; a level start sets it back to none.</summary>
public static class FlowOutcome
{
    public const string None = "none";
    public const string Won = "won";
    public const string Lost = "lost";

    static readonly RunLocal<string> sOutcome = new(None);
    static readonly RunLocal<string> sLoseReason = new("");

    /// <summary>"none", "won" or "lost".</summary>
    public static string outcome => sOutcome.Value;

    /// <summary>"noHealth", "brokenGates" (or another reason given), empty unless lost.</summary>
    public static string loseReason => sLoseReason.Value;

    public static void LevelStarted() => Set(None, "");

    public static void LevelWon() => Set(Won, "");

    public static void LevelLost(string reason) => Set(Lost, reason ?? "");

    static void Set(string outcome, string reason)
    {
        sOutcome.Value = outcome;
        sLoseReason.Value = reason;
    }
}
