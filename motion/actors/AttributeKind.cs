namespace Brackenfold.Motion.Actors;

/// <summary>What an attribute holds.</summary>
public enum AttributeKind
{
    Float = 0,
    Int = 1,
}
