namespace Brackenfold.Game.Camera;

/// <summary>How the archer aims right now, as the camera rig's components follow it.</summary>
public enum AimView
{
    /// <summary>Not aiming: the standard offset, the widest view, the motion sensitivity.</summary>
    None,
    /// <summary>Over the shoulder: the ranged-combat stance.</summary>
    Shoulder,
    /// <summary>With the longbow: its aiming walk, or a shot loosed from it.</summary>
    Longbow,
}
