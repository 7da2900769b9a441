using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's skin shop: a tile on the main screen that opens it; the card with the turning model
/// between the browse arrows, the portrait of the skin worn, the shown skin's name, its price or
/// "wearing", the buy button and the rewarded-video button; and, out of sight below the ground, the
/// model the shop's cameras film.
/// </summary>
internal static class SkinShopPanel
{
    /// <summary>Where the shop model stands: under the ground, beside the first-launch dialog's, so only the shop's cameras see it.</summary>
    static readonly Vector3 ModelAt = new(8f, -60f, 0f);
    /// <summary>The shop's view of the model, in pixels, and its place on the card.</summary>
    const int ViewWidth = 280, ViewHeight = 340;
    static readonly Vector2 CardSize = new(900, 580);
    /// <summary>The tile on the main screen: anchored to the right edge's middle, reference pixels.</summary>
    /// <summary>Height of the tile's centre above the middle of the screen.</summary>
    const float TileY = -202f;
    const float ColumnX = 250f;
    /// <summary>The portrait looks a little under the head's pivot, so the shoulders and the cloak's hood come in.</summary>
    static readonly Vector3 PortraitFaceOffset = new(0, -0.02f, 0);
    /// <summary>The portrait camera straight before the face, in the model's frame.</summary>
    static readonly Vector3 PortraitCameraOffset = new(0f, 0.05f, 1.1f);

    public static SkinShop Create(GameObject screen, Transform canvas, GameObject owner, GameTimeController time)
    {
        var tile = UiKit.MenuTile(screen.transform, "SkinsTile", "skinsTile", GameIcons.Tunic, TileY);

        var shop = UiKit.ModalScreen(canvas, "SkinShop");
        var card = UiKit.Card(shop.transform, "Panel", CardSize, "skinShopTitle");
        var k = card.transform;
        var close = UiKit.CloseButton(k, "Close");
        Purse(k);

        var (model, animator, custom, viewCamera, portraitCamera) = Model(owner.transform);
        var view = new RenderTexture(ViewWidth, ViewHeight, 24) { name = "skin shop view" };
        viewCamera.targetTexture = view;
        var frame = Ui.Image(k, "ViewFrame", Sprites.RoundedRect(16f), UiKit.Gold, new Vector2(0.5f), new Vector2(-150, -30), new Vector2(ViewWidth + 12, ViewHeight + 12));
        frame.raycastTarget = false;
        var picture = Ui.Rect(frame.transform, "View", new Vector2(0.5f), Vector2.Zero, new Vector2(ViewWidth, ViewHeight)).gameObject.AddComponent<RawImage>();
        picture.texture = view;
        picture.raycastTarget = false;
        var prev = Arrow(k, "PrevSkin", "<", -345f);
        var next = Arrow(k, "NextSkin", ">", 45f);

        var portraitFrame = Ui.Image(k, "PortraitFrame", Sprites.RoundedRect(14f), UiKit.Gold, new Vector2(0.5f), new Vector2(ColumnX, 118), new Vector2(124, 124));
        portraitFrame.raycastTarget = false;
        var portrait = Ui.Rect(portraitFrame.transform, "Portrait", new Vector2(0.5f), Vector2.Zero, new Vector2(114, 114)).gameObject.AddComponent<RawImage>();
        portrait.raycastTarget = false;
        var name = UiKit.Label(k, "SkinName", null, 30f, new Vector2(0.5f), new Vector2(ColumnX, 22), new Vector2(340, 44), bold: true);
        var count = UiKit.Label(k, "SkinCount", null, 20f, new Vector2(0.5f), new Vector2(ColumnX, -14), new Vector2(200, 32), color: UiKit.Muted);

        var priceTag = Ui.Rect(k, "PriceTag", new Vector2(0.5f), new Vector2(ColumnX, -62), new Vector2(280, 48));
        UiKit.Icon(priceTag.transform, "Lock", Sprites.Lock, UiKit.Muted, new Vector2(0.5f), new Vector2(-100, 0), 32f);
        UiKit.Icon(priceTag.transform, "Coin", GameIcons.Coin, Color.white, new Vector2(0.5f), new Vector2(-54, 0), 38f);
        var price = UiKit.Label(priceTag.transform, "Price", null, 36f, new Vector2(0.5f), new Vector2(36, 0), new Vector2(140, 46), TextAnchor.MiddleLeft, UiKit.Gold, bold: true);
        var wearingTag = Ui.Rect(k, "WearingTag", new Vector2(0.5f), new Vector2(ColumnX, -62), new Vector2(280, 48));
        UiKit.Icon(wearingTag.transform, "Check", Sprites.Check, UiKit.Green, new Vector2(0.5f), new Vector2(-96, 0), 32f);
        UiKit.Label(wearingTag.transform, "Wearing", "skinWearing", 28f, new Vector2(0.5f), new Vector2(20, 0), new Vector2(190, 44), TextAnchor.MiddleLeft, UiKit.Green, bold: true);

        var buy = UiKit.Button(k, "Buy", "skinBuy", new Vector2(0.5f), new Vector2(ColumnX, -132), new Vector2(280, 66), UiKit.Green, 28f, GameIcons.Coin);
        var video = UiKit.Button(k, "Video", "skinVideo", new Vector2(0.5f), new Vector2(ColumnX, -210), new Vector2(280, 54), UiKit.Blue, 22f, Sprites.Play);
        var reward = video.gameObject.AddComponent<RewardVideoButton>();
        reward.button = video;
        shop.gameObject.SetActive(false);

        custom.cameraAvatar = portraitCamera;
        custom.avatar = portrait;
        custom.face = model.transform.FindDeep("Head");
        custom.faceOffset = PortraitFaceOffset;
        custom.cameraOffset = PortraitCameraOffset;

        var controller = owner.AddComponent<SkinShop>();
        controller.customizationRect = screen;
        controller.imageCamera = viewCamera;
        controller.customizationCharAnimator = animator;
        controller.playerModelTransform = model.transform;
        controller.customizationButton = tile;
        controller.customizationMenu = shop.gameObject;
        controller.customizationElement = close;
        (controller.leftButtonChangeSkin, controller.rightButtonChangeSkin, controller.buySkinButton) = (prev, next, buy);
        controller.priceText = price;
        controller.priceTag = priceTag.gameObject;
        controller.wearingTag = wearingTag.gameObject;
        controller.nameText = name;
        controller.countText = count;
        controller.gameTime = time;
        controller.reward = reward;
        controller.playerCustomization = custom;
        return controller;
    }

    static Button Arrow(Transform card, string name, string glyph, float x)
    {
        var b = UiKit.Button(card, name, null, new Vector2(0.5f), new Vector2(x, -30), new Vector2(70, 70), UiKit.Slate, 34f);
        b.GetComponentInChildren<Text>(true)!.text = glyph;
        return b;
    }

    /// <summary>The money, in the card's top-left corner, so a price can be weighed against it.</summary>
    static void Purse(Transform card)
    {
        var amount = UiKit.Purse(card, new Vector2(0f, 1f), new Vector2(100, -34), new Vector2(160, 44), 22f);
        amount.transform.parent!.gameObject.AddComponent<MoneyLabel>().text = amount;
    }

    /// <summary>The shop model idling with its bow, a camera filming it whole and one for the portrait.</summary>
    static (GameObject model, Animator animator, PlayerCustomization custom, Camera view, Camera portrait) Model(Transform parent)
    {
        var (model, animator, custom) = SkinWearer.IdleArcher("SkinShopModel", ModelAt, 180f);

        var view = Studio(new GameObject("SkinShopCamera", parent), 34f);
        view.transform.position = ModelAt + new Vector3(0, 1.0f, -3.4f);
        view.transform.LookAt(ModelAt + new Vector3(0, 0.92f, 0));

        var portrait = Studio(new GameObject("SkinPortraitCamera", parent), 34f);
        return (model, animator, custom, view, portrait);
    }

    static Camera Studio(GameObject go, float fieldOfView)
    {
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fieldOfView;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Color.FromHex("#3b6a8f");
        c.renderShadows = false;
        c.enabled = false;
        return c;
    }
}
