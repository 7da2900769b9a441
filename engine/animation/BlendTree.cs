using System.Numerics;

namespace Brackenfold.Engine.Animation;

public enum BlendTreeType
{
    /// <summary>One parameter; children on a line, blended between the two neighbours.</summary>
    Simple1D,
    /// <summary>Two parameters as a direction and a speed (walk directions around an idle in the centre).</summary>
    FreeformDirectional2D,
    /// <summary>Two independent parameters.</summary>
    FreeformCartesian2D,
}

/// <summary>
/// Blends child motions by one or two float parameters. Children play in step: they share the
/// normalised time, and the tree's length is the weighted mean of theirs.
/// </summary>
public sealed class BlendTree : Motion
{
    public BlendTreeType blendType;
    public string blendParameter = "";
    public string blendParameterY = "";
    public readonly List<ChildMotion> children = new();

    public BlendTree(string name, BlendTreeType type, string parameter, string parameterY = "")
    {
        this.name = name;
        blendType = type;
        blendParameter = parameter;
        blendParameterY = parameterY;
    }

    public BlendTree Add(Motion motion, float threshold, float timeScale = 1f)
    {
        children.Add(new ChildMotion { motion = motion, threshold = threshold, position = new Vector2(threshold, 0), timeScale = timeScale });
        return this;
    }

    public BlendTree Add(Motion motion, Vector2 position, float timeScale = 1f)
    {
        children.Add(new ChildMotion { motion = motion, position = position, timeScale = timeScale });
        return this;
    }
}

public sealed class ChildMotion
{
    public Motion? motion;
    /// <summary>Parameter value of this child in a 1D tree.</summary>
    public float threshold;
    /// <summary>Parameter values of this child in a 2D tree.</summary>
    public Vector2 position;
    /// <summary>Play-rate factor of this child.</summary>
    public float timeScale = 1f;
}
