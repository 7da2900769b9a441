namespace Brackenfold.Engine.Animation;

/// <summary>One layer of a controller: its own state machine, blended over the layers below it.</summary>
public sealed class AnimatorControllerLayer
{
    public string name;
    public AnimatorStateMachine stateMachine;
    /// <summary>Weight at start (0 to 1); the base layer always counts as fully weighted.</summary>
    public float defaultWeight = 1f;
    /// <summary>Bones this layer drives; none: all.</summary>
    public AvatarMask? avatarMask;

    public AnimatorControllerLayer(string name)
    {
        this.name = name;
        stateMachine = new AnimatorStateMachine(name);
    }

    public override string ToString() => name;
}
