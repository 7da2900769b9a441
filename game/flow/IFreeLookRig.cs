namespace Brackenfold.Flow;

/// <summary>The camera rig that carries the main camera, as far as the level start needs it.</summary>
public interface IFreeLookRig
{
    /// <summary>Yaw of the view in degrees.</summary>
    float LookAngle { get; set; }
}
