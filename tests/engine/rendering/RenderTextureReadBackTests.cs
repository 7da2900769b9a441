/*
 * Draws two coloured panels through the real renderer and compares three pixels of the result.
 * Each pass of the loop opens a window, builds GPU resources and a scene for it, renders, reads
 * back and tears everything down, while the two meshes are shared by both passes. Order matters
 * throughout: GPU objects need an open window, so they are created after InitWindow and released
 * before CloseWindow.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Rendering.Raylib;
using Brackenfold.Tests.Engine.Hosts;
using Brackenfold.Tests.TestKit;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Tests.Engine.Rendering;

/// <summary>
/// Renders a camera into a 170 × 170 texture in a real (hidden) window and reads the pixels back.
/// Needs a display: CI runs under Xvfb; elsewhere the test is skipped when DISPLAY is not set.
/// </summary>
[Collection(nameof(NativeWindowCollection))]
public sealed class RenderTextureReadBackTests
{
    /// <summary>
    /// Adds its object to the current runtime, so it may be called only once the SceneRunner
    /// exists.
    /// </summary>
    static void Panel(Mesh mesh, Vector3 centre, Color c)
    {
        var go = new GameObject("panel");
        go.transform.position = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material("flat", "unlit") { color = c };
    }

    // The same meshes go to a second window: each window must upload them again.
    [DisplayFact]
    public void ThePortraitReadBackHasTheRenderedColoursTheRightWayUpInEveryWindow()
    {
        var wide = new MeshBuilder().Box(Vector3.Zero, new Vector3(20, 3, 0.1f), Color.white).ToMesh();
        var small = new MeshBuilder().Box(Vector3.Zero, new Vector3(5, 3, 0.1f), Color.white).ToMesh();
        for (int window = 1; window <= 2; window++)
        {
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            // Raylib reads this flag when the window is created, so it has to be set before
            // InitWindow.
            Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
            Rl.InitWindow(96, 96, "read-back");
            var gpu = new GpuResources();
            var fonts = new RaylibFonts();
            try
            {
                Assert.True(Rl.IsWindowReady());
                // Declared inside the try, so the scene ends before the finally block frees the
                // GPU resources it drew with.
                using var s = new SceneRunner();
                var world = RenderWorld.Of(s.runtime);
                world.backend = new RaylibRenderer(gpu, fonts);

                // Seen from the origin looking along +Z: red across the top, green at the lower right.
                Panel(wide, new Vector3(0, 1.5f, 5), Color.red);
                // Its centre lies below and to the right of the view axis, which leaves the lower
                // left to the blue background.
                Panel(small, new Vector3(2.5f, -1.5f, 5), Color.green);
                var cam = new GameObject("Portrait Camera").AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = Color.blue;
                cam.renderShadows = false;
                var rt = new RenderTexture(170, 170, 24);
                cam.targetTexture = rt;
                var tex = new Texture(170, 170, TextureFormat.ARGB32, false);

                cam.Render();
                // ReadPixels takes its data from the active render texture, so it is set first and
                // then cleared, along with the camera's target, before the texture is released.
                RenderTexture.active = rt;
                tex.ReadPixels(new RectInt(0, 0, 170, 170), 0, 0);
                RenderTexture.active = null;
                cam.targetTexture = null;
                rt.Release();
                tex.Apply();

                // Pixel rows count from the bottom, so y = 150 of 170 is near the top. An
                // upside-down read-back would put red in the lower rows and fail here; a mirrored
                // one would swap green and blue.
                AssertNear(Color.red, tex.GetPixel(85, 150), $"window {window}, top middle");
                AssertNear(Color.green, tex.GetPixel(150, 20), $"window {window}, bottom right");
                AssertNear(Color.blue, tex.GetPixel(20, 20), $"window {window}, bottom left");
                // Disposed while the window is still open, then cleared so that the world no
                // longer holds a disposed backend when the runner ends.
                world.backend.Dispose();
                world.backend = null;
            }
            finally
            {
                // Runs after a failed assertion too, so a failure does not leave the window open
                // for later tests.
                gpu.Dispose();
                fonts.Dispose();
                Rl.CloseWindow();
            }
        }
    }

    /// <summary>
    /// Allows 0.02 a channel, about five steps of 255, for rounding in 8-bit pixels. Alpha is not
    /// compared.
    /// </summary>
    static void AssertNear(Color want, Color got, string where)
    {
        Assert.True(MathF.Abs(want.r - got.r) < 0.02f && MathF.Abs(want.g - got.g) < 0.02f && MathF.Abs(want.b - got.b) < 0.02f,
            $"{where}: expected {want}, got {got}");
    }
}
