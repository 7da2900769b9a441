using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>A collider started to overlap a trigger of this object (or this object's collider entered a trigger). Runs in the physics step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap ended, also because one side was disabled or destroyed (then <paramref name="other"/> may compare equal to null).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A collider of this object started to touch another one. Runs in the physics step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The touch ended, also because one side was disabled or destroyed.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
