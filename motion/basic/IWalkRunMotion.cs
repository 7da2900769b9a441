namespace Brackenfold.Motion.Basic;

/// <summary>A walk or run motion; others ask it whether it runs now (an attack may refuse to start while it does).</summary>
public interface IWalkRunMotion
{
    bool IsRunActive { get; }
}
