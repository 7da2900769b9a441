namespace Brackenfold.Motion.Host;

/// <summary>Categories of motions, by which other motions tell what took over.</summary>
public static class MotionCategories
{
    public const int Unknown = 0;
    public const int Idle = 1;
    public const int Walk = 2;
    public const int Jump = 3;
    public const int Fall = 4;
    public const int Land = 5;
    public const int Damaged = 7;
    public const int Dodge = 8;
    public const int Death = 9;
    public const int RangedCombat = 200;
}
