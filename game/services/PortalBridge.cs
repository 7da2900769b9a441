using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Services;

/// <summary>
/// The bridge to a browser game portal: the portal calls <see cref="PauseGame"/>, <see cref="ResumeGame"/>
/// and <see cref="ErrorGame"/> by name around its ads, and the bridge relays them as class-wide events
/// (per run, so runs side by side never hear each other). The desktop has no portal, so the bridge
/// removes its object at creation and never initializes; the handler and the entry points stay for a
/// build that has one.
/// </summary>
public sealed class PortalBridge : Behaviour
{
    static readonly RunLocal<PortalBridge?> sInstance = new();
    static readonly RunLocal<Action?> sResume = new(), sPause = new(), sError = new();

    /// <summary>Portal credentials, authored data; placeholders until a portal build sets them.</summary>
    public string GAME_KEY = "game-key";
    public string USER_ID = "user-id";

    public static PortalBridge? Instance => sInstance.Value is { IsAlive: true } b ? b : null;

    public static event Action? OnResumeGame { add => sResume.Value += value; remove => sResume.Value -= value; }
    public static event Action? OnPauseGame { add => sPause.Value += value; remove => sPause.Value -= value; }
    public static event Action? OnErrorSDK { add => sError.Value += value; remove => sError.Value -= value; }

    /// <summary>Whether a portal hosts this build; a desktop build never is.</summary>
    public static bool PortalPresent => false;

    protected override void Awake()
    {
        if (!PortalPresent)
        {
            Destroy(gameObject);
            return;
        }
        sInstance.Value = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance.Value, this)) sInstance.Value = null;
    }

    public void Init()
    {
        Log.Info(GAME_KEY + " - " + USER_ID);
        if (!PortalPresent) Log.Warning("Portal initialization failed: no portal hosts this build (only a browser build inside a portal has one).");
    }

    /// <summary>Asks the portal for an ad; there is none to ask here.</summary>
    public void ShowAd() { }

    public void ResumeGame() => sResume.Value?.Invoke();
    public void PauseGame() => sPause.Value?.Invoke();
    public void ErrorGame() => sError.Value?.Invoke();
}
