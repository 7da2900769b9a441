namespace Brackenfold.Game.Services;

/// <summary>Settings of a browser ad service, in the order the service reads them; plain data, used by no code here.</summary>
public sealed class GameOptions
{
    /// <summary>Ads per session the service may show.</summary>
    public int frequency;
    /// <summary>Seconds between ads.</summary>
    public int timer;
    public string game = "";
    public string key = "";
    public string docDomain = "";
    public string baseName = "";
    /// <summary>Game volume in percent while no ad plays.</summary>
    public int gameVolume;
    /// <summary>Seconds after the start without ads.</summary>
    public int AdFreeInterval;
}
