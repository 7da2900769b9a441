namespace Brackenfold.Motion.Messages;

/// <summary>A damage record: hit points to take away and where the hit landed.</summary>
public class DamageMessage : Message
{
    /// <summary>Hit points to take away.</summary>
    public float Damage;

    /// <summary>Where the hit landed; a record that nobody stamped reads as <see cref="PartOfBody.Head"/>.</summary>
    public PartOfBody bodyPart;

    /// <summary>Whether the receiver may play a reaction; carried through, not read by the motion layer.</summary>
    public bool AnimationEnabled = true;

    public override void Clear()
    {
        base.Clear();
        Damage = 0f;
        bodyPart = PartOfBody.Head;
        AnimationEnabled = true;
    }
}
