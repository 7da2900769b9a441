using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.UI;

/// <summary>
/// The aim and the motion (view turning) sensitivity sliders. Each move writes the setting, which
/// tells the camera before storing; opening the screen writes nothing.
/// </summary>
public sealed class SettingsSensitivityControl : Behaviour
{
    public Slider? aimSensitivitySlider;
    public Slider? motionSensitivitySlider;
    /// <summary>The figures beside the sliders.</summary>
    public Text? aimValueText, motionValueText;
    public SettingsData? settings;

    protected override void Start()
    {
        settings ??= SceneServices.Require<GameData>(this).settingsData;
        if (settings is null) return;
        aimSensitivitySlider?.SetValueWithoutNotify(settings.AimSensitivity);
        motionSensitivitySlider?.SetValueWithoutNotify(settings.MotionSensitivity);
        ShowFigures();
        // Wired after the values are set, so showing them stores nothing.
        aimSensitivitySlider?.onValueChanged.AddListener(OnAim);
        motionSensitivitySlider?.onValueChanged.AddListener(OnMotion);
    }

    protected override void OnDestroy()
    {
        aimSensitivitySlider?.onValueChanged.RemoveAllListeners();
        motionSensitivitySlider?.onValueChanged.RemoveAllListeners();
    }

    void OnAim(float v)
    {
        if (settings is not null) settings.AimSensitivity = v;
        ShowFigures();
    }

    void OnMotion(float v)
    {
        if (settings is not null) settings.MotionSensitivity = v;
        ShowFigures();
    }

    void ShowFigures()
    {
        if (aimValueText is not null && aimSensitivitySlider is not null) aimValueText.text = Figure(aimSensitivitySlider.value);
        if (motionValueText is not null && motionSensitivitySlider is not null) motionValueText.text = Figure(motionSensitivitySlider.value);
    }

    static string Figure(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
