using System.Numerics;

namespace Brackenfold.Motion.Host;

/// <summary>
/// The motions bound to one animator layer, of which at most one is active. It mirrors what its
/// animator layer plays (state and transition IDs, normalised times, tag) for the motions to read.
/// </summary>
[Serializable]
public sealed class MotionLayer
{
    public string Name = "Layer";

    /// <summary>The animator layer the motions drive.</summary>
    public int AnimatorLayerIndex;

    /// <summary>The motions, in the order ties of priority are broken and messages are passed.</summary>
    public List<CharacterMotion> Motions = new();

    public MotionHost Host { get; internal set; } = null!;

    /// <summary>Index of the layer in its host.</summary>
    public int Index { get; internal set; }

    public CharacterMotion? ActiveMotion { get; private set; }

    /// <summary>The motion that was deactivated last (it may still finish things in its deactivated update).</summary>
    public CharacterMotion? LastDeactivatedMotion { get; private set; }

    // Read from the animator at the start of each host update.
    public string AnimatorLayerName { get; internal set; } = "";
    public int AnimatorStateID { get; internal set; }
    public int AnimatorStateTagID { get; internal set; }
    public float AnimatorStateNormalizedTime { get; internal set; }
    public int AnimatorNextStateID { get; internal set; }
    public int AnimatorTransitionID { get; internal set; }
    public float AnimatorTransitionNormalizedTime { get; internal set; }

    public bool IsInTransition => AnimatorTransitionID != 0;

    /// <summary>The phase, parameter and form this layer writes to the animator.</summary>
    public LayerAnimatorState AnimatorState => Host.GetLayerState(AnimatorLayerIndex);

    /// <summary>Whether the current state carries the tag (compared by ID; no allocation).</summary>
    public bool IsStateTagged(string tag) => AnimatorStateTagID != 0 && AnimatorStateTagID == Host.AddAnimatorName(tag);

    internal void OnMotionDeactivated(CharacterMotion motion)
    {
        motion.IsActive = false;
        motion.IsAnimatorActive = false;
        if (!ReferenceEquals(ActiveMotion, motion)) return;
        ActiveMotion = null;
        LastDeactivatedMotion = motion;
    }

    /// <summary>Deactivates the active motion and activates <paramref name="motion"/>; false when it refused.</summary>
    internal bool SwitchTo(CharacterMotion motion, int parameter)
    {
        var previous = ActiveMotion;
        if (previous is not null)
        {
            previous.Deactivate();
            OnMotionDeactivated(previous);
        }
        motion.Parameter = parameter;
        ActiveMotion = motion;
        bool ok;
        try { ok = motion.Activate(previous); }
        catch
        {
            if (ReferenceEquals(ActiveMotion, motion)) ActiveMotion = null;
            motion.IsActive = false;
            throw;
        }
        if (!ok)
        {
            if (ReferenceEquals(ActiveMotion, motion)) ActiveMotion = null;
            motion.IsActive = false;
            return false;
        }
        if (!motion.IsActive)
        {
            // An override that forgot the base activation still gets its flags.
            motion.IsActive = true;
            motion.Age = 0f;
            motion.mActivationFrame = Brackenfold.Engine.Core.Time.frameCount;
        }
        if (ReferenceEquals(LastDeactivatedMotion, motion)) LastDeactivatedMotion = null;
        return true;
    }

    /// <summary>The update of one frame: end, choose and start motions.</summary>
    internal void UpdateActivation(double now)
    {
        var active = ActiveMotion;
        if (active is not null)
        {
            if (!active.IsAnimatorActive && active.IsInMotionState) active.IsAnimatorActive = true;
            if (!active.TestUpdate())
            {
                active.Deactivate();
                OnMotionDeactivated(active);
                active = null;
            }
        }

        CharacterMotion? best = null;
        var motions = Motions;
        for (int i = 0; i < motions.Count; i++)
        {
            var m = motions[i];
            if (ReferenceEquals(m, ActiveMotion)) continue;
            m.IsStartable = m.IsEnabled && now - m.mDeactivationTime >= m.ReactivationDelay;
            if (!m.IsEnabled) continue;
            if (!m.TestActivate()) continue;
            if (best is null || m.Priority > best.Priority) best = m;
        }
        // Asking may have changed the layer (a motion that activates itself); read it again.
        active = ActiveMotion;
        if (best is null || ReferenceEquals(best, active)) return;
        if (active is not null)
        {
            if (best.Priority <= active.Priority) return;
            if (!active.TestInterruption(best)) return;
        }
        SwitchTo(best, 0);
    }

    internal void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
        => ActiveMotion?.UpdateRootMotion(deltaTime, updateIndex, ref movement, ref rotation);

    internal void UpdateMotions(float deltaTime, int updateIndex, ref Quaternion rotation, ref Vector3 movement)
    {
        var active = ActiveMotion;
        if (active is not null)
        {
            active.Rotation = Quaternion.Identity;
            active.Movement = Vector3.Zero;
            active.Update(deltaTime, updateIndex);
            // The motion may have ended itself; its outputs of this update still count.
            rotation = Quaternion.Normalize(rotation * active.Rotation);
            movement += active.Movement;
        }
        var last = LastDeactivatedMotion;
        if (last is not null && !ReferenceEquals(last, ActiveMotion) && !last.UpdateDeactivated(deltaTime, updateIndex))
            LastDeactivatedMotion = null;
    }

    internal void AgeActiveMotion(float deltaTime)
    {
        var active = ActiveMotion;
        if (active is not null && !active.IsActivatedFrame) active.Age += deltaTime;
    }

    public override string ToString() => $"{Name} ({ActiveMotion?.DisplayName ?? "none"})";
}
