using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Motions;

/// <summary>The archery motions as a pack: every one of them carries this pack name.</summary>
public sealed class ArcheryPackDefinition : MotionPackDefinition
{
    public const string Archery = "Archery";

    public override string PackName => Archery;
}
