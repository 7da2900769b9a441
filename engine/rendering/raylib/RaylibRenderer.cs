/*
 * Each frame turns a RenderWorld into raylib draw calls. RenderFrame sorts the cameras, fills the
 * shadow map for one main camera, then runs DrawCamera for texture cameras and after them for
 * screen cameras. DrawCamera culls in unmirrored world space, collects DrawItems, sorts them by
 * key and hands them to DrawBatches, which mirrors the matrices and issues instanced calls. The
 * passes share mItems, mInst, mLitMat and the mLit uniforms, so each pass must set these again
 * before drawing. SetLitUniforms reads mShadowReady, so the shadow pass has to come first.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// Draws the 3D world with raylib. The world is used left-handed, raylib is right-handed: every
/// model matrix is mirrored in X before drawing (and triangle order reversed on upload), so the
/// picture comes out the right way round. Renderers that share a mesh and a material are drawn
/// as one instanced call; the sun casts shadows from a depth map on its own framebuffer. Uploads
/// live in the window's <see cref="GpuResources"/>; the shaders and the shadow map are its own.
/// The warm-up that readies a loaded scene is in RaylibRenderer.WarmUp.cs.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend
{
    struct DrawItem
    {
        /// <summary>
        /// Sort order within a pass: mesh and material ids for opaque items, mesh id alone for
        /// shadow casters, negated distance for blended ones. The meanings never mix, because each
        /// list is sorted on its own.
        /// </summary>
        public long key;
        public Matrix4x4 world;
        public Mesh mesh;
        public Material material;
    }

    /// <summary>
    /// Multiplied on the right of a world matrix, so it acts after the object's own transform: a
    /// point at x = 3 in the world is drawn at x = -3.
    /// </summary>
    static readonly Matrix4x4 sMirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    /// <summary>
    /// Texture unit of the shadow map, kept above the low units that raylib fills from a material's
    /// maps, so drawing a mesh does not replace it.
    /// </summary>
    const int ShadowSlot = 14;

    readonly GpuResources mGpu;
    /// <summary>
    /// Null until the first frame; null differs from both true and false, so that frame sends the
    /// state once whatever the setting is.
    /// </summary>
    bool? mMultisample;

    readonly Raylib_cs.Shader mLit, mDepth, mSky, mBatch;
    Raylib_cs.Material mLitMat, mDepthMat, mSkyMat;
    readonly Raylib_cs.Mesh mSkyDome;
    readonly int mLocLightDir, mLocLightColor, mLocAmbient, mLocViewPos, mLocFogColor, mLocFogDensity, mLocEmission,
        mLocUnlit, mLocSnow, mLocAlpha, mLocShadowMap, mLocShadowParams, mLocLightVP, mLocPointPos, mLocPointCol, mLocPointCount;
    readonly int mLocSkyTop, mLocSkyHorizon, mLocSkyBottom, mLocSunDir, mLocSunColor, mLocSunSize, mLocCloudColor, mLocClouds, mLocTime;
    readonly int mLocBatchView, mLocBatchFog, mLocBatchFogDensity;
    readonly EffectsPainter mEffects;
    readonly Material mDefaultMaterial = new("default");

    // Shadow map
    uint mShadowFbo, mShadowTex;
    int mShadowSize;
    /// <summary>
    /// Takes positions already mirrored in X to the light's clip space; valid only together with
    /// the map drawn in the same RenderShadowMap call.
    /// </summary>
    Matrix4x4 mLightVP;
    /// <summary>
    /// True only while the map and mLightVP may be sampled. SetLitUniforms turns it into the
    /// shader's on/off value.
    /// </summary>
    bool mShadowReady;

    readonly List<Camera> mCameraOrder = new(4);
    readonly List<DrawItem> mItems = new(1024);
    readonly List<DrawItem> mBlendedItems = new(64);
    readonly List<Light> mPoints = new(8);
    /// <summary>
    /// Scratch for one instanced call, shared by DrawBatches and DrawDetails; the next batch
    /// overwrites it.
    /// </summary>
    Matrix4x4[] mInst = new Matrix4x4[256];
    /// <summary>
    /// Read by the cached mByDistance comparison, so it must be set just before each sort.
    /// </summary>
    Vector3 mSortEye;
    Comparison<Light>? mByDistance;
    readonly Vector4[] mPointPos = new Vector4[4];
    readonly Vector4[] mPointCol = new Vector4[4];

    /// <summary>
    /// Needs the window's graphics context, since it compiles shaders and uploads the sky mesh.
    /// </summary>
    public RaylibRenderer(GpuResources gpu, RaylibFonts fonts)
    {
        mGpu = gpu;
        mLit = Rl.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        // DrawMeshInstanced looks in this slot for the per-instance matrix attribute. Locs is a
        // pointer, so the write also reaches the shader copy placed in mLitMat below.
        mLit.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(mLit, "instanceTransform");
        mDepth = Rl.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        mDepth.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(mDepth, "instanceTransform");
        mSky = Rl.LoadShaderFromMemory(LitShader.SkyVertex, LitShader.SkyFragment);
        mBatch = Rl.LoadShaderFromMemory(LitShader.BatchVertex, LitShader.BatchFragment);

        mLitMat = Rl.LoadMaterialDefault();
        mLitMat.Shader = mLit;
        mDepthMat = Rl.LoadMaterialDefault();
        mDepthMat.Shader = mDepth;
        mSkyMat = Rl.LoadMaterialDefault();
        mSkyMat.Shader = mSky;

        // Locations are looked up once here. A name the shader does not use gives -1, and setting
        // a value there has no effect.
        int L(string n) => Rl.GetShaderLocation(mLit, n);
        mLocLightDir = L("lightDir"); mLocLightColor = L("lightColor"); mLocAmbient = L("ambient"); mLocViewPos = L("viewPos");
        mLocFogColor = L("fogColor"); mLocFogDensity = L("fogDensity"); mLocEmission = L("emission"); mLocUnlit = L("unlit");
        mLocSnow = L("snow"); mLocAlpha = L("alphaMul"); mLocShadowMap = L("shadowMap"); mLocShadowParams = L("shadowParams");
        mLocLightVP = L("lightVP"); mLocPointPos = L("pointPos"); mLocPointCol = L("pointCol"); mLocPointCount = L("pointCount");
        int S(string n) => Rl.GetShaderLocation(mSky, n);
        mLocSkyTop = S("skyTop"); mLocSkyHorizon = S("skyHorizon"); mLocSkyBottom = S("skyBottom"); mLocSunDir = S("sunDir");
        mLocSunColor = S("sunColor"); mLocSunSize = S("sunSize"); mLocCloudColor = S("cloudColor"); mLocClouds = S("clouds"); mLocTime = S("time");
        mLocBatchView = Rl.GetShaderLocation(mBatch, "viewPos");
        mLocBatchFog = Rl.GetShaderLocation(mBatch, "fogColor");
        mLocBatchFogDensity = Rl.GetShaderLocation(mBatch, "fogDensity");
        // The painter draws with mBatch too, while DrawCamera sets that shader's view and fog
        // values before each call to it.
        mEffects = new EffectsPainter(mBatch, Rl.GetShaderLocation(mBatch, "mode"), fonts);
        // Radius 1, so the scale DrawSky applies is the dome's radius in world units.
        mSkyDome = Rl.GenMeshSphere(1f, 40, 64);
    }

    /// <summary>
    /// Serves points and directions alike, as negating X is linear: mirroring eye + forward equals
    /// mirroring both and adding them.
    /// </summary>
    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    // ------------------------------------------------------------------ frame

    public int RenderFrame(RenderWorld world)
    {
        int draws = 0;
        var q = QualitySettings.current;
        mGpu.EndFrame();
        bool msaa = q.antiAliasing > 0;
        // Each window starts with the default; only changes go to the driver.
        if (mMultisample != msaa) GlNative.SetMultisample(msaa);
        mMultisample = msaa;
        mCameraOrder.Clear();
        foreach (var c in world.cameras) mCameraOrder.Add(c);
        // Lower depth draws first, so a higher one lands on top. Sort is not stable, so cameras of
        // equal depth have no guaranteed order.
        mCameraOrder.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        // Must come before the shadow and camera passes, which both walk the terrain chunks.
        foreach (var t in world.terrains) t.Refresh();

        // Off-screen cameras first, then the screen ones; the shadow map follows the main view.
        Camera? main = Camera.main;
        // A main camera that draws to a texture cannot steer the shadow map; the next line then
        // takes the screen camera with the lowest depth.
        if (main is not null && main.targetTexture is not null) main = null;
        foreach (var c in mCameraOrder) if (main is null && c.targetTexture is null) main = c;
        // Cleared first, because RenderShadowMap has several early exits and sets it only once the
        // map is really drawn.
        mShadowReady = false;
        if (main is not null && q.shadows != ShadowQuality.Disable && main.renderShadows) draws += RenderShadowMap(world, main, q);

        foreach (var c in mCameraOrder) if (c.targetTexture is not null) draws += DrawCamera(world, c);
        bool any = false;
        foreach (var c in mCameraOrder)
        {
            if (c.targetTexture is not null) continue;
            any = true;
            draws += DrawCamera(world, c);
        }
        // With no screen camera nothing else would clear the back buffer, and old contents would
        // show.
        if (!any) Rl.ClearBackground(ToRl(Color.black));
        return draws;
    }

    /// <summary>
    /// Draws one camera outside the frame loop. It does not build a shadow map, but samples the one
    /// left by the last RenderFrame if mShadowReady still holds; the flag is put back afterwards so
    /// later draws are unaffected.
    /// </summary>
    public void RenderCamera(RenderWorld world, Camera camera)
    {
        foreach (var t in world.terrains) t.Refresh();
        bool saved = mShadowReady;
        if (!camera.renderShadows) mShadowReady = false;
        DrawCamera(world, camera);
        mShadowReady = saved;
    }

    // ------------------------------------------------------------------ shadows

    int RenderShadowMap(RenderWorld world, Camera cam, QualityLevel q)
    {
        // Returning here leaves mShadowReady false, so the lit pass runs unshadowed rather than
        // sampling an old map.
        var sun = Sun(world);
        if (sun is null || !sun.shadows || sun.intensity <= 0f) return 0;
        EnsureShadowMap(q.shadowResolution);
        if (mShadowFbo == 0) return 0;

        float dist = q.shadowDistance;
        var t = cam.transform;
        // Flattened and normalised, so pitching the view does not pull the shadow box closer.
        var flatFwd = MathX.NormalizeSafe(new Vector3(t.forward.X, 0, t.forward.Z));
        // The box reaches dist to each side of its centre, so moving it forward spends more of the
        // map on what is in view: with dist 60 the centre lies 27 units ahead.
        var centre = t.position + flatFwd * (dist * 0.45f);
        centre.Y = 0f;
        var l = sun.transform.forward;
        // A near-vertical light is almost parallel to the Y axis and the cross product would
        // shrink to nothing, so Z takes its place.
        var right = MathX.NormalizeSafe(Vector3.Cross(MathF.Abs(l.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, l));
        var up = Vector3.Cross(l, right);
        // Snap the centre to whole texels across the light so shadows do not crawl as the camera moves.
        float texel = dist * 2f / mShadowSize;
        float cr = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        float cu = MathF.Floor(Vector3.Dot(centre, up) / texel) * texel;
        float cl = Vector3.Dot(centre, l);
        centre = right * cr + up * cu + l * cl;
        float back = 80f;
        // Pulled back along the light so casters between the sun and the centre stay beyond the
        // near plane; the far plane below adds the same distance.
        var eye = centre - l * back;

        Rl.BeginTextureMode(ShadowTarget());
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1f, back + dist * 2f);
        // For an orthographic camera the field-of-view argument is the height of the view in world
        // units, here the full box.
        var lightCam = new Raylib_cs.Camera3D(Mirror(eye), Mirror(centre), Mirror(up), dist * 2f, Raylib_cs.CameraProjection.Orthographic);
        Rl.BeginMode3D(lightCam);
        // Read inside the 3D mode, which is what sets these matrices. Raymath applies the left one
        // first, so view comes before projection.
        mLightVP = Raylib_cs.Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        mItems.Clear();
        // Casters inside the shadow box (plus a margin for tall things just outside it).
        float reach2 = (dist * 1.45f + 6f) * (dist * 1.45f + 6f);
        foreach (var r in world.renderers)
        {
            if (!r.castShadows || r.mesh is null || r.mesh.vertexCount == 0) continue;
            var m = r.transform.localToWorldMatrix;
            var p = m.Translation;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)) > reach2) continue;
            // Depth does not depend on the material, so the key is the mesh alone and all copies
            // of a mesh can share one call.
            mItems.Add(new DrawItem { key = r.mesh.id, world = m, mesh = r.mesh, material = mDefaultMaterial });
        }
        foreach (var ter in world.terrains)
            if (ter.castShadows)
                foreach (var ch in ter.chunks) mItems.Add(new DrawItem { key = ch.id, world = ter.transform.localToWorldMatrix, mesh = ch, material = mDefaultMaterial });
        mItems.Sort(static (a, b) => a.key.CompareTo(b.key));
        int draws = DrawBatches(mItems, mDepthMat, depthOnly: true, null);
        Rl.EndMode3D();
        Rl.EndTextureMode();
        world.stats.shadowDrawCalls += draws;
        mShadowReady = true;
        return draws;
    }

    /// <summary>
    /// A view of the raw handles in the form BeginTextureMode takes. There is no colour texture,
    /// but its width and height are still needed, as they set the viewport.
    /// </summary>
    Raylib_cs.RenderTexture2D ShadowTarget() => new()
    {
        Id = mShadowFbo,
        Texture = new Raylib_cs.Texture2D { Id = 0, Width = mShadowSize, Height = mShadowSize },
        Depth = new Raylib_cs.Texture2D { Id = mShadowTex, Width = mShadowSize, Height = mShadowSize },
    };

    /// <summary>
    /// Keeps the map while the size is unchanged and otherwise rebuilds it. On failure mShadowFbo
    /// stays 0, which callers must test before drawing; a later call then tries again.
    /// </summary>
    void EnsureShadowMap(int size)
    {
        if (mShadowFbo != 0 && mShadowSize == size) return;
        // UnloadFramebuffer also deletes the attached depth texture, so mShadowTex is not freed
        // separately here or in Dispose.
        if (mShadowFbo != 0) { Rlgl.UnloadFramebuffer(mShadowFbo); mShadowFbo = 0; }
        mShadowSize = size;
        mShadowFbo = Rlgl.LoadFramebuffer();
        if (mShadowFbo == 0) return;
        Rlgl.EnableFramebuffer(mShadowFbo);
        // False asks for a texture instead of a renderbuffer, because the lit shader has to sample
        // the depth.
        mShadowTex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(mShadowFbo, mShadowTex, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(mShadowFbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning("The shadow map framebuffer is incomplete; shadows are off.");
            Rlgl.UnloadFramebuffer(mShadowFbo);
            mShadowFbo = 0;
        }
    }

    /// <summary>
    /// Returns the first directional light in list order, or null. The shadow, lit and sky code all
    /// call it, so they agree on the light.
    /// </summary>
    static Light? Sun(RenderWorld world)
    {
        foreach (var l in world.lights)
            if (l.type == LightType.Directional) return l;
        return null;
    }

    // ------------------------------------------------------------------ cameras

    int DrawCamera(RenderWorld world, Camera cam)
    {
        var s = world.settings;
        var q = QualitySettings.current;
        var rt = cam.targetTexture;
        if (rt is not null) Rl.BeginTextureMode(mGpu.DrawTarget(rt));

        // A sky camera clears to the horizon colour, taken from the skybox material if there is
        // one, else from the scene settings.
        var bg = cam.clearFlags == CameraClearFlags.Skybox ? (s.skybox?.GetColor("_SkyHorizon") ?? s.skyHorizon) : cam.backgroundColor;
        if (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) Rl.ClearBackground(ToRl(bg));

        var t = cam.transform;
        var eye = t.position;
        float far = cam.effectiveFarClip;
        var rlCam = new Raylib_cs.Camera3D(Mirror(eye), Mirror(eye + t.forward), Mirror(t.up), cam.fieldOfView, Raylib_cs.CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.nearClipPlane, far);
        Rl.BeginMode3D(rlCam);
        if (cam.clearFlags == CameraClearFlags.Depth) Rlgl.ClearScreenBuffers();
        int draws = 0;
        // The sky is drawn before everything else because it neither tests nor writes depth; later
        // it would paint over the scene.
        if (cam.clearFlags == CameraClearFlags.Skybox) { DrawSky(world, eye, far); draws++; }

        SetLitUniforms(world, eye, q);

        // Math.Max guards the division when the window's height is zero.
        float aspect = rt is not null ? (float)rt.width / rt.height : (float)Rl.GetRenderWidth() / Math.Max(1, Rl.GetRenderHeight());
        // Culling uses the unmirrored left-handed world, so these matrices differ from the
        // mirrored ones raylib draws with, and bounds need no mirroring.
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, eye + t.forward, t.up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(cam.fieldOfView * MathX.Deg2Rad, aspect, cam.nearClipPlane, far);
        var frustum = Frustum.From(view * proj);

        mItems.Clear();
        mBlendedItems.Clear();
        float far2 = far * far;
        float dd = q.drawDistance;
        foreach (var r in world.renderers)
        {
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var go = r.gameObject;
            int layer = go.layer;
            if ((cam.cullingMask & (1 << layer)) == 0) continue;
            var m = r.transform.localToWorldMatrix;
            var b = mesh.bounds.Transformed(m);
            float radius = b.extents.Length();
            // A layer past the end of the array, or with distance 0, has no limit of its own and
            // falls back to the far clip.
            float cull = layer < cam.layerCullDistances.Length ? cam.layerCullDistances[layer] * dd : 0f;
            float lim = cull > 0f ? cull : far;
            // The radius is added so an object goes only when all of its bounding sphere is past
            // the limit: layer distance 200 at drawDistance 0.5 and radius 5 drops it beyond 105.
            // A limit larger than the far clip skips this test and leaves the object to the
            // frustum.
            if (Vector3.DistanceSquared(b.center, eye) > (lim + radius) * (lim + radius) && lim * lim < far2 + 1f) continue;
            if (!frustum.Visible(b.center, radius)) continue;
            var mat = r.sharedMaterial ?? mDefaultMaterial;
            // Mesh id in the high half, material id in the low half, so sorting puts equal pairs
            // side by side. Mesh 3 with material 7 gives 3 * 2^32 + 7; the uint cast keeps a
            // negative id from spilling into the mesh half.
            var item = new DrawItem { key = ((long)mesh.id << 32) | (uint)mat.id, world = m, mesh = mesh, material = mat };
            if (mat.blend == BlendMode.Opaque) mItems.Add(item);
            else
            {
                // Negated squared distance, so an ascending sort puts the farthest first: 10 units
                // away gives -10000, 2 units gives -400.
                item.key = -(long)(Vector3.DistanceSquared(b.center, eye) * 100f);
                mBlendedItems.Add(item);
            }
        }
        // Adds chunks to mItems, so it has to run before the sort.
        foreach (var ter in world.terrains) draws += CollectTerrain(ter, eye, frustum);
        mItems.Sort(static (a, b) => a.key.CompareTo(b.key));
        draws += DrawBatches(mItems, mLitMat, depthOnly: false, world.stats);
        foreach (var ter in world.terrains) draws += DrawDetails(ter, eye, q);

        if (mBlendedItems.Count > 0)
        {
            mBlendedItems.Sort(static (a, b) => a.key.CompareTo(b.key));
            // Blended surfaces are still hidden by nearer opaque ones but write no depth, so they
            // do not cut out what is drawn after them.
            Rlgl.DisableDepthMask();
            draws += DrawBatches(mBlendedItems, mLitMat, depthOnly: false, world.stats);
            Rlgl.EnableDepthMask();
        }

        var fog = new Vector4(s.fogColor.r, s.fogColor.g, s.fogColor.b, s.fog ? 1f : 0f);
        Rl.SetShaderValue(mBatch, mLocBatchView, Mirror(eye), Raylib_cs.ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(mBatch, mLocBatchFog, fog, Raylib_cs.ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(mBatch, mLocBatchFogDensity, s.fogDensity, Raylib_cs.ShaderUniformDataType.Float);
        draws += mEffects.Draw(world, cam, world.stats);
        Rl.EndMode3D();
        if (rt is not null) Rl.EndTextureMode();
        return draws;
    }

    /// <summary>
    /// Only queues the visible chunks and returns 0, since DrawBatches draws and counts them.
    /// </summary>
    int CollectTerrain(Terrain ter, Vector3 eye, Frustum frustum)
    {
        var m = ter.transform.localToWorldMatrix;
        var mat = ter.materialTemplate ?? mDefaultMaterial;
        foreach (var ch in ter.chunks)
        {
            var b = ch.bounds.Transformed(m);
            if (!frustum.Visible(b.center, b.extents.Length())) continue;
            mItems.Add(new DrawItem { key = ((long)ch.id << 32) | (uint)mat.id, world = m, mesh = ch, material = mat });
        }
        return 0;
    }

    int DrawDetails(Terrain ter, Vector3 eye, QualityLevel q)
    {
        var d = ter.terrainData;
        if (d is null || ter.detailObjectDensity <= 0f) return 0;
        int draws = 0;
        // Detail matrices are stored relative to the terrain's position; only this offset is
        // added, not its rotation or scale.
        var origin = ter.transform.position;
        float reach2 = ter.detailObjectDistance * ter.detailObjectDistance;
        for (int p = 0; p < d.detailPrototypes.Length && p < ter.details.Length; p++)
        {
            var proto = d.detailPrototypes[p];
            if (proto.mesh is null) continue;
            var list = ter.details[p];
            // Density thins the list by taking its first part: 1000 entries at density 0.5 and
            // detailDensity 0.6 draw at most 300. The clamp to list.Count below covers a
            // detailDensity above 1.
            int take = (int)(list.Count * MathX.Clamp01(ter.detailObjectDensity) * q.detailDensity);
            take = Math.Min(take, list.Count);
            int n = 0;
            EnsureInstances(take);
            for (int i = 0; i < take; i++)
            {
                var w = list[i];
                // The matrix is a struct copy, so the stored list keeps its relative position.
                w.Translation += origin;
                if (Vector3.DistanceSquared(w.Translation, eye) > reach2) continue;
                mInst[n++] = Matrix4x4.Transpose(w * sMirror);
            }
            if (n == 0) continue;
            var mat = proto.material ?? mDefaultMaterial;
            ApplyMaterial(mat);
            // Detail meshes show from both sides; culling is switched back on at once because
            // later draws rely on it.
            Rlgl.DisableBackfaceCulling();
            fixed (Matrix4x4* inst = mInst) Rl.DrawMeshInstanced(mGpu.Mesh(proto.mesh), mLitMat, inst, n);
            Rlgl.EnableBackfaceCulling();
            draws++;
        }
        return draws;
    }

    void EnsureInstances(int n)
    {
        // Growth throws away the old contents, so call this before filling. At least doubling
        // avoids repeated small steps: from 256, a need for 300 gives 512.
        if (mInst.Length < n) mInst = new Matrix4x4[Math.Max(n, mInst.Length * 2)];
    }

    /// <summary>Draws runs of items that share mesh and material as single instanced calls.</summary>
    int DrawBatches(List<DrawItem> items, Raylib_cs.Material rlMat, bool depthOnly, RenderStats? stats)
    {
        int draws = 0;
        int i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            int j = i;
            // The remaining item count is the longest run possible, so the inner loop cannot
            // overrun the array.
            EnsureInstances(items.Count - i);
            int n = 0;
            // Only neighbours are compared, so the list must be sorted for runs to form: A A B
            // makes two calls, with 2 and 1 instances.
            while (j < items.Count && ReferenceEquals(items[j].mesh, first.mesh) && (depthOnly || ReferenceEquals(items[j].material, first.material)))
            {
                // System.Numerics keeps translation in the last row and raylib in the last column,
                // hence the transpose after mirroring.
                mInst[n++] = Matrix4x4.Transpose(items[j].world * sMirror);
                j++;
                if (first.material.blend != BlendMode.Opaque) break; // blended ones keep their back-to-front order
            }
            var mesh = mGpu.Mesh(first.mesh);
            bool twoSided = false;
            if (!depthOnly)
            {
                ApplyMaterial(first.material);
                // Zero in _Cull means both sides are drawn; the fallback of 2 leaves culling on.
                twoSided = first.material.GetFloat("_Cull", 2f) == 0f;
                // ApplyMaterial writes into mLitMat, so its albedo is carried over to whichever
                // material is drawn with.
                rlMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = mLitMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color;
                rlMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = mLitMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture;
            }
            if (twoSided) Rlgl.DisableBackfaceCulling();
            // The pointer overload: the array one allocates on every call.
            fixed (Matrix4x4* inst = mInst) Rl.DrawMeshInstanced(mesh, rlMat, inst, n);
            if (twoSided) Rlgl.EnableBackfaceCulling();
            if (stats is not null)
            {
                stats.instances += n;
                stats.triangles += n * first.mesh.triangleCount;
            }
            draws++;
            i = j;
        }
        return draws;
    }

    /// <summary>
    /// Loads a material into mLitMat and the mLit uniforms. Both hold one material at a time, so
    /// call it just before the draw it belongs to.
    /// </summary>
    void ApplyMaterial(Material mat)
    {
        var c = mat.color;
        if (mat.HasColor("_TintColor")) c *= mat.GetColor("_TintColor");
        mLitMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = ToRl(c);
        // A white texture leaves the colour unchanged when it is multiplied in.
        mLitMat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = mat.mainTexture is { } tex ? mGpu.Texture(tex) : GpuResources.White;
        var e = mat.HasColor("_EmissionColor") ? Rgb(mat.GetColor("_EmissionColor")) : Vector3.Zero;
        // Glow from the material's own colour adds to _EmissionColor: colour (0.5, 0.2, 0) with
        // _Emission 2 adds (1, 0.4, 0). The tint is not included.
        e += Rgb(mat.color) * mat.GetFloat("_Emission");
        Rl.SetShaderValue(mLit, mLocEmission, e, Raylib_cs.ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(mLit, mLocUnlit, mat.shader == "unlit" ? 1f : 0f, Raylib_cs.ShaderUniformDataType.Float);
        Rl.SetShaderValue(mLit, mLocSnow, mat.GetFloat("_Snow"), Raylib_cs.ShaderUniformDataType.Float);
        // An opaque material sends 1 whatever its _Alpha says.
        Rl.SetShaderValue(mLit, mLocAlpha, mat.blend == BlendMode.Opaque ? 1f : mat.GetFloat("_Alpha", 1f), Raylib_cs.ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Sets what is the same for all objects of one camera: sun, ambient, fog, shadows and point
    /// lights. Call it after mShadowReady is settled and before the camera's first lit draw.
    /// </summary>
    void SetLitUniforms(RenderWorld world, Vector3 eye, QualityLevel q)
    {
        var s = world.settings;
        var sun = Sun(world);
        // A scene without a directional light gets a fixed slanting one in light grey, so objects
        // are not left with ambient light alone.
        var lightDir = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)) : sun.transform.forward;
        var lightColor = sun is null ? new Vector3(0.9f) : Rgb(sun.color) * sun.intensity;
        SetVec3(mLocLightDir, Mirror(lightDir));
        SetVec3(mLocLightColor, lightColor);
        SetVec3(mLocAmbient, Rgb(s.ambientLight));
        SetVec3(mLocViewPos, Mirror(eye));
        var fog = new Vector4(s.fogColor.r, s.fogColor.g, s.fogColor.b, s.fog ? 1f : 0f);
        Rl.SetShaderValue(mLit, mLocFogColor, fog, Raylib_cs.ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(mLit, mLocFogDensity, s.fogDensity, Raylib_cs.ShaderUniformDataType.Float);

        bool shadows = mShadowReady && sun is not null;
        // The second value is the size of a texel in texture coordinates, 1/2048 for a 2048 map;
        // Math.Max avoids dividing by zero before any map exists.
        var sp = new Vector4(shadows ? 1f : 0f, 1f / Math.Max(1, mShadowSize), sun?.shadowStrength ?? 0f, q.shadows == ShadowQuality.All ? 4f : 1f);
        Rl.SetShaderValue(mLit, mLocShadowParams, sp, Raylib_cs.ShaderUniformDataType.Vec4);
        if (shadows)
        {
            Rl.SetShaderValueMatrix(mLit, mLocLightVP, mLightVP);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(mShadowTex);
            // Back to unit 0, or later texture binds would land on the shadow map's unit.
            Rlgl.ActiveTextureSlot(0);
            int slot = ShadowSlot;
            Rl.SetShaderValue(mLit, mLocShadowMap, slot, Raylib_cs.ShaderUniformDataType.Int);
        }

        mPoints.Clear();
        foreach (var l in world.lights)
            if (l.type == LightType.Point && l.intensity > 0f) mPoints.Add(l);
        if (mPoints.Count > 4)
        {
            mSortEye = eye;
            // The delegate is created once and reads mSortEye, so sorting allocates no new closure
            // per camera.
            mPoints.Sort(mByDistance ??= (a, b) => Vector3.DistanceSquared(a.transform.position, mSortEye).CompareTo(Vector3.DistanceSquared(b.transform.position, mSortEye)));
        }
        int n = Math.Min(4, mPoints.Count);
        for (int i = 0; i < n; i++)
        {
            var l = mPoints[i];
            var p = Mirror(l.transform.position);
            // Range travels in w and is kept above zero.
            mPointPos[i] = new Vector4(p, MathF.Max(l.range, 0.01f));
            mPointCol[i] = new Vector4(Rgb(l.color) * l.intensity, 1f);
        }
        // All four entries are sent, and those past n hold values from earlier calls; pointCount
        // says how many are current.
        fixed (Vector4* pp = mPointPos) Rl.SetShaderValueV(mLit, mLocPointPos, pp, Raylib_cs.ShaderUniformDataType.Vec4, 4);
        fixed (Vector4* pc = mPointCol) Rl.SetShaderValueV(mLit, mLocPointCol, pc, Raylib_cs.ShaderUniformDataType.Vec4, 4);
        Rl.SetShaderValue(mLit, mLocPointCount, n, Raylib_cs.ShaderUniformDataType.Int);
    }

    void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(mLit, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);

    void DrawSky(RenderWorld world, Vector3 eye, float far)
    {
        var s = world.settings;
        var m = s.skybox;
        var top = m?.GetColor("_SkyTop") ?? s.skyTop;
        var horizon = m?.GetColor("_SkyHorizon") ?? s.skyHorizon;
        // Without a _SkyBottom colour the lower half repeats the horizon.
        var bottom = m?.GetColor("_SkyBottom", horizon) ?? horizon;
        var sun = Sun(world);
        // Negated because the sky needs the direction towards the sun, while the light's forward
        // points away from it.
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, 0.6f, -0.4f)) : -sun.transform.forward;
        var sunColor = m?.GetColor("_SunColor", new Color(1f, 0.95f, 0.8f)) ?? new Color(1f, 0.95f, 0.8f);
        void V3(int loc, Vector3 v) => Rl.SetShaderValue(mSky, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);
        V3(mLocSkyTop, Rgb(top));
        V3(mLocSkyHorizon, Rgb(horizon));
        V3(mLocSkyBottom, Rgb(bottom));
        V3(mLocSunDir, Mirror(sunDir));
        V3(mLocSunColor, Rgb(sunColor));
        V3(mLocCloudColor, Rgb(m?.GetColor("_CloudColor", Color.white) ?? Color.white));
        Rl.SetShaderValue(mSky, mLocSunSize, m?.GetFloat("_SunSize", 1f) ?? 1f, Raylib_cs.ShaderUniformDataType.Float);
        Rl.SetShaderValue(mSky, mLocClouds, m?.GetFloat("_Clouds", 0.35f) ?? 0.35f, Raylib_cs.ShaderUniformDataType.Float);
        // Unscaled time, so the sky does not follow changes in game speed.
        Rl.SetShaderValue(mSky, mLocTime, (float)Time.unscaledTime, Raylib_cs.ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        // The camera sits inside the dome and sees the inner side of its triangles.
        Rlgl.DisableBackfaceCulling();
        // Half the far distance keeps the dome inside the clip range, and centring it on the eye
        // means the camera never gets nearer to it.
        float r = far * 0.5f;
        // The eye is mirrored already, so sMirror is not applied as well.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(Mirror(eye)));
        Rl.DrawMesh(mSkyDome, mSkyMat, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    // ------------------------------------------------------------------ render textures

    public Color32[]? ReadPixels(RenderTexture texture)
    {
        // Null means the texture has no drawn target to read.
        if (!mGpu.TryGetDrawn(texture, out var target)) return null;
        // Copies the pixels back from the graphics card, which makes the caller wait. Rows keep
        // the texture's own order; nothing is flipped here.
        var img = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            // The loop below reads four bytes per pixel, so any other format is converted first;
            // pixel 10 then sits at bytes 40 to 43.
            if (img.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var result = new Color32[img.Width * img.Height];
            var src = (byte*)img.Data;
            for (int i = 0; i < result.Length; i++) result[i] = new Color32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
            return result;
        }
        finally { Rl.UnloadImage(img); }
    }

    public void Release(RenderTexture texture) => mGpu.Release(texture);

    /// <summary>
    /// Must run while the graphics context still exists. It frees what this renderer created and
    /// leaves mGpu to its owner.
    /// </summary>
    public void Dispose()
    {
        if (mShadowFbo != 0) Rlgl.UnloadFramebuffer(mShadowFbo);
        Rl.UnloadMesh(mSkyDome);
        Rl.UnloadShader(mLit);
        Rl.UnloadShader(mDepth);
        Rl.UnloadShader(mSky);
        Rl.UnloadShader(mBatch);
    }
}
