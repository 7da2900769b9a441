using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>First-launch flags and the skin catalogue.</summary>
public sealed class CustomizationData : DataAsset
{
    public bool firstLaunch = true;
    public bool showTutorial = true;
    public Skin[] skins = [];
    public int skinCurrentIndex;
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
}
