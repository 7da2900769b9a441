namespace Brackenfold.Motion.Messages;

/// <summary>Where a hit landed. The numbers are part of the contract: an unstamped record reads as Head.</summary>
public enum PartOfBody
{
    Head = 0,
    Other = 1,
}
