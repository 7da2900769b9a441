using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Math = System.Math;

/// <summary>
/// The aiming reticle in the middle of the screen: one per scene (<see cref="SceneService{T}.Instance"/>),
/// shown while <see cref="IsVisible"/>, and filling as <see cref="FillPercent"/> goes from 0 to 1 (the overdraw).
/// </summary>
public sealed partial class CrosshairReticle : SceneService<CrosshairReticle>
{
    protected override ServicePolicy Policy => ServicePolicy.PerScene;

    /// <summary>Whether the reticle is drawn.</summary>
    public bool IsVisible;

    float mFill;

    /// <summary>How full the reticle is, 0 to 1 (clamped).</summary>
    public float FillPercent
    {
        get => mFill;
        set => mFill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
