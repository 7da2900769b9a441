namespace Brackenfold.Engine;

/// <summary>The size of the window's drawing area in pixels; the host keeps it current every frame.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static bool fullScreen { get; set; }
    public static float aspect => height > 0 ? (float)width / height : 16f / 9f;
}
