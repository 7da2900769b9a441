using Brackenfold.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>Ends the window's frame after every system has drawn: optional screenshot, then present.</summary>
internal sealed class PresentSystem : RuntimeSystem
{
    public override int Order => SystemOrder.Present;

    /// <summary>Set for the frame whose picture should be saved.</summary>
    public string? screenshotPath;

    /// <summary>Null until a screenshot was attempted, then whether it was saved.</summary>
    public bool? screenshotSaved;

    /// <summary>Cleared when the window closes: a runtime stepped on afterwards draws nothing.</summary>
    public bool active = true;

    protected internal override void Render()
    {
        if (!active) return;
        if (screenshotPath is not null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive(); // 2D drawing still sits in raylib's batch
            var full = Path.GetFullPath(screenshotPath);
            string? why = null;
            try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }
            if (why is null)
            {
                var img = Rl.LoadImageFromScreen();
                if (!Rl.ExportImage(img, full)) why = "the image could not be written";
                Rl.UnloadImage(img);
            }
            screenshotSaved = why is null;
            if (why is null) Log.Info($"Screenshot saved: {full}");
            else Log.Error($"Could not save the screenshot to {full}: {why}");
            screenshotPath = null;
        }
        Rl.EndDrawing();
    }
}

/// <summary>Starts the window's frame before any system draws.</summary>
internal sealed class BeginDrawSystem : RuntimeSystem
{
    public override int Order => SystemOrder.BeginDraw;

    /// <summary>Cleared when the window closes.</summary>
    public bool active = true;

    protected internal override void Render()
    {
        if (active) Rl.BeginDrawing();
    }
}
