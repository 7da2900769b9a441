namespace Brackenfold.Motion.Stance;

/// <summary>How the archer aims.</summary>
public enum AimStyle
{
    /// <summary>Holding aim with the bow in hand switches to the ranged-combat stance (over the shoulder).</summary>
    Shoulder = 0,

    /// <summary>Aiming stays in the longbow stance, where the longbow's own aiming walk and attack run.</summary>
    Longbow = 1,
}
