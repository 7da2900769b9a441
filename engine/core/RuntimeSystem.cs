namespace Brackenfold.Engine.Core;

/// <summary>
/// A subsystem that the runtime calls at fixed points of the frame: physics, animation, rendering,
/// audio, input. Lower <see cref="Order"/> runs first within each phase.
/// </summary>
public abstract class RuntimeSystem : IDisposable
{
    public Runtime runtime { get; internal set; } = null!;

    /// <summary>The system's place in each phase, from <see cref="SystemOrder"/>.</summary>
    public virtual int Order => SystemOrder.Default;

    protected internal virtual void OnAdded() { }
    /// <summary>Before the clock advances (input polling).</summary>
    protected internal virtual void BeforeFrame() { }
    /// <summary>After the behaviours' fixed updates, once per physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the updates and the frame's routines (animation).</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>After the late updates (final poses, camera placement read-outs).</summary>
    protected internal virtual void AfterLateUpdate() { }
    protected internal virtual void Render() { }
    /// <summary>After end-of-frame routines, before deferred destruction.</summary>
    protected internal virtual void EndOfFrame() { }

    public virtual void Dispose() { GC.SuppressFinalize(this); }
}
