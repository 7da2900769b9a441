namespace Brackenfold.Services.Audio;

/// <summary>The process's audio backend (set by the window host) and the master volume.</summary>
public static class AudioOutput
{
    static float sSilentVolume = 1f;

    /// <summary>The backend, or null for silence.</summary>
    public static IAudioDevice? device { get; set; }

    /// <summary>True when sounds are actually heard.</summary>
    public static bool IsAudible => device is { IsReady: true };

    /// <summary>Master volume, 0 to 1; kept even without a device so settings read back what they wrote.</summary>
    public static float volume
    {
        get => device is { IsReady: true } d ? d.MasterVolume : sSilentVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            sSilentVolume = v;
            if (device is { IsReady: true } d) d.MasterVolume = v;
        }
    }
}
