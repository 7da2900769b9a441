using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective camera looking along its transform's +Z.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 600f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw in increasing depth order; the highest one is on top.</summary>
    public float depth;
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask = -1;
    /// <summary>Optional per-layer draw distances (0 = the far clip plane).</summary>
    public float[] layerCullDistances = new float[32];
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Cameras with shadows off skip the shadow map (portrait and preview cameras).</summary>
    public bool renderShadows = true;

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera).</summary>
    public static Camera? main
    {
        get
        {
            var w = RenderWorld.Current;
            if (w is null) return null;
            Camera? first = null;
            foreach (var c in w.cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float aspect => targetTexture is { } t ? (float)t.width / t.height : Screen.aspect;

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The far clip plane after the quality level's draw distance.</summary>
    public float effectiveFarClip => farClipPlane * QualitySettings.current.drawDistance;

    /// <summary>Renders this camera now (into <see cref="targetTexture"/> when set). Does nothing headless.</summary>
    public void Render()
    {
        var w = RenderWorld.Of(gameObject.runtime!);
        w.backend?.RenderCamera(w, this);
    }

    /// <summary>World to view space, left-handed (+Z into the screen).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathX.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixel (origin top-left) and depth in units along the view direction; z &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, v.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * pixelWidth, (0.5f - ny * 0.5f) * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, 1f - s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = 1f - screen.Y / pixelHeight * 2f;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var t = transform;
        return new Ray(t.position, Vector3.Normalize(t.TransformDirection(local)));
    }

    /// <summary>The ray through a viewport point (0..1, origin bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
        => ScreenPointToRay(new Vector2(viewport.X * pixelWidth, (1f - viewport.Y) * pixelHeight));

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).cameras.Remove(this);
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
