using System.Runtime.CompilerServices;
using Brackenfold.Engine;

namespace Brackenfold.Characters;

/// <summary>
/// The aiming reticle in the middle of the screen: one per scene (<see cref="Instance"/>), shown while
/// <see cref="IsVisible"/>, and filling as <see cref="FillPercent"/> goes from 0 to 1 (the overdraw).
/// </summary>
public sealed partial class CrosshairReticle : Behaviour
{
    // One per runtime, so runtimes side by side (tests) each have their own.
    static readonly ConditionalWeakTable<Runtime, CrosshairReticle> sInstances = new();

    /// <summary>The current runtime's reticle, or null.</summary>
    public static CrosshairReticle? Instance
    {
        get
        {
            var rt = Runtime.Current;
            if (rt is null || !sInstances.TryGetValue(rt, out var r)) return null;
            return r != null ? r : null;
        }
    }

    /// <summary>Whether the reticle is drawn.</summary>
    public bool IsVisible;

    float mFill;

    /// <summary>How full the reticle is, 0 to 1 (clamped).</summary>
    public float FillPercent
    {
        get => mFill;
        set => mFill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void Awake()
    {
        var rt = Runtime.Current;
        if (rt is null) return;
        var current = Instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            Log.Warning($"A second crosshair reticle on {name}; the one on {current.name} stays the reticle.");
            return;
        }
        sInstances.AddOrUpdate(rt, this);
    }

    protected override void OnDestroy()
    {
        var rt = Runtime.Current;
        if (rt is not null && sInstances.TryGetValue(rt, out var r) && ReferenceEquals(r, this)) sInstances.Remove(rt);
    }
}
