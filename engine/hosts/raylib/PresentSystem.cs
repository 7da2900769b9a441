using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>Ends the window's frame after every system has drawn: optional screenshot, then present.</summary>
internal sealed class PresentSystem : RuntimeSystem
{
    public override int Order => int.MaxValue;

    /// <summary>Set for the frame whose picture should be saved.</summary>
    public string? screenshotPath;

    public bool screenshotSaved;

    /// <summary>Cleared when the window closes: a runtime stepped on afterwards draws nothing.</summary>
    public bool active = true;

    protected internal override void Render()
    {
        if (!active) return;
        if (screenshotPath is not null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive(); // 2D drawing still sits in raylib's batch
            var img = Rl.LoadImageFromScreen();
            var full = Path.GetFullPath(screenshotPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            screenshotSaved = Rl.ExportImage(img, full);
            Rl.UnloadImage(img);
            if (screenshotSaved) Log.Info($"Screenshot saved: {full}");
            else Log.Error($"Could not save the screenshot to {full}");
            screenshotPath = null;
        }
        Rl.EndDrawing();
    }
}

/// <summary>Starts the window's frame before any system draws.</summary>
internal sealed class BeginDrawSystem : RuntimeSystem
{
    public override int Order => int.MinValue;

    /// <summary>Cleared when the window closes.</summary>
    public bool active = true;

    protected internal override void Render()
    {
        if (active) Rl.BeginDrawing();
    }
}
