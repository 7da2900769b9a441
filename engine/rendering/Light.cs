namespace Brackenfold.Engine;

public enum LightType { Directional, Point }

/// <summary>A light. The first enabled directional light is the sun; its forward is the light's direction.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    /// <summary>Reach of a point light in units.</summary>
    public float range = 10f;
    public bool shadows = true;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).lights.Remove(this);
}
