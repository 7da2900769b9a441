using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>Sound on or off for every sound at once: the master volume follows the stored state.</summary>
public sealed class SettingsSoundControl : SettingsCycleControl
{
    public SettingsData? settings;
    EnumGenerator<SoundState> mStates = new();

    protected override void Begin()
    {
        settings ??= SceneServices.Require<GameData>(this).settingsData;
        mStates = new EnumGenerator<SoundState>();
        var state = settings?.CurrentSoundState ?? SoundState.On;
        Apply(state);
        Show(state.ToString());
        // The generator hands out On first; past it, the first press turns the sound off.
        if (state == SoundState.On) mStates.GetNext();
    }

    /// <summary>Either arrow toggles.</summary>
    public override void Step(int direction)
    {
        var state = mStates.GetNext();
        if (settings is not null) settings.CurrentSoundState = state;
        Apply(state);
        Show(state.ToString());
    }

    /// <summary>Sets the master volume: silent when off, full otherwise.</summary>
    public static void Apply(SoundState state) => AudioListener.volume = state == SoundState.Off ? 0f : 1f;
}
