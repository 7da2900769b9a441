using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Brackenfold.Engine.Rendering.Raylib;

// The warm-up half of the renderer: what a scene will draw is made ready while it loads.
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Mesh and material pairs drawn once already (key as in the frame's sort), so a warm-up skips them.</summary>
    readonly HashSet<long> mWarmed = new();
    bool mSkyWarmed, mEffectsWarmed;
    /// <summary>Side of the square, in pixels, that a warm-up's draws may touch.</summary>
    const int WarmUpPixels = 4;

    /// <summary>
    /// Uploads every listed sprite, mesh and texture and draws each new mesh and material pair once, lit,
    /// into the shadow map and with the effects' blend states, clipped to a few pixels of the back
    /// buffer (the next frame clears them): the driver builds its shader variants on first draw, so
    /// this moves that cost from the frame that first shows an object to the load.
    /// </summary>
    public void Prepare(RenderWorld world, RenderWarmUp items)
    {
        foreach (var sprite in items.sprites) mGpu.Sprite(sprite);
        mItems.Clear();
        mBlendedItems.Clear();
        foreach (var d in items.draws)
        {
            var mat = d.material ?? mDefaultMaterial;
            long key = ((long)d.mesh.id << 32) | (uint)mat.id;
            if (!mWarmed.Add(key)) continue;
            mGpu.Mesh(d.mesh);
            if (mat.mainTexture is { } tex) mGpu.Texture(tex);
            // Centred on the origin, where the warm-up camera looks.
            var item = new DrawItem { key = key, world = Matrix4x4.CreateTranslation(-d.mesh.bounds.center), mesh = d.mesh, material = mat };
            (mat.blend == BlendMode.Opaque ? mItems : mBlendedItems).Add(item);
        }
        // Atlases already made are looked up, not made again, so new fonts alone bring the effects back.
        bool effects = items.effects && (!mEffectsWarmed || items.fonts.Count > 0);
        if (mItems.Count == 0 && mBlendedItems.Count == 0 && !effects && mSkyWarmed) return;

        var q = QualitySettings.current;
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        var eye = new Vector3(0f, 0f, -8f);
        var rlCam = new Raylib_cs.Camera3D(Mirror(eye), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(w / 2 - WarmUpPixels / 2, h / 2 - WarmUpPixels / 2, WarmUpPixels, WarmUpPixels);

        // Shadow casters first, into the shadow map as the frame draws them.
        if (q.shadows != ShadowQuality.Disable && mItems.Count > 0)
        {
            EnsureShadowMap(q.shadowResolution);
            if (mShadowFbo != 0)
            {
                Rl.BeginTextureMode(ShadowTarget());
                Rlgl.Scissor(0, 0, WarmUpPixels, WarmUpPixels);
                Rlgl.SetClipPlanes(0.1f, 100f);
                Rl.BeginMode3D(rlCam);
                DrawBatches(mItems, mDepthMat, depthOnly: true, null);
                Rl.EndMode3D();
                Rl.EndTextureMode();
                Rlgl.Scissor(w / 2 - WarmUpPixels / 2, h / 2 - WarmUpPixels / 2, WarmUpPixels, WarmUpPixels);
            }
        }

        Rlgl.SetClipPlanes(0.1f, 100f);
        Rl.BeginMode3D(rlCam);
        if (!mSkyWarmed) { DrawSky(world, eye, 100f); mSkyWarmed = true; }
        mShadowReady = mShadowFbo != 0 && q.shadows != ShadowQuality.Disable;
        SetLitUniforms(world, eye, q);
        mShadowReady = false;
        mItems.Sort(static (a, b) => a.key.CompareTo(b.key));
        DrawBatches(mItems, mLitMat, depthOnly: false, null);
        if (mBlendedItems.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawBatches(mBlendedItems, mLitMat, depthOnly: false, null);
            Rlgl.EnableDepthMask();
        }
        if (effects) { mEffects.WarmUp(items.fonts); mEffectsWarmed = true; }
        Rl.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        mItems.Clear();
        mBlendedItems.Clear();
    }
}
