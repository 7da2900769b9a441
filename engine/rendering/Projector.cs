using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A decal: a soft patch of colour laid on the surface in front of the object, facing against its
/// forward axis (place it at the surface, pointing into it). The material's "_Color" or "_TintColor"
/// gives the colour and "_Alpha" its opacity, so effects can fade it.
/// </summary>
public sealed class Projector : Behaviour
{
    public Material? material;
    /// <summary>Half the size of the patch in units.</summary>
    public float orthographicSize = 0.5f;
    public float aspectRatio = 1f;
    public bool orthographic = true;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 2f;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).projectors.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).projectors.Remove(this);
}
