namespace Brackenfold.Engine.Animation;

/// <summary>What a state plays: a clip or a blend tree.</summary>
public abstract class Motion
{
    public string name = "";

    public override string ToString() => name;
}
