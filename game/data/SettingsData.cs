using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>
/// Settings read and written straight through the preference store: nothing is cached here, the
/// asset gives the defaults and the change events (raised before the value is stored).
/// </summary>
public sealed class SettingsData : DataAsset
{
    public const string QUALITY_KEY = "indQual";
    public const string AIM_SENSITIVITY_KEY = "aimSen";
    public const string MOTION_SENSITIVITY_KEY = "motSen";
    public const string SOUND_STATE_KEY = "sndState";

    public float aimDefaultSensitivity = 0.8f;
    public float motionDefaulstSensitivity = 2f;

    public event Action<float>? AimSensitivityChanged;
    public event Action<float>? MotionSensitivityChanged;

    /// <summary>The stored quality level; with none stored, the engine's current one.</summary>
    public int IndexCurrentQuality
    {
        get => Prefs.GetInt(QUALITY_KEY, QualitySettings.GetQualityLevel());
        set => Prefs.SetInt(QUALITY_KEY, value);
    }

    public float AimSensitivity
    {
        get => Prefs.GetFloat(AIM_SENSITIVITY_KEY, aimDefaultSensitivity);
        set
        {
            AimSensitivityChanged?.Invoke(value);
            Prefs.SetFloat(AIM_SENSITIVITY_KEY, value);
        }
    }

    public float MotionSensitivity
    {
        get => Prefs.GetFloat(MOTION_SENSITIVITY_KEY, motionDefaulstSensitivity);
        set
        {
            MotionSensitivityChanged?.Invoke(value);
            Prefs.SetFloat(MOTION_SENSITIVITY_KEY, value);
        }
    }

    /// <summary>Stored as the value's exact name; a stored text that is no name reads as <see cref="SoundState.On"/>, with a warning.</summary>
    public SoundState CurrentSoundState
    {
        get
        {
            string stored = Prefs.GetString(SOUND_STATE_KEY, nameof(SoundState.On));
            if (TryParseSoundState(stored, out var state)) return state;
            // The store is a text file a player can edit; a bad value must not break the menus.
            Log.Warning($"Preference '{SOUND_STATE_KEY}' holds '{stored}', which is no sound state; using On.");
            return SoundState.On;
        }
        set => Prefs.SetString(SOUND_STATE_KEY, value.ToString());
    }

    /// <summary>Exact, case-sensitive name match (no numbers, no spaces).</summary>
    public static bool TryParseSoundState(string name, out SoundState state)
    {
        foreach (var s in Enum.GetValues<SoundState>())
        {
            if (string.Equals(s.ToString(), name, StringComparison.Ordinal)) { state = s; return true; }
        }
        state = SoundState.On;
        return false;
    }
}
