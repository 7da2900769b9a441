using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Data;

/// <summary>First-launch flags and the skin catalogue.</summary>
public sealed class CustomizationData : DataAsset
{
    public bool firstLaunch = true;
    public bool showTutorial = true;
    public Skin[] skins = [];
    public int skinCurrentIndex;

    /// <summary>Raised when the skin shop closes, so every model of the player puts the current skin on.</summary>
    public event Action? SkinWorn;

    public void RaiseSkinWorn() => SkinWorn?.Invoke();
}

[Serializable]
public abstract class CustomizationItem
{
    public bool bought;
    public int price;
}

[Serializable]
public sealed class Skin : CustomizationItem
{
    /// <summary>Name of the material this skin dresses the archer in.</summary>
    public string playerSkin = "";
    /// <summary>Localization key of the skin's name in the shop.</summary>
    public string nameKey = "";
}
