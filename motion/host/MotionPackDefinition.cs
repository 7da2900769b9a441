namespace Brackenfold.Motion.Host;

/// <summary>A pack of motions that come together (the archery motions, say): its name, which each of its motions carries.</summary>
public abstract class MotionPackDefinition
{
    public abstract string PackName { get; }
}
