using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A camera-facing line through points. Points come from <see cref="positions"/> (world space), or,
/// when <see cref="anchors"/> is set, from those transforms plus <see cref="anchorOffsets"/> (local
/// to each), read when the frame is drawn, so the line always meets what it is tied to (a bowstring).
/// </summary>
public sealed class LineRenderer : Behaviour
{
    public Vector3[] positions = [];
    public Transform?[] anchors = [];
    public Vector3[] anchorOffsets = [];
    public float startWidth = 0.02f;
    public float endWidth = 0.02f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Material? material;

    public int positionCount => anchors.Length > 0 ? anchors.Length : positions.Length;

    /// <summary>The i-th point in world space.</summary>
    public Vector3 GetPosition(int i)
    {
        if (anchors.Length == 0) return positions[i];
        var t = anchors[i];
        var off = i < anchorOffsets.Length ? anchorOffsets[i] : Vector3.Zero;
        return t is null ? off : t.TransformPoint(off);
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).lines.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).lines.Remove(this);
}
