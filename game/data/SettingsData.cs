using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>Settings read and written straight through the preference store.</summary>
public sealed class SettingsData : DataAsset
{
    public float aimDefaultSensitivity = 0.8f;
    public float motionDefaulstSensitivity = 2f;
}
