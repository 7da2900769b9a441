using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. The first enabled directional light is the sun (its forward is the light's direction);
/// point lights light what is within their range, the strongest few near the camera at a time.
/// Effects fade a light by changing <see cref="intensity"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    /// <summary>Reach of a point light in units.</summary>
    public float range = 10f;
    public bool shadows = true;
    /// <summary>How dark the sun's shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float shadowStrength = 0.85f;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).lights.Remove(this);
}
