/*
 * Lays out the dialog's widgets under a modal screen, then has PortraitModel place a posed archer
 * and a camera aimed at its head. A CustomizationSexAndName is added to the owner and handed the
 * widgets, the camera and the time controller; the behaviour behind the buttons lives there, not
 * here. The screen is returned hidden, so it has to be activated before a player sees it.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Builds the first-launch dialog on a canvas: the portrait between the avatar arrows, the two sex
/// buttons, the name field, the start button and the fading line for refusals; and, out of sight
/// below the ground, the archer model the portrait camera shoots.
/// </summary>
internal static class FirstLaunchDialog
{
    /// <summary>Where the portrait model stands: under the ground, so only the portrait camera sees it.</summary>
    static readonly Vector3 ModelAt = new(0, -60f, 0);

    /// <summary>
    /// The component goes on the owner rather than on the new screen, so hiding the screen does not
    /// deactivate the component with it.
    /// </summary>
    public static CustomizationSexAndName Create(Transform canvas, GameObject owner, GameTimeController time)
    {
        var screen = UiKit.ModalScreen(canvas, "CharacterDialog");
        var card = UiKit.Card(screen.transform, "Panel", new Vector2(860, 560), "charTitle");
        var k = card.transform;

        // The portrait is centred on this 200-pixel square, so the gold shows as a border only
        // while PortraitSize stays below 200.
        var frame = Ui.Image(k, "PortraitFrame", Sprites.RoundedRect(16f), UiKit.Gold, new Vector2(0.5f), new Vector2(-210, 34), new Vector2(200, 200));
        frame.raycastTarget = false;
        var portrait = Ui.Rect(frame.transform, "Portrait", new Vector2(0.5f), Vector2.Zero, new Vector2(CustomizationSexAndName.PortraitSize)).gameObject.AddComponent<RawImage>();
        portrait.color = Color.white;
        var prev = UiKit.Button(k, "PrevChar", null, new Vector2(0.5f), new Vector2(-290, -112), new Vector2(84, 60), UiKit.Slate, 30f);
        prev.GetComponentInChildren<Text>(true)!.text = "<";
        var next = UiKit.Button(k, "NextChar", null, new Vector2(0.5f), new Vector2(-130, -112), new Vector2(84, 60), UiKit.Slate, 30f);
        next.GetComponentInChildren<Text>(true)!.text = ">";
        // The arrows are 84 wide at x -290 and -130, which leaves -248 to -172 free: exactly the
        // 76 pixels of this label.
        UiKit.Label(k, "AvatarLabel", "charAvatar", 20f, new Vector2(0.5f), new Vector2(-210, -112), new Vector2(76, 30), color: UiKit.Muted);

        UiKit.Label(k, "SexLabel", "charSex", 22f, new Vector2(0.5f), new Vector2(150, 118), new Vector2(380, 30), TextAnchor.MiddleLeft, UiKit.Muted);
        // Two 180-wide buttons at x 50 and 250 span -40 to 340 with a 20-pixel gap, matching the
        // 380-wide labels and name field centred on 150.
        var male = UiKit.Button(k, "Male", "charMale", new Vector2(0.5f), new Vector2(50, 70), new Vector2(180, 60), UiKit.Blue, 24f);
        var female = UiKit.Button(k, "Female", "charFemale", new Vector2(0.5f), new Vector2(250, 70), new Vector2(180, 60), Color.FromHex("#C2418B"), 24f);
        UiKit.Label(k, "NameLabel", "charName", 22f, new Vector2(0.5f), new Vector2(150, 4), new Vector2(380, 30), TextAnchor.MiddleLeft, UiKit.Muted);
        var input = Ui.InputField(k, "NameField", "", new Vector2(0.5f), new Vector2(150, -44), new Vector2(380, 54));
        // The field is built without placeholder text; the localization component supplies it by
        // key.
        input.placeholder!.gameObject.AddComponent<Brackenfold.Game.Util.UILocalization>().Key = "charNamePlaceholder";
        var start = UiKit.Button(k, "StartGame", "charStart", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(320, 70), UiKit.Green, 28f, Sprites.Play);

        var line = UiKit.Label(k, "Refusal", null, 22f, new Vector2(0.5f), new Vector2(150, -120), new Vector2(420, 60), color: Color.FromHex("#FF9A8A"), bold: true);
        var fade = line.gameObject.AddComponent<GUITextFadeOut>();
        (fade.textUI, fade.objectToFade) = (line, line.gameObject);
        line.gameObject.SetActive(false);

        var (model, camera) = PortraitModel(owner.transform);
        var dialog = owner.AddComponent<CustomizationSexAndName>();
        dialog.customizationMenu = screen.gameObject;
        dialog.cameraAvatar = camera;
        dialog.time = time;
        dialog.input = input;
        (dialog.male, dialog.female, dialog.startGame, dialog.nextChar, dialog.prevChar) = (male, female, start, next, prev);
        dialog.textMessage = fade;
        dialog.avatar = portrait;
        SkinWearer.Dress(model);
        screen.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Only the camera is parented to the owner. The template must contain a "Head" transform,
    /// since the camera is placed from it.
    /// </summary>
    static (GameObject model, Camera camera) PortraitModel(Transform parent)
    {
        var template = Resources.Load<GameObject>("Templates/Archer")!;
        // Turned half round to face the camera, which stands on the head's negative Z side.
        var model = EngineObject.Instantiate(template, ModelAt, MathX.Euler(0, 180, 0));
        model.name = "PortraitModel";
        var camera = new GameObject("PortraitCamera", parent).AddComponent<Camera>();
        var head = model.transform.FindDeep("Head")!;
        camera.transform.position = head.position + new Vector3(0, 0.05f, -0.9f);
        camera.transform.LookAt(head.position + new Vector3(0, 0.02f, 0));
        // At 0.9 units away, 30 degrees takes in about 0.48 units (2 × 0.9 × tan 15°), so roughly
        // head and shoulders.
        camera.fieldOfView = 30f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.FromHex("#3b6a8f");
        camera.renderShadows = false;
        // Left disabled so that it does not render by itself as a scene camera; the dialog
        // receives it through cameraAvatar.
        camera.enabled = false;
        return (model, camera);
    }
}
