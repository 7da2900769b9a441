namespace Brackenfold.Engine.Animation;

/// <summary>What a layer plays: the state's IDs, tag and progress. Default (all zero) when nothing plays.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>ID of the full name "Layer.Machine.state".</summary>
    public readonly int fullPathHash;
    /// <summary>ID of the state's own name.</summary>
    public readonly int shortNameHash;
    public readonly int tagHash;
    /// <summary>Passes through the state: 0.5 halfway through the first, 1.25 a quarter into the second loop.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one pass at the current blend.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.fullPathHash = fullPathHash;
        this.shortNameHash = shortNameHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The full name or the state's own name (hashes it: cache IDs in hot code).</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == fullPathHash || h == shortNameHash;
    }

    public bool IsTag(string tag) => tagHash != 0 && Animator.StringToHash(tag) == tagHash;

    public bool IsTag(int tagId) => tagHash != 0 && tagId == tagHash;
}

/// <summary>The transition a layer runs: its ID ("Source -> Target", "AnyState -> Target", "Entry -> Target") and progress.</summary>
public readonly struct AnimatorTransitionInfo
{
    /// <summary>0 when no transition runs.</summary>
    public readonly int fullPathHash;
    public readonly int nameHash;
    /// <summary>0 at the start of the fade, 1 at its end.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of the fade.</summary>
    public readonly float duration;
    public readonly bool anyState;

    internal AnimatorTransitionInfo(int id, float normalizedTime, float duration, bool anyState)
    {
        fullPathHash = id;
        nameHash = id;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
        this.anyState = anyState;
    }

    public bool IsName(string name) => fullPathHash != 0 && Animator.StringToHash(name) == fullPathHash;
}
