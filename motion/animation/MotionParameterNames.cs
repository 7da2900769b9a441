namespace Brackenfold.Motion.Animation;

/// <summary>
/// Names of the controller parameters through which a character's motion host steers its animator:
/// per layer the motion phase, the motion parameter and the form; for the whole body the smoothed
/// stick, the angles from facing and from the camera to the stick, grounding and the stance.
/// Controllers declare the ones they test; the host writes them by ID.
/// </summary>
public static class MotionParameterNames
{
    const int CachedLayers = 8;
    static readonly string[] sPhase = Names("MotionPhase");
    static readonly string[] sParameter = Names("MotionParameter");
    static readonly string[] sForm = Names("MotionForm");

    static string[] Names(string suffix)
    {
        var a = new string[CachedLayers];
        for (int i = 0; i < a.Length; i++) a[i] = $"L{i}{suffix}";
        return a;
    }

    /// <summary>Int: the phase a motion asks its layer for (0: none).</summary>
    public static string Phase(int layer) => (uint)layer < CachedLayers ? sPhase[layer] : $"L{layer}MotionPhase";

    /// <summary>Int: the motion's parameter for that phase (a variant, a direction, an aim flag).</summary>
    public static string Parameter(int layer) => (uint)layer < CachedLayers ? sParameter[layer] : $"L{layer}MotionParameter";

    /// <summary>Int: the form (weapon kind) the layer's motion plays in.</summary>
    public static string Form(int layer) => (uint)layer < CachedLayers ? sForm[layer] : $"L{layer}MotionForm";

    /// <summary>Float: stick sideways (-1 left .. 1 right).</summary>
    public const string InputX = "InputX";
    /// <summary>Float: stick forward (-1 back .. 1 forward).</summary>
    public const string InputY = "InputY";
    /// <summary>Float: stick deflection (0 .. 1; half while walking).</summary>
    public const string InputMagnitude = "InputMagnitude";
    /// <summary>Float: degrees from the body's facing to the stick direction (-180 .. 180).</summary>
    public const string InputAngleFromAvatar = "InputAngleFromAvatar";
    /// <summary>Float: degrees from the camera's facing to the stick (written when a controller declares it).</summary>
    public const string InputAngleFromCamera = "InputAngleFromCamera";
    /// <summary>Bool: the body stands on the ground.</summary>
    public const string IsGrounded = "IsGrounded";
    /// <summary>Int: the motion host's stance (0 travel, 2 ranged combat, 10 longbow).</summary>
    public const string Stance = "Stance";
}
