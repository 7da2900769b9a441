/*
 * Turns a RenderWorld into raylib draw calls: RenderFrame takes the cameras in rising depth, and
 * DrawCamera clears, sets view, light and fog, then draws the renderers that pass its layer and
 * distance tests. Upload copies a mesh to the GPU on first use and again whenever its version
 * changes. Draws share one shader and one material, so per-object values must be set just before
 * each DrawMesh. Models, camera and light direction all go through the same X mirror, or shading
 * and geometry would disagree. Construction and Dispose both need the window's graphics context.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>
/// Draws the 3D world with raylib. The world is used left-handed, raylib is right-handed: every
/// model matrix is mirrored in X before drawing (and triangle order reversed on upload), so the
/// picture comes out the right way round.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend
{
    sealed class GpuMesh
    {
        public Raylib_cs.Mesh mesh;
        /// <summary>
        /// Stays at -1 until the first upload, which tells Upload that there is no older copy to
        /// unload.
        /// </summary>
        public int version = -1;
    }

    static readonly Matrix4x4 sMirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    readonly ConditionalWeakTable<Mesh, GpuMesh> mMeshes = new();
    /// <summary>
    /// Native copies of the current uploads, held apart from the weak table so that Dispose can
    /// free them even after their Mesh has been collected.
    /// </summary>
    readonly List<Raylib_cs.Mesh> mUploaded = new();
    readonly Raylib_cs.Shader mShader;
    Raylib_cs.Material mMaterial;
    readonly int mLocLightDir, mLocLightColor, mLocAmbient, mLocViewPos, mLocFogColor, mLocFogDensity, mLocEmission, mLocUnlit;
    readonly List<Camera> mCameraOrder = new(4);

    public RaylibRenderer()
    {
        mShader = Rl.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        mMaterial = Rl.LoadMaterialDefault();
        mMaterial.Shader = mShader;
        // Locations are looked up once by name here, since they stay fixed for the life of the
        // shader.
        mLocLightDir = Rl.GetShaderLocation(mShader, "lightDir");
        mLocLightColor = Rl.GetShaderLocation(mShader, "lightColor");
        mLocAmbient = Rl.GetShaderLocation(mShader, "ambient");
        mLocViewPos = Rl.GetShaderLocation(mShader, "viewPos");
        mLocFogColor = Rl.GetShaderLocation(mShader, "fogColor");
        mLocFogDensity = Rl.GetShaderLocation(mShader, "fogDensity");
        mLocEmission = Rl.GetShaderLocation(mShader, "emission");
        mLocUnlit = Rl.GetShaderLocation(mShader, "unlit");
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public int RenderFrame(RenderWorld world)
    {
        int draws = 0;
        mCameraOrder.Clear();
        // Sorting a reused copy leaves the world's own camera list in its order and avoids a new
        // list each frame.
        mCameraOrder.AddRange(world.cameras);
        mCameraOrder.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        // With no camera, nothing else would clear the frame.
        if (mCameraOrder.Count == 0) Rl.ClearBackground(ToRl(Color.black));
        foreach (var cam in mCameraOrder) draws += DrawCamera(world, cam);
        return draws;
    }

    int DrawCamera(RenderWorld world, Camera cam)
    {
        var s = world.settings;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                DrawSky(s);
                break;
            case CameraClearFlags.SolidColor:
                Rl.ClearBackground(ToRl(cam.backgroundColor));
                break;
        }

        var t = cam.transform;
        var eye = t.position;
        // The target is simply a point one unit ahead of the eye. An eye at (3, 1, 5) becomes (-3,
        // 1, 5), matching the mirrored models.
        var rlCam = new Raylib_cs.Camera3D(Mirror(eye), Mirror(eye + t.forward), Mirror(t.up), cam.fieldOfView, Raylib_cs.CameraProjection.Perspective);
        // BeginMode3D builds its projection from these planes, so they have to be set before it.
        Raylib_cs.Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Rl.BeginMode3D(rlCam);
        if (cam.clearFlags == CameraClearFlags.Depth) Raylib_cs.Rlgl.ClearScreenBuffers();

        // The first directional light in the list is the only light used. Without one, a fixed
        // slanting light of 0.9 grey takes its place.
        Light? sun = null;
        foreach (var l in world.lights)
            if (l.type == LightType.Directional) { sun = l; break; }
        var lightDir = sun is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)) : sun.transform.forward;
        var lightColor = sun is null ? new Vector3(0.9f) : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        SetVec3(mLocLightDir, Mirror(lightDir));
        SetVec3(mLocLightColor, lightColor);
        SetVec3(mLocAmbient, new Vector3(s.ambientLight.r, s.ambientLight.g, s.ambientLight.b));
        SetVec3(mLocViewPos, Mirror(eye));
        // Alpha carries the fog switch: at 0 the shader's mix leaves the surface colour unchanged.
        var fog = new Vector4(s.fogColor.r, s.fogColor.g, s.fogColor.b, s.fog ? 1f : 0f);
        Rl.SetShaderValue(mShader, mLocFogColor, fog, Raylib_cs.ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(mShader, mLocFogDensity, s.fogDensity, Raylib_cs.ShaderUniformDataType.Float);

        int draws = 0;
        float far2 = cam.farClipPlane * cam.farClipPlane;
        foreach (var r in world.renderers)
        {
            if (r.mesh is null || r.mesh.vertexCount == 0) continue;
            var go = r.gameObject;
            // Each layer is one bit of the mask: layer 3 is drawn when the bit worth 8 is set.
            if ((cam.cullingMask & (1 << go.layer)) == 0) continue;
            // A layer past the end of the array, or with a distance of 0 or less, uses the
            // camera's far plane instead.
            float cull = cam.layerCullDistances.Length > go.layer ? cam.layerCullDistances[go.layer] : 0f;
            float lim2 = cull > 0f ? cull * cull : far2;
            var m = r.transform.localToWorldMatrix;
            // Everything is compared in squares, which saves a root. With a limit of 100 and
            // extents of length 10, a mesh is skipped once its origin is more than about 100.5
            // from the eye.
            if (Vector3.DistanceSquared(m.Translation, eye) > lim2 + r.mesh.bounds.extents.LengthSquared()) continue;
            var gpu = Upload(r.mesh);
            var mat = r.sharedMaterial;
            var c = mat?.color ?? Color.white;
            // DrawMesh hands this colour to the shader as colDiffuse. A renderer without a
            // material must still write white and zeros, or it would keep the values of the object
            // drawn before it.
            mMaterial.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = ToRl(c);
            Rl.SetShaderValue(mShader, mLocEmission, mat?.GetFloat("_Emission") ?? 0f, Raylib_cs.ShaderUniformDataType.Float);
            Rl.SetShaderValue(mShader, mLocUnlit, mat is not null && mat.shader == "unlit" ? 1f : 0f, Raylib_cs.ShaderUniformDataType.Float);
            // System.Numerics multiplies row vectors, so m applies first and the mirror second, in
            // world space. Raylib expects the translation in the last column, hence the transpose.
            Rl.DrawMesh(gpu.mesh, mMaterial, Matrix4x4.Transpose(m * sMirror));
            draws++;
        }
        Rl.EndMode3D();
        return draws;
    }

    void SetVec3(int loc, Vector3 v) => Rl.SetShaderValue(mShader, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);

    static void DrawSky(RenderSettingsData s)
    {
        var top = s.skybox?.GetColor("_SkyTop") ?? s.skyTop;
        var horizon = s.skybox?.GetColor("_SkyHorizon") ?? s.skyHorizon;
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        // The horizon colour fills the whole frame, then the gradient covers the top three fifths:
        // 432 of 720 pixels. It ends in the horizon colour, so no seam shows.
        Rl.ClearBackground(ToRl(horizon));
        Rl.DrawRectangleGradientV(0, 0, w, h * 3 / 5, ToRl(top), ToRl(horizon));
    }

    GpuMesh Upload(Mesh mesh)
    {
        var gpu = mMeshes.GetValue(mesh, static _ => new GpuMesh());
        // Unchanged meshes leave here, so an edit to a mesh shows up only once its version
        // differs.
        if (gpu.version == mesh.version) return gpu;
        // The old copy leaves the list as well, or Dispose would unload it a second time.
        if (gpu.version >= 0) { Rl.UnloadMesh(gpu.mesh); mUploaded.Remove(gpu.mesh); }

        int vc = mesh.vertices.Length;
        // Whole triangles only: one or two indices left over at the end are dropped.
        int tc = mesh.triangles.Length / 3;
        var rm = new Raylib_cs.Mesh(vc, tc);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocIndices();
        var verts = rm.VerticesAs<Vector3>();
        var norms = rm.NormalsAs<Vector3>();
        var cols = rm.ColorsAs<RlColor>();
        var idx = rm.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            verts[i] = mesh.vertices[i];
            // Normals and colours may be shorter than the vertices. Missing normals point up, and
            // missing colours are white, which leaves the material's colour as it is.
            norms[i] = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            cols[i] = i < mesh.colors.Length ? ToRl(mesh.colors[i]) : new RlColor(255, 255, 255, 255);
        }
        // Reverse each triangle: mirroring turns the front faces round.
        for (int i = 0; i < tc; i++)
        {
            // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1).
            idx[i * 3] = (ushort)mesh.triangles[i * 3];
            idx[i * 3 + 1] = (ushort)mesh.triangles[i * 3 + 2];
            idx[i * 3 + 2] = (ushort)mesh.triangles[i * 3 + 1];
        }
        Rl.UploadMesh(ref rm, false);
        gpu.mesh = rm;
        gpu.version = mesh.version;
        // Added after UploadMesh has filled in the GPU ids, because the list stores a copy of the
        // struct and Dispose needs those ids.
        mUploaded.Add(rm);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in mUploaded) Rl.UnloadMesh(m);
        mUploaded.Clear();
        Rl.UnloadShader(mShader);
    }
}
