using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Animation;

/// <summary>
/// Says what an animator-ID field of a motion stands for where its name cannot (see
/// <see cref="CharacterMotion.BindAnimatorNames"/>). Without it, <c>STATE_Name</c> is the state
/// "Name" of the motion's machine, <c>TRANS_From_To</c> the transition between two of those states,
/// <c>TRANS_AnyState_Name</c> and <c>TRANS_EntryState_Name</c> the ways into one of them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimatorNameAttribute : Attribute
{
    public AnimatorNameAttribute() { }

    /// <summary>The state's name in the controller, where it is not the field's ("Dodge Tree" for STATE_DodgeTree).</summary>
    public AnimatorNameAttribute(string name) => Name = name;

    public string Name { get; } = "";

    /// <summary>A state of the layer's own machine ("Layer.Empty"), not one of the motion's states.</summary>
    public bool OfLayer { get; set; }

    /// <summary>The field stays -1 and matches nothing, though the controller has the name: the motion does not follow it.</summary>
    public bool Unbound { get; set; }
}
