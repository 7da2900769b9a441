namespace Brackenfold.Engine.Core;

/// <summary>
/// Authored data that lives for the whole run and is shared by every scene that refers to it
/// (levels, waves, upgrades, skins). Templates that refer to an asset share it when cloned.
/// </summary>
public abstract class DataAsset
{
    public string name = "";

    public override string ToString() => string.IsNullOrEmpty(name) ? GetType().Name : name;
}
