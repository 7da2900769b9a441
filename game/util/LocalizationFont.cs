using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Util;

/// <summary>The font, and its material, that one language's texts are drawn with.</summary>
[Serializable]
public sealed class LocalizationFont
{
    public Font? font;
    public Material? material;
}
