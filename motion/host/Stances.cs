namespace Brackenfold.Motion.Host;

/// <summary>The host's stances.</summary>
public static class Stances
{
    /// <summary>Walking about without a weapon in hand.</summary>
    public const int Travel = 0;

    /// <summary>Aiming over the shoulder with the bow (the ranged attack's stance).</summary>
    public const int RangedCombat = 2;

    /// <summary>Bow in hand (every longbow motion).</summary>
    public const int Longbow = 10;

    public static string NameOf(int stance) => stance switch
    {
        Travel => "travel",
        RangedCombat => "ranged combat",
        Longbow => "longbow",
        _ => "stance " + stance,
    };
}
