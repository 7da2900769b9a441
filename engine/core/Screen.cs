namespace Brackenfold.Engine.Core;

/// <summary>The size of the run's drawing area in pixels; the window host keeps it current every frame.</summary>
public static class Screen
{
    static readonly RunLocal<int> sWidth = new(1280);
    static readonly RunLocal<int> sHeight = new(720);
    static readonly RunLocal<bool> sFullScreen = new();

    public static int width { get => sWidth.Value; set => sWidth.Value = value; }
    public static int height { get => sHeight.Value; set => sHeight.Value = value; }
    public static bool fullScreen { get => sFullScreen.Value; set => sFullScreen.Value = value; }
    public static float aspect => height > 0 ? (float)width / height : 16f / 9f;
}
