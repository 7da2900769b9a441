using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// Puts the current skin on a model of the player, at the start and whenever the skin shop closes,
/// and, with a portrait camera, takes the player's portrait once each time into a small texture.
/// </summary>
public sealed class PlayerCustomization : Behaviour
{
    /// <summary>Side of the square portrait, in pixels.</summary>
    public const int PortraitSize = 170;

    /// <summary>Shows the portrait; none for a model without one.</summary>
    public RawImage? avatar;
    public Camera? cameraAvatar;
    /// <summary>The model's parts that wear the skin.</summary>
    public MeshRenderer[] playerSkinnedMeshRenderer = [];
    public CustomizationData? data;
    public Texture? playerTexture;
    /// <summary>
    /// What the portrait camera frames at each shot (the head, which the idle sways): the camera goes
    /// to <see cref="cameraOffset"/> from it, in the model's frame, and looks at it moved by
    /// <see cref="faceOffset"/>, units.
    /// </summary>
    public Transform? face;
    public Vector3 cameraOffset = new(0, 0, 1f), faceOffset;
    /// <summary>Raised with the material put on, for what the model shows besides (a cloak).</summary>
    public event Action<Material>? SkinApplied;

    RenderTexture? mTarget;

    protected override void Start()
    {
        // The labs' archer has no hub: it wears the skin it was built with.
        data ??= SceneServices.TryResolve<GameData>()?.customizationData;
        if (data is null) return;
        data.SkinWorn += SetCustomization;
        SetCustomization();
    }

    protected override void OnDestroy()
    {
        if (data is not null) data.SkinWorn -= SetCustomization;
        mTarget?.Release();
    }

    public void SetCustomization()
    {
        if (data is null) return;
        Wear(ApplySkin(data.skins, data.skinCurrentIndex, playerSkinnedMeshRenderer));
        Portrait();
    }

    /// <summary>Takes the portrait once, a frame from now, when the model has a portrait camera.</summary>
    public void Portrait()
    {
        if (cameraAvatar is not null && isActiveAndEnabled) StartRoutine(SetupAvatar(cameraAvatar));
    }

    /// <summary>Puts a skin's material on the model as the shop shows one: the parts and what goes with them.</summary>
    public void Wear(Material? material)
    {
        if (material is null) return;
        foreach (var r in playerSkinnedMeshRenderer) r.sharedMaterial = material;
        SkinApplied?.Invoke(material);
    }

    /// <summary>The material of skin <paramref name="index"/>, put on <paramref name="renderers"/>; none for an index outside the catalogue or a missing material.</summary>
    public static Material? ApplySkin(Skin[] skins, int index, MeshRenderer[] renderers)
    {
        var material = MaterialOf(skins, index);
        if (material is null) return null;
        foreach (var r in renderers) r.sharedMaterial = material;
        return material;
    }

    public static Material? MaterialOf(Skin[] skins, int index) =>
        index >= 0 && index < skins.Length ? Resources.Load<Material>(skins[index].playerSkin) : null;

    IEnumerator SetupAvatar(Camera camera)
    {
        yield return null;
        if (face is not null)
        {
            camera.transform.position = face.position + Vector3.Transform(cameraOffset, transform.rotation);
            camera.transform.LookAt(face.position + faceOffset);
        }
        mTarget ??= new RenderTexture(PortraitSize, PortraitSize, 24);
        playerTexture ??= new Texture(PortraitSize, PortraitSize, TextureFormat.ARGB32, false);
        TakePortrait(camera, mTarget, playerTexture);
        if (avatar is not null) avatar.texture = playerTexture;
    }

    /// <summary>Renders <paramref name="camera"/> once into <paramref name="target"/> and copies the picture into <paramref name="texture"/>; the camera is left off.</summary>
    public static void TakePortrait(Camera camera, RenderTexture target, Texture texture)
    {
        camera.enabled = true;
        camera.targetTexture = target;
        camera.Render();
        RenderTexture.active = target;
        texture.ReadPixels(new RectInt(0, 0, target.width, target.height), 0, 0);
        RenderTexture.active = null;
        camera.targetTexture = null;
        camera.enabled = false;
        texture.Apply();
    }
}
