using System.Numerics;
using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// Everything one window has uploaded to the graphics card: meshes, textures, sprites and render
/// targets, each kept against the engine object it came from and uploaded again when that
/// object's version changes. Shared by the window's renderer and interface painter; disposed with
/// the window, so the next window starts empty.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>A camera's render target and whether a camera has drawn into it yet.</summary>
    internal struct Target
    {
        public Raylib_cs.RenderTexture2D texture;
        public bool drawn;
    }

    /// <summary>Frames between sweeps for uploads of objects that were let go.</summary>
    const int SweepInterval = 600;

    readonly GpuCache<Mesh, Raylib_cs.Mesh> mMeshes = new(static m => Rl.UnloadMesh(m));
    readonly GpuCache<object, Raylib_cs.Texture2D> mTextures = new(static t => Rl.UnloadTexture(t));
    readonly GpuCache<RenderTexture, Target> mTargets = new(static t => Rl.UnloadRenderTexture(t.texture));
    int mFrames;

    /// <summary>raylib's 1×1 white texture, for surfaces without one.</summary>
    public static Raylib_cs.Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Once a frame: now and then frees the uploads of collected objects.</summary>
    public void EndFrame()
    {
        if (++mFrames < SweepInterval) return;
        mFrames = 0;
        mMeshes.Sweep();
        mTextures.Sweep();
        mTargets.Sweep();
    }

    // ---------------------------------------------------------------- meshes

    public Raylib_cs.Mesh Mesh(Mesh mesh)
    {
        var e = mMeshes.Get(mesh);
        if (e.version != mesh.version) Upload(mesh, e);
        return e.handle;
    }

    // Kept apart from Mesh: the fast path stays free of the upload's locals.
    static void Upload(Mesh mesh, GpuCache<Mesh, Raylib_cs.Mesh>.Entry e)
    {
        if (e.uploaded) Rl.UnloadMesh(e.handle);
        int vc = mesh.vertices.Length;
        int tc = mesh.triangles.Length / 3;
        var rm = new Raylib_cs.Mesh(vc, tc);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        rm.AllocIndices();
        var verts = rm.VerticesAs<Vector3>();
        var norms = rm.NormalsAs<Vector3>();
        var cols = rm.ColorsAs<RlColor>();
        var uvs = rm.TexCoordsAs<Vector2>();
        var idx = rm.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            verts[i] = mesh.vertices[i];
            norms[i] = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            var c = i < mesh.colors.Length ? mesh.colors[i] : Color.white;
            cols[i] = new RlColor(c.R8, c.G8, c.B8, c.A8);
            uvs[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
        }
        // Reverse each triangle: the renderer mirrors the world in X, which turns front faces round.
        for (int i = 0; i < tc; i++)
        {
            idx[i * 3] = (ushort)mesh.triangles[i * 3];
            idx[i * 3 + 1] = (ushort)mesh.triangles[i * 3 + 2];
            idx[i * 3 + 2] = (ushort)mesh.triangles[i * 3 + 1];
        }
        Rl.UploadMesh(ref rm, false);
        e.handle = rm;
        e.version = mesh.version;
    }

    // ---------------------------------------------------------------- textures

    /// <summary>The upload of an interface texture; false for a render target no camera has drawn into.</summary>
    public bool TryGet(UiTexture texture, out Raylib_cs.Texture2D native)
    {
        switch (texture)
        {
            case Texture t: native = Texture(t); return true;
            case PixmapTexture p: native = Pixmap(p); return true;
            case RenderTexture rt when TryGetDrawn(rt, out var target): native = target.Texture; return true;
            default: native = default; return false;
        }
    }

    public Raylib_cs.Texture2D Texture(Texture texture)
    {
        var e = mTextures.Get(texture);
        if (e.version == texture.version) return e.handle;
        fixed (Color32* p = texture.GetPixels32())
        {
            if (!e.uploaded)
            {
                var img = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                e.handle = Rl.LoadTextureFromImage(img);
                Rl.SetTextureFilter(e.handle, texture.bilinear ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
            }
            else Rl.UpdateTexture(e.handle, p);
        }
        e.version = texture.version;
        return e.handle;
    }

    public Raylib_cs.Texture2D Pixmap(PixmapTexture texture)
    {
        var e = mTextures.Get(texture);
        if (e.uploaded) return e.handle;
        e.handle = Load(texture.pixels, mipmaps: false);
        e.version = 0;
        return e.handle;
    }

    /// <summary>A sprite's texture: mipmapped when it is a power of two without sliced borders.</summary>
    public Raylib_cs.Texture2D Sprite(Sprite sprite)
    {
        var e = mTextures.Get(sprite);
        if (e.version == sprite.version) return e.handle;
        if (e.uploaded) Rl.UnloadTexture(e.handle);
        var pm = sprite.pixels;
        bool pot = (pm.width & (pm.width - 1)) == 0 && (pm.height & (pm.height - 1)) == 0;
        e.handle = Load(pm, pot && !sprite.hasBorder);
        e.version = sprite.version;
        return e.handle;
    }

    static Raylib_cs.Texture2D Load(Pixmap pm, bool mipmaps)
    {
        var img = Rl.GenImageColor(pm.width, pm.height, new RlColor(0, 0, 0, 0));
        var tex = Rl.LoadTextureFromImage(img);
        Rl.UnloadImage(img);
        Rl.UpdateTexture(tex, pm.rgba);
        if (mipmaps)
        {
            Rl.GenTextureMipmaps(ref tex);
            Rl.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        }
        else Rl.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    // ---------------------------------------------------------------- render targets

    /// <summary>The target a camera draws into, made on first use; counts as drawn from now on.</summary>
    public Raylib_cs.RenderTexture2D DrawTarget(RenderTexture texture)
    {
        var e = mTargets.Get(texture);
        if (!e.uploaded)
        {
            e.handle = new Target { texture = Rl.LoadRenderTexture(texture.width, texture.height) };
            e.version = 0;
        }
        e.handle.drawn = true;
        return e.handle.texture;
    }

    /// <summary>A target a camera has drawn into.</summary>
    public bool TryGetDrawn(RenderTexture texture, out Raylib_cs.RenderTexture2D target)
    {
        bool ok = mTargets.TryGet(texture, out var e) && e.handle.drawn;
        target = ok ? e!.handle.texture : default;
        return ok;
    }

    public void Release(RenderTexture texture) => mTargets.Remove(texture);

    public void Dispose()
    {
        mMeshes.Clear();
        mTextures.Clear();
        mTargets.Clear();
    }
}
