using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>Pieces every scene has: the sound player, the loading screen with its loader; the level's object pool and arrow camera.</summary>
internal static class SceneParts
{
    /// <summary>Channels of the sound player: sounds beyond this many at once are dropped.</summary>
    public const int SoundChannels = 6;

    public static SoundController Sound(Transform parent)
    {
        var go = new GameObject("SoundController", parent);
        var sound = go.AddComponent<SoundController>();
        sound.sources = new AudioSource[SoundChannels];
        for (int i = 0; i < SoundChannels; i++) sound.sources[i] = go.AddComponent<AudioSource>();
        sound.sounds = SoundLibrary.All;
        return sound;
    }

    /// <summary>Copies made up front of the level's floating texts; more are made when a burst needs them.</summary>
    public const int PopupCopies = 12, PopupXpCopies = 4;

    /// <summary>
    /// The level's object pool, holding the floating texts and the arrows' impact effects, and the
    /// popup controller that shows the texts. A pool grows to the most texts shown at once and then
    /// holds; <paramref name="popupCopies"/> makes that many up front.
    /// </summary>
    public static PopupController Popups(Transform parent, int popupCopies = PopupCopies)
    {
        var go = new GameObject(ObjectPoolManager.ObjectName, parent);
        var pool = go.AddComponent<ObjectPoolManager>();
        var library = pool.PoolLibrary!;
        library.Nodes.Add(new PoolLibraryNode(popupCopies, PopupController.PopupPool, Resources.Load<GameObject>("Templates/UI/Popup")!));
        library.Nodes.Add(new PoolLibraryNode(PopupXpCopies, PopupController.PopupXpPool, Resources.Load<GameObject>("Templates/UI/PopupXp")!));
        library.Nodes.Add(new PoolLibraryNode(WeaponTemplates.ArrowImpactCopies, WeaponTemplates.ArrowImpactPool, Resources.Load<GameObject>("Templates/Effects/ArrowImpact")!));
        return go.AddComponent<PopupController>();
    }

    /// <summary>Units the arrow camera keeps behind and above the arrow it follows.</summary>
    public const float ArrowCameraDistance = 1.2f, ArrowCameraHeight = 0.42f;
    /// <summary>Game seconds the arrow camera takes to close most of the gap to its place behind the arrow.</summary>
    public const float ArrowCameraLag = 0.012f;
    /// <summary>Field of view of the arrow camera, degrees: a little wide, so the world rushes past.</summary>
    public const float ArrowCameraFieldOfView = 60f;

    /// <summary>
    /// The arrow camera (off until an arrow flies) and its control, registered with the level's
    /// registry; the controls canvas and the reticle, when given, hide while it runs.
    /// </summary>
    public static CameraArrowControl ArrowCamera(Transform parent, GameState state, GameObject? inputCanvas = null, GameObject? reticle = null)
    {
        var go = new GameObject("Arrow Camera", parent);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = ArrowCameraFieldOfView;
        camera.nearClipPlane = 0.05f;
        var follow = go.AddComponent<SmoothFollowCamera>();
        follow.distance = ArrowCameraDistance;
        follow.height = ArrowCameraHeight;
        follow.lag = ArrowCameraLag;
        go.SetActive(false);
        var control = parent.gameObject.AddComponent<CameraArrowControl>();
        control.followArrowsCamera = camera;
        control.smoothFollow = follow;
        control.inputCanvas = inputCanvas;
        control.reticle = reticle;
        state.arrowControl = control;
        return control;
    }

    /// <summary>A full-screen loading panel with a progress bar, hidden, and the loader that shows it.</summary>
    public static SceneLoader Loader(Transform parent, Canvas canvas)
    {
        var screen = UiKit.ModalScreen(canvas.transform, "Loading", Color.FromHex("#0B1020"));
        var s = screen.transform;
        UiKit.Glow(s, "Glow", new Vector2(0.5f), new Vector2(0, 40), new Vector2(760, 420)).color = UiKit.Blue.WithAlpha(0.14f);
        UiKit.Badge(s, "Emblem", GameIcons.Target, UiKit.Blue, new Vector2(0.5f), new Vector2(0, 110), 96f);
        var title = UiKit.Label(s, "Title", "gameTitle", 44f, new Vector2(0.5f), new Vector2(0, 20), new Vector2(1000, 60), color: UiKit.Gold, bold: true);
        title.wrap = false;
        UiKit.Label(s, "LoadingText", "loading", 24f, new Vector2(0.5f), new Vector2(0, -40), new Vector2(600, 36), color: UiKit.Muted);
        var track = Ui.Image(s, "BarBack", Sprites.RoundedRect(11f), new Color(1f, 1f, 1f, 0.12f), new Vector2(0.5f), new Vector2(0, -86), new Vector2(560, 22));
        track.raycastTarget = false;
        // Sliced, so a part-filled bar keeps its rounded ends.
        var bar = Ui.Image(track.transform, "Bar", Sprites.RoundedPanel(9f), UiKit.Gold, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        bar.rectTransform.Stretch(3f, 3f, 3f, 3f);
        bar.raycastTarget = false;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        screen.gameObject.SetActive(false);
        var loader = new GameObject("SceneLoader", parent).AddComponent<SceneLoader>();
        loader.loading = screen.gameObject;
        loader.loadingProgress = bar;
        return loader;
    }

    /// <summary>Aim sensitivity slider range (the default is 0.8).</summary>
    public const float AimSensitivityMin = Brackenfold.Game.Data.SettingsData.AimSensitivityMin, AimSensitivityMax = Brackenfold.Game.Data.SettingsData.AimSensitivityMax;
    /// <summary>Motion (view turning) sensitivity slider range (the default is 2).</summary>
    public const float MotionSensitivityMin = Brackenfold.Game.Data.SettingsData.MotionSensitivityMin, MotionSensitivityMax = Brackenfold.Game.Data.SettingsData.MotionSensitivityMax;

    /// <summary>
    /// The settings screen: a titled card with a row per setting, a Back button and a close button;
    /// hidden by the caller. The controls sit on the canvas, which is active from the scene's start,
    /// so the stored quality and sound apply at once while the screen is still hidden.
    /// </summary>
    public static (GameObject screen, Button back, Button close) SettingsScreen(Transform canvas, string name)
    {
        var screen = UiKit.ModalScreen(canvas, name);
        var card = UiKit.Card(screen.transform, "Panel", new Vector2(820, 560), "settingsTitle");
        var widgets = Ui.Rect(card.transform, "Widgets", new Vector2(0.5f), new Vector2(0, 16), new Vector2(SettingsScreenRows.RowWidth, 306)).transform;
        var host = canvas.gameObject;

        var quality = host.AddComponent<SettingsQualityControl>();
        (quality.moveLeftButton, quality.moveRightButton, quality.valueText) = SettingsScreenRows.Cycle(SettingsScreenRows.Row(widgets, 0, "Quality", "quality"));

        var sensitivity = host.AddComponent<SettingsSensitivityControl>();
        (sensitivity.aimSensitivitySlider, sensitivity.aimValueText) =
            SettingsScreenRows.Slider(SettingsScreenRows.Row(widgets, 1, "AimSensitivity", "aimSensitivity"), AimSensitivityMin, AimSensitivityMax);
        (sensitivity.motionSensitivitySlider, sensitivity.motionValueText) =
            SettingsScreenRows.Slider(SettingsScreenRows.Row(widgets, 2, "MotionSensitivity", "motionSensitivity"), MotionSensitivityMin, MotionSensitivityMax);

        var sound = host.AddComponent<SettingsSoundControl>();
        (sound.moveLeftButton, sound.moveRightButton, sound.valueText) = SettingsScreenRows.Cycle(SettingsScreenRows.Row(widgets, 3, "Sound", "sound"));

        var aim = host.AddComponent<SettingsAimStyleControl>();
        (aim.moveLeftButton, aim.moveRightButton, aim.valueText) = SettingsScreenRows.Cycle(SettingsScreenRows.Row(widgets, 4, "AimStyle", "aimStyle"));

        var language = host.AddComponent<SettingsLanguageControl>();
        (language.moveLeftButton, language.moveRightButton, language.valueText) = SettingsScreenRows.Cycle(SettingsScreenRows.Row(widgets, 5, "Language", "language"));

        var back = UiKit.Button(card.transform, "Back", "back", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(240, 60), UiKit.Slate);
        var close = UiKit.CloseButton(card.transform, "Close");
        return (screen.gameObject, back, close);
    }
}
