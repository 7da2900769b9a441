using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Util;

/// <summary>Gives the text on its object the current language's font.</summary>
public sealed class UILocalizationTextFont : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } text && LocalizationService.Instance?.GetFontByLocalization() is { } font) text.font = font;
    }
}
