using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? sharedMaterial;
    public bool castShadows = true;
    public bool receiveShadows = true;

    Material? mOwnMaterial;

    /// <summary>This renderer's own copy of its material, made on first use so changes stay local.</summary>
    public Material material
    {
        get
        {
            if (mOwnMaterial is null || !ReferenceEquals(mOwnMaterial, sharedMaterial))
            {
                mOwnMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = mOwnMaterial;
            }
            return mOwnMaterial;
        }
        set { sharedMaterial = value; mOwnMaterial = value; }
    }

    /// <summary>World-space bounds of the mesh.</summary>
    public Bounds bounds => mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).renderers.Remove(this);
}
