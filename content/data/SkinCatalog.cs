using Brackenfold.Content.Art;
using Brackenfold.Game.Data;

namespace Brackenfold.Content.Data;

/// <summary>The shop's skins in display order, from the outfits of the art kit; the first is free and owned.</summary>
public static class SkinCatalog
{
    public static Skin[] Build() =>
    [
        .. SkinLooks.Outfits.Select((o, i) => new Skin
        {
            price = o.price,
            bought = i == 0,
            playerSkin = SkinLooks.ResourcePath(i),
            nameKey = "skin" + o.name,
        }),
    ];
}
