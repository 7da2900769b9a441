using System.Runtime.InteropServices;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// The two OpenGL entry points raylib does not wrap: switching multisampling on and off at run
/// time (the window asks for 4× samples; quality levels without anti-aliasing turn it off).
/// </summary>
internal static unsafe class GlNative
{
    const uint GL_MULTISAMPLE = 0x809D;
    static readonly delegate* unmanaged<uint, void> sEnable;
    static readonly delegate* unmanaged<uint, void> sDisable;

    static GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var e) && NativeLibrary.TryGetExport(lib, "glDisable", out var d))
            {
                sEnable = (delegate* unmanaged<uint, void>)e;
                sDisable = (delegate* unmanaged<uint, void>)d;
                return;
            }
        }
    }

    /// <summary>Turns multisampling on or off in the current context (no-op when the GL library could not be found).</summary>
    public static void SetMultisample(bool on)
    {
        if (sEnable == null) return;
        if (on) sEnable(GL_MULTISAMPLE);
        else sDisable(GL_MULTISAMPLE);
    }
}
