using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Game.Data;

/// <summary>
/// Settings read and written straight through the preference store: nothing is cached here, the
/// asset gives the defaults and the change events (raised before the value is stored). Each read
/// takes only what the settings screen can set; anything else stored takes the default and is
/// repaired by the store.
/// </summary>
public sealed class SettingsData : DataAsset
{
    public const string QUALITY_KEY = "indQual";
    public const string AIM_SENSITIVITY_KEY = "aimSen";
    public const string MOTION_SENSITIVITY_KEY = "motSen";
    public const string SOUND_STATE_KEY = "sndState";

    /// <summary>Aim sensitivity range, the settings slider's (multiplier of the aiming turn rate).</summary>
    public const float AimSensitivityMin = 0.1f, AimSensitivityMax = 2f;
    /// <summary>Motion (view turning) sensitivity range, the settings slider's (multiplier of the turn rate).</summary>
    public const float MotionSensitivityMin = 0.5f, MotionSensitivityMax = 5f;

    public float aimDefaultSensitivity = 0.8f;
    public float motionDefaulstSensitivity = 2f;

    public event Action<float>? AimSensitivityChanged;
    public event Action<float>? MotionSensitivityChanged;

    /// <summary>The stored quality level; with none stored, the engine's current one.</summary>
    public int IndexCurrentQuality
    {
        get => Prefs.GetInt(QUALITY_KEY, QualitySettings.GetQualityLevel(), 0, QualitySettings.levels.Count - 1);
        set => Prefs.SetInt(QUALITY_KEY, value);
    }

    public float AimSensitivity
    {
        get => Prefs.GetFloat(AIM_SENSITIVITY_KEY, aimDefaultSensitivity, AimSensitivityMin, AimSensitivityMax);
        set
        {
            AimSensitivityChanged?.Invoke(value);
            Prefs.SetFloat(AIM_SENSITIVITY_KEY, value);
        }
    }

    public float MotionSensitivity
    {
        get => Prefs.GetFloat(MOTION_SENSITIVITY_KEY, motionDefaulstSensitivity, MotionSensitivityMin, MotionSensitivityMax);
        set
        {
            MotionSensitivityChanged?.Invoke(value);
            Prefs.SetFloat(MOTION_SENSITIVITY_KEY, value);
        }
    }

    /// <summary>Stored as the value's exact name; a stored text that is no name reads as <see cref="SoundState.On"/> and is repaired.</summary>
    public SoundState CurrentSoundState
    {
        get
        {
            string stored = Prefs.GetString(SOUND_STATE_KEY, nameof(SoundState.On), sIsSoundState, "no sound state");
            return TryParseSoundState(stored, out var state) ? state : SoundState.On;
        }
        set => Prefs.SetString(SOUND_STATE_KEY, value.ToString());
    }

    static readonly Func<string, bool> sIsSoundState = name => TryParseSoundState(name, out _);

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
