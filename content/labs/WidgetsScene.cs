/*
 * Assembles a lit 3D meadow and lays a 1280×720 canvas of demo widgets over it, then leaves small
 * behaviours to keep both alive. Build runs the section builders once, in order: the world yields
 * the camera rig that the read-out later displays, and the top bar yields the coin label that the
 * widgets panel updates. After that, control passes to per-frame updates and click handlers. The
 * behaviours meet through VirtualInput, where a button or axis is known by its string name, so the
 * same spelling must be used by the on-screen button, its light and the read-out. Interface tweens
 * are set to run on real time, while walking uses scaled time.
 */
using System.Globalization;
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The widget gallery: every interface widget, running tweens, and the on-screen controls over a
/// small 3D meadow. The controls press the same virtual names as the keyboard, mouse and gamepad,
/// and light up whichever drives them; the free-look rig turns the camera by the view axes.
/// </summary>
public sealed class WidgetsScene : ISceneDefinition
{
    public string Name => "widgets";

    /// <summary>
    /// Palette shared by the static builders. Ink is also the resting colour that the coin label
    /// returns to after its flash in Pay, so the label has to be created in Ink too.
    /// </summary>
    static readonly Color Ink = Color.FromHex("#F4F6FB");
    static readonly Color Muted = Color.FromHex("#A9B4C8");
    static readonly Color Gold = Color.FromHex("#F2B63A");
    static readonly Color Blue = Color.FromHex("#3C6FD8");
    static readonly Color Green = Color.FromHex("#3FAE5A");
    static readonly Color Red = Color.FromHex("#E0475B");

    /// <summary>
    /// The order carries data: BuildWorld must come before BuildControls, which needs the rig, and
    /// BuildTopBar before the widgets panel, which writes to the coin label it returns. Sections
    /// built later are also later siblings under the canvas.
    /// </summary>
    public void Build()
    {
        BuildWorld(out var rig, out var player);
        var canvas = Ui.CreateCanvas("Canvas");
        // The gallery is packed to the pixel for 1280×720; it keeps its own text sizes in any window.
        canvas.minimumTextPixels = 0f;
        var root = canvas.transform;
        var coins = BuildTopBar(root);
        BuildWidgetsPanel(root, coins);
        BuildViewArea(root);
        BuildUpgradesPanel(root, coins);
        BuildControls(root, rig);
        _ = player;
    }

    // ---------------------------------------------------------------- 3D backdrop

    static void BuildWorld(out FreeLookRig rig, out GameObject player)
    {
        // Ambient light and fog are global render settings, not owned by an object of this scene,
        // so they are set here before anything is placed.
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#cfe3f2");
        RenderSettings.fogDensity = 0.02f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(50, -30, 0);
        sun.intensity = 0.8f;

        TestGroundArt.Solid("Ground", new MeshBuilder().Plane(Vector3.Zero, new Vector2(400, 400), Color.FromHex("#5e8c3e"), 10).ToMesh("ground"), Vector3.Zero);
        // A fixed seed repeats the same meadow on each run. Every tree takes two draws, distance
        // first and size second, so adding a draw or swapping the two rearranges the trees.
        var rnd = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            // Each step turns 0.73 of a half circle, about 131 degrees, so neighbours in the loop
            // land far apart: 0, 131, 263 degrees and so on. The radius lies from 9 up to 35,
            // which keeps trunks at least 9 units from the origin, where the player starts.
            float a = i * 0.73f * MathF.PI;
            float r = 9f + (float)rnd.NextDouble() * 26f;
            TestGroundArt.Solid("Tree", TestGroundArt.Tree(0.8f + (float)rnd.NextDouble() * 0.7f), new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        var t = new MeshBuilder();
        Color[] rings = [Color.FromHex("#f2efe6"), Color.FromHex("#d8402f"), Color.FromHex("#f2efe6"), Color.FromHex("#d8402f"), Color.FromHex("#f3c43b")];
        for (int i = 0; i < rings.Length; i++)
        {
            // Radii shrink from 0.75 to 0.15 while each disc shifts 0.02 further towards -Z. The
            // front faces therefore sit at -0.12, -0.14, -0.16, -0.18 and -0.20, and each smaller
            // ring shows in front of the larger one. With no shift the faces would share a plane
            // and flicker. The target stands at z = 9, so -Z is the side facing the player's
            // start.
            float rr = 0.75f - i * 0.15f;
            t.Cylinder(new Vector3(0, 1.3f, -0.02f * i), new Vector3(0, 1.3f, -0.02f * i - 0.12f), rr, rr, rings[i], 16);
        }
        t.Box(new Vector3(0, 0.6f, 0.1f), new Vector3(0.12f, 1.2f, 0.12f), Color.FromHex("#7a5632"));
        TestGroundArt.Solid("Target", t.ToMesh("target"), new Vector3(0, 0, 9));

        player = new GameObject("Player") { tag = "Player" };
        var body = new MeshBuilder()
            .Cylinder(new Vector3(0, 0, 0), new Vector3(0, 1.1f, 0), 0.32f, 0.26f, Color.FromHex("#3f6b3a"), 10)
            .Sphere(new Vector3(0, 1.4f, 0), 0.24f, Color.FromHex("#e8c39e"))
            .Cylinder(new Vector3(0, 1.52f, 0), new Vector3(0, 1.85f, 0.05f), 0.26f, 0f, Color.FromHex("#2f5a2c"), 10)
            .Box(new Vector3(0, 0.9f, -0.3f), new Vector3(0.22f, 0.7f, 0.12f), Color.FromHex("#7a4a22"));
        // The mesh hangs on a child, so Walker moves and turns the parent object and the body
        // follows with its own local offset untouched.
        var mesh = new GameObject("Body", player.transform);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.mesh = body.ToMesh("archer");
        mr.sharedMaterial = new Material("archer");
        player.AddComponent<Walker>();

        // Three nested objects split the work: the rig is the root, the pivot lifts the turning
        // point to 1.6 above it, and the camera sits 4.6 behind and 0.7 to the right of the pivot.
        // Turning a parent thus swings the camera round that raised point rather than spinning it
        // on the spot.
        var rigGo = new GameObject("Camera Rig");
        var pivot = new GameObject("Pivot", rigGo.transform);
        pivot.transform.localPosition = new Vector3(0, 1.6f, 0);
        var cam = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0.7f, 0.5f, -4.6f);
        cam.AddComponent<Camera>().fieldOfView = 55f;
        // PinchZoom fetches the Camera from its own object without a null check, so the two
        // components must stay together.
        cam.AddComponent<PinchZoom>();
        rig = rigGo.AddComponent<FreeLookRig>();
        rig.turnSpeed = 2f;
        rig.tiltAngle = 8f;
    }

    /// <summary>Walks the little archer by the movement axes, relative to where the camera looks.</summary>
    sealed class Walker : Behaviour
    {
        /// <summary>Metres per second; doubled while "Run" is held.</summary>
        public float speed = 2.6f;

        /// <summary>
        /// Reads the movement axes, limits their length, turns them by the camera's yaw, then moves
        /// and turns the archer. Movement is scaled by deltaTime, so distance covered does not
        /// depend on the frame rate.
        /// </summary>
        protected override void Update()
        {
            var rig = FindObjectOfType<FreeLookRig>();
            float h = VirtualInput.GetAxisRaw("Horizontal"), v = VirtualInput.GetAxisRaw("Vertical");
            var move = new Vector3(h, 0, v);
            // Below a length of 0.01 the archer neither moves nor turns. This keeps the last
            // facing when the keys are released and spares LookRotation a zero direction.
            if (move.LengthSquared() < 1e-4f) return;
            // Two keys together give (1, 1), length 1.41, which is cut to about (0.71, 0.71) so
            // diagonals are no faster. Shorter vectors are left as they are, so a stick pushed
            // halfway walks at half speed.
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            // Yaw alone is used, leaving out the camera's tilt, so the movement stays level with
            // the ground. With no rig in the scene the angle falls back to 0 and the axes act
            // along world X and Z.
            var yaw = MathX.Euler(0, rig?.lookAngle ?? 0f, 0);
            var dir = yaw.Rotate(move);
            float k = VirtualInput.GetButton("Run") ? 2f : 1f;
            transform.position += dir * speed * k * Time.deltaTime;
            // Covers a share of the remaining turn each frame: at 60 frames a second about one
            // sixth. A frame longer than 0.1 seconds would give a share above 1, so it is clamped
            // and the archer simply faces the new direction.
            transform.rotation = Quaternion.Slerp(transform.rotation, MathX.LookRotation(dir), MathX.Clamp01(10f * Time.deltaTime));
        }
    }

    /// <summary>Zooms the camera by the pinch of two fingers on the 3D view, or the mouse wheel.</summary>
    sealed class PinchZoom : Behaviour
    {
        /// <summary>Zoom factor per wheel step.</summary>
        public float wheelSensitivity = 0.1f;
        /// <summary>Field-of-view limits in degrees.</summary>
        public float min = 25f, max = 70f;
        /// <summary>
        /// Kept as a field and handed to GetFingers each frame, so the finger list is not allocated
        /// anew.
        /// </summary>
        readonly List<Finger> mFingers = new();

        /// <summary>
        /// The ratio multiplies the current field of view, so 1 changes nothing and 0.9 takes 55
        /// degrees to 49.5. The clamp is applied to the stored value, so zooming past a limit
        /// builds up no excess to undo. Fingers that went down on the interface are left out, which
        /// keeps stick and pad drags from zooming.
        /// </summary>
        protected override void LateUpdate()
        {
            var cam = GetComponent<Camera>()!;
            float ratio = Gestures.GetPinchRatio(Gestures.GetFingers(mFingers, ignoreStartedOverGui: true, requiredFingerCount: 2), wheelSensitivity);
            cam.fieldOfView = Math.Clamp(cam.fieldOfView * ratio, min, max);
        }
    }

    // ---------------------------------------------------------------- layout helpers

    /// <summary>A rectangle placed by its top-left corner, measured down from the parent's top-left.</summary>
    static UiRect TL(Transform parent, string name, float x, float y, float w, float h)
        => Ui.Rect(parent, name, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0, 1));

    /// <summary>
    /// Same placement as TL, for an image. Callers give y as a distance downwards; it is negated
    /// here because the canvas's own y axis points up.
    /// </summary>
    static Image ImgTL(Transform parent, string name, Sprite? sprite, Color color, float x, float y, float w, float h)
        => Ui.Image(parent, name, sprite, color, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0, 1));

    static Text TextTL(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleLeft, Font? font = null)
    {
        var t = Ui.Label(parent, name, text, size, color, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), align, font);
        // The label call takes no pivot, so it is set afterwards. With the pivot at the top-left
        // corner, x and y mean the corner of the box, as in TL and ImgTL, whatever the text
        // alignment inside it.
        t.rectTransform.pivot = new Vector2(0, 1);
        return t;
    }

    /// <summary>
    /// Gives a titled panel whose top 46 units hold the heading and rule, so callers place their
    /// content below that, measured from the panel's own corner. It anchors to the parent's top
    /// left; the upgrades panel hangs from the top right and repeats these steps itself.
    /// </summary>
    static Image Panel(Transform parent, string name, float x, float y, float w, float h, string title)
    {
        var p = Ui.Panel(parent, name, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        p.rectTransform.pivot = new Vector2(0, 1);
        // Relies on Ui.Panel giving the panel a child named "Face" with an Image on it; without
        // that child this fails at once.
        var face = p.transform.Find("Face")!.GetComponent<Image>()!;
        face.color = new Color(0.08f, 0.11f, 0.19f, 0.84f);
        TextTL(p.transform, "Title", title, 22, Ink, 20, 12, w - 40, 30, TextAnchor.MiddleLeft, Font.DefaultBold);
        var rule = ImgTL(p.transform, "Rule", null, new Color(1, 1, 1, 0.1f), 20, 46, w - 40, 1.5f);
        rule.raycastTarget = false;
        return p;
    }

    // ---------------------------------------------------------------- top bar

    static Text BuildTopBar(Transform root)
    {
        var bar = Ui.Image(root, "Top Bar", null, new Color(0.05f, 0.07f, 0.12f, 0.62f), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 64), new Vector2(0.5f, 1));
        // Anchors at both upper corners make the bar follow the parent's width. The width of 0
        // given above then means no extra beyond that span, while 64 remains the height.
        bar.rectTransform.anchorMin = new Vector2(0, 1);
        bar.rectTransform.anchorMax = new Vector2(1, 1);
        var t = bar.transform;
        TextTL(t, "Title", "Widget gallery", 28, Ink, 24, 6, 320, 34, TextAnchor.MiddleLeft, Font.DefaultBold).shadow = true;
        TextTL(t, "Subtitle", "Brackenfold Archer · interface kit", 14, Muted, 25, 38, 320, 20);

        // Stars fly in as on the win screen, on real time, then the last one keeps pulsing.
        for (int i = 0; i < 3; i++)
        {
            // Centres the three stars at -134, -80 and -26, left of the bar's middle, which leaves
            // room for the achievements on the right.
            float x = (i - 1) * 54f - 80f;
            var slot = Ui.Image(t, $"Slot {i}", GameIcons.StarSlot, new Color(1, 1, 1, 0.16f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(46));
            slot.raycastTarget = false;
            var star = Ui.Image(t, $"Star {i}", GameIcons.Star, Color.white.WithAlpha(0f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(46));
            star.raycastTarget = false;
            // Each star starts three times too large and fully transparent. The delays are 0.2,
            // 0.5 and 0.8 seconds and the flight lasts 0.6, so they land at 0.8, 1.1 and 1.4
            // seconds, one after another.
            star.transform.localScale = new Vector3(3f);
            float delay = 0.2f + 0.3f * i;
            star.TweenColor(Color.white, 0.6f).SetDelay(delay).SetUpdate(true);
            var fly = star.transform.TweenScale(1f, 0.6f).SetDelay(delay).SetUpdate(true);
            // The pulse begins once the flight has completed, because both tweens drive the same
            // scale and would fight if they overlapped.
            if (i == 2)
                fly.OnComplete(() => star.transform.TweenScaleXY(1.15f, 1.15f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true));
        }

        // Achievements: two claimed, one ready to claim (pulsing), two still open.
        Sprite[] icons = [GameIcons.Trophy, GameIcons.Target, GameIcons.Medal, GameIcons.Swords, GameIcons.Shield];
        for (int i = 0; i < icons.Length; i++)
        {
            // The index stands for the state: 0 and 1 get a check mark, 2 pulses, 3 and 4 are
            // faded to 35 percent. Offsets count from the bar's right edge, from -530 to -346 in
            // steps of 46.
            var a = Ui.Image(t, $"Achievement {i}", icons[i], i < 3 ? Color.white : new Color(1, 1, 1, 0.35f), new Vector2(1, 0.5f), new Vector2(-530 + i * 46, 0), new Vector2(38));
            a.preserveAspect = true;
            a.raycastTarget = false;
            if (i < 2)
            {
                var check = Ui.Image(a.transform, "Check", Sprites.Check, Green, new Vector2(1, 0), new Vector2(2, -2), new Vector2(18));
                check.raycastTarget = false;
            }
            if (i == 2)
                a.transform.TweenScaleXY(1.12f, 1.12f, 0.5f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }

        var pill = Ui.Image(t, "Coins", Sprites.RoundedRect(18), new Color(0, 0, 0, 0.45f), new Vector2(1, 0.5f), new Vector2(-215, 0), new Vector2(130, 38));
        var coin = Ui.Image(pill.transform, "Coin", GameIcons.Coin, Color.white, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(30));
        coin.raycastTarget = false;
        // The starting text has to agree with the 1250 that BuildWidgetsPanel counts from, in the
        // same spaced format; the label is not rewritten until the first payment.
        var coins = Ui.Label(pill.transform, "Amount", "1 250", 20, Ink, new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(80, 30), TextAnchor.MiddleCenter, Font.DefaultBold);

        var gear = Ui.IconButton(t, "Settings", Sprites.Gear, Color.FromHex("#55607A"), new Vector2(1, 0.5f), new Vector2(-96, 0), 46);
        gear.onClick.AddListener(() => gear.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutElastic).SetUpdate(true));
        var pause = Ui.IconButton(t, "Pause", Sprites.Pause, Color.FromHex("#55607A"), new Vector2(1, 0.5f), new Vector2(-40, 0), 46);
        pause.gameObject.AddComponent<LightsWith>().button = "Pause";
        return coins;
    }

    // ---------------------------------------------------------------- widgets panel

    static void BuildWidgetsPanel(Transform root, Text coins)
    {
        var p = Panel(root, "Widgets", 20, 80, 420, 392, "Widgets").transform;
        TextTL(p, "Hint", "hover · press · drag · type", 14, Muted, 200, 12, 200, 30, TextAnchor.MiddleRight);

        var row = TL(p, "Buttons", 20, 60, 380, 46);
        // The layout group shares the row's width among the three buttons, which is why they are
        // created with zero positions.
        var hl = Ui.Layout<HorizontalLayoutGroup>(row, 10, new Padding(0));
        hl.childControlWidth = true;
        hl.childForceExpandWidth = true;
        var play = Ui.Button(row.transform, "Play", "Play", Vector2.Zero, Vector2.Zero, new Vector2(100, 46), Blue, 12, 20);
        var shop = Ui.Button(row.transform, "Shop", "Shop", Vector2.Zero, Vector2.Zero, new Vector2(100, 46), Green, 12, 20);
        var locked = Ui.Button(row.transform, "Locked", "Locked", Vector2.Zero, Vector2.Zero, new Vector2(100, 46), Color.FromHex("#6B7280"), 12, 20);
        locked.interactable = false;
        // A local captured by Pay, so both click handlers change one balance. The label is just
        // its display and is not read back.
        int money = 1250;
        void Pay(int amount)
        {
            money += amount;
            // The invariant culture guarantees a comma between thousands, which is then swapped
            // for a space: 1300 becomes "1,300" and then "1 300". With the user's culture the
            // separator could be another character and the replacement would miss it.
            coins.text = money.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
            // A quick second click can arrive during the flash. The running tween is stopped and
            // the colour put back to Ink first, so the new flash starts from the resting colour
            // instead of a half-green one.
            Tween.Kill(coins);
            coins.color = Ink;
            coins.TweenColor(new Color(0.35f, 1f, 0.45f), 0.25f).SetUpdate(true).OnComplete(() => coins.TweenColor(Ink, 0.35f).SetUpdate(true));
            coins.transform.localScale = new Vector3(1.25f);
            coins.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetUpdate(true);
        }
        play.onClick.AddListener(() => Pay(50));
        shop.onClick.AddListener(() => Pay(-20));

        TextTL(p, "Slider Label", "Aim sensitivity", 17, Ink, 20, 118, 220, 24);
        var value = TextTL(p, "Slider Value", "0.40", 17, Gold, 300, 118, 100, 24, TextAnchor.MiddleRight, Font.DefaultBold);
        var slider = Ui.Slider(p, "Slider", new Vector2(0, 1), new Vector2(20, -150), 380);
        // With the pivot at half height, -150 is the slider's centre line and 20 its left end.
        slider.GetComponent<UiRect>()!.pivot = new Vector2(0, 0.5f);
        // The range is set before the value, so 0.4 is measured against 0.1 to 1. The label was
        // created reading "0.40", in the format the listener uses, so the two agree from the
        // start.
        slider.minValue = 0.1f;
        slider.maxValue = 1f;
        slider.onValueChanged.AddListener(v => value.text = v.ToString("0.00", CultureInfo.InvariantCulture));
        slider.value = 0.4f;

        var field = Ui.InputField(p, "Name", "Archer name", new Vector2(0, 1), new Vector2(20, -176), new Vector2(380, 46));
        field.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);
        field.characterLimit = 25;
        field.caretBlinkRate = 0.85f;
        field.text = "Robin";

        var heart = ImgTL(p, "Heart", GameIcons.Heart, Color.white, 20, 238, 34, 34);
        heart.preserveAspect = true;
        var track = ImgTL(p, "Health Track", Sprites.RoundedRect(10), new Color(0, 0, 0, 0.45f), 64, 244, 260, 22);
        var fill = ImgTL(track.transform, "Health Fill", Sprites.RoundedPanel(10), Color.FromHex("#58C76B"), 0, 0, 260, 22);
        fill.type = ImageType.Sliced;
        // Insets the fill by 2 on each side, so a rim of the dark track stays visible around it.
        // This replaces the position and size given at creation.
        fill.rectTransform.Stretch(2, 2, 2, 2);
        var pct = TextTL(p, "Health Value", "72%", 18, Ink, 330, 238, 70, 34, TextAnchor.MiddleRight, Font.DefaultBold);
        // The pulse drives the Image on its own object, so it is added to the fill and not to the
        // track. The label starts at "72%" to match the pulse's first value.
        fill.gameObject.AddComponent<HealthPulse>().label = pct;

        var gauge = ImgTL(p, "Gauge", Sprites.Ring, new Color(1, 1, 1, 0.14f), 20, 290, 86, 86);
        gauge.raycastTarget = false;
        var gaugeFill = ImgTL(gauge.transform, "Gauge Fill", Sprites.Ring, Gold, 0, 0, 86, 86);
        gaugeFill.type = ImageType.Filled;
        gaugeFill.fillMethod = FillMethod.Radial360;
        gaugeFill.fillOrigin = 2;
        gaugeFill.fillAmount = 0f;
        // The getter supplies the starting point, so fillAmount must already be 0 here. Linear
        // easing keeps an even pace of one eighth of the ring per second, and -1 repeats it
        // without end.
        Tween.To(() => gaugeFill.fillAmount, v => gaugeFill.fillAmount = v, 1f, 8f, gaugeFill).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        var gift = Ui.Image(gauge.transform, "Gift", GameIcons.Gift, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        gift.preserveAspect = true;
        TextTL(p, "Prize Title", "Free prize", 18, Ink, 120, 290, 180, 24, TextAnchor.MiddleLeft, Font.DefaultBold);
        var prize = TextTL(p, "Prize Text", "A radial gauge fills over the hour; long texts wrap between words.", 14, Muted, 120, 316, 180, 60, TextAnchor.UpperLeft);
        prize.wrap = true;

        var portraitFrame = ImgTL(p, "Portrait Frame", Sprites.RoundedRect(12), new Color(1, 1, 1, 0.85f), 312, 290, 88, 88);
        portraitFrame.raycastTarget = false;
        var raw = Ui.Rect(portraitFrame.transform, "Portrait", new Vector2(0.5f), Vector2.Zero, new Vector2(80)).gameObject.AddComponent<RawImage>();
        // The 80-unit picture is centred in an 88-unit frame, which leaves a border of 4 all
        // round.
        raw.texture = new PixmapTexture(Portrait());
    }

    /// <summary>A stand-in portrait for the raw image: a sky, a hill and a target, drawn in memory.</summary>
    static Pixmap Portrait()
    {
        // Shapes are laid out on a 100-unit square with y growing downwards, and later ones paint
        // over earlier ones, so the sky has to come first.
        var c = new RasterCanvas(160, 160);
        c.RoundedRect(0, 0, 100, 100, 0, new Fill(Color.FromHex("#7DB8F0"), Color.FromHex("#D9EEFF")));
        // A circle of radius 80 centred at y = 140, below the picture, shows just its cap: the
        // hilltop is at 60.
        c.Circle(50, 140, 80, new Fill(Color.FromHex("#6FAF4A"), Color.FromHex("#3E7A2E")));
        c.Circle(74, 24, 9, Color.FromHex("#FFF3B0"));
        // The target's discs go from radius 20 down to 4. Drawn the other way round, the largest
        // would cover the rest.
        c.Circle(50, 56, 20, Color.FromHex("#F7F1E3"));
        c.Circle(50, 56, 15, Color.FromHex("#E8484A"));
        c.Circle(50, 56, 9, Color.FromHex("#F7F1E3"));
        c.Circle(50, 56, 4, Color.FromHex("#E8484A"));
        return c.ToPixmap();
    }

    /// <summary>Sweeps the health bar up and down so the sliced fill can be seen at work.</summary>
    sealed class HealthPulse : Behaviour
    {
        public Text? label;
        /// <summary>
        /// The tween runs on this field and copies it into the image, so Update can take the
        /// percentage from here. It is also the upper end of the sweep.
        /// </summary>
        float mFill = 0.72f;
        /// <summary>
        /// Minus one is no possible percentage, so the first Update writes the text and colour.
        /// </summary>
        int mShown = -1;

        protected override void Start()
        {
            var img = GetComponent<Image>()!;
            // Swings from 0.72 down to 0.25 in 2.5 seconds and back again, endlessly, since the
            // yoyo loop reverses each pass.
            Tween.To(() => mFill, v => { mFill = v; img.fillAmount = v; }, 0.25f, 2.5f, this).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            img.fillAmount = mFill;
        }

        protected override void Update()
        {
            if (label is null) return;
            int p = (int)MathF.Round(mFill * 100f);
            // The value changes almost every frame, but the text and colour are touched only when
            // the rounded percentage does.
            if (p == mShown) return;
            mShown = p;
            label.text = p.ToString(CultureInfo.InvariantCulture) + "%";
            // The bar turns red below 40: 39 is red, 40 is still green.
            GetComponent<Image>()!.color = p < 40 ? Color.FromHex("#E0475B") : Color.FromHex("#58C76B");
        }
    }

    // ---------------------------------------------------------------- view area and touch pad

    static void BuildViewArea(Transform root)
    {
        // Fits the gap between the side panels: the left one ends at 440 and the right one begins
        // at 840, so 460 to 820 leaves 20 on either side. The image is invisible but present to
        // catch the drag; the outline and crosshair above it have their raycasts off so they don't
        // take it.
        var pad = ImgTL(root, "Touch Pad", null, Color.clear, 460, 80, 360, 392);
        pad.gameObject.AddComponent<TouchPad>().sensitivity = 0.1f;
        var outline = ImgTL(pad.transform, "Outline", Sprites.RoundedOutline(18, 2), new Color(1, 1, 1, 0.35f), 0, 0, 360, 392);
        outline.raycastTarget = false;
        var hint = TextTL(pad.transform, "Hint", "Touch pad: drag here to look", 15, Ink, 0, 352, 360, 30, TextAnchor.MiddleCenter);
        hint.shadow = true;

        var cross = Ui.Image(pad.transform, "Crosshair", Sprites.Crosshair, new Color(1, 1, 1, 0.9f), new Vector2(0.5f), Vector2.Zero, new Vector2(54));
        cross.raycastTarget = false;
        var draw = Ui.Image(cross.transform, "Draw", Sprites.Ring, Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(78));
        draw.type = ImageType.Filled;
        draw.fillMethod = FillMethod.Radial360;
        draw.fillOrigin = 2;
        draw.raycastTarget = false;
        draw.gameObject.AddComponent<DrawGauge>();
    }

    /// <summary>Fills the ring round the crosshair while "Combat Attack" is held, like drawing the bow.</summary>
    sealed class DrawGauge : Behaviour
    {
        /// <summary>Seconds of real time to a full draw.</summary>
        public float drawTime = 1.2f;

        protected override void Update()
        {
            var img = GetComponent<Image>()!;
            // Each held frame adds its share of drawTime, so half a second gives about 0.42 of the
            // ring. Letting go drops it to 0 at once rather than draining it. Unscaled time keeps
            // the ring filling when the game's time is slowed.
            img.fillAmount = VirtualInput.GetButton("Combat Attack") ? img.fillAmount + Time.unscaledDeltaTime / drawTime : 0f;
        }
    }

    // ---------------------------------------------------------------- upgrades panel

    static void BuildUpgradesPanel(Transform root, Text coins)
    {
        _ = coins;
        var p = Ui.Panel(root, "Upgrades", new Vector2(1, 1), new Vector2(-20, -80), new Vector2(420, 392));
        // Pivot and anchor are both the top-right corner, so the -20 and -80 are margins from the
        // canvas edges.
        p.rectTransform.pivot = new Vector2(1, 1);
        p.transform.Find("Face")!.GetComponent<Image>()!.color = new Color(0.08f, 0.11f, 0.19f, 0.84f);
        TextTL(p.transform, "Title", "Upgrades", 22, Ink, 20, 12, 200, 30, TextAnchor.MiddleLeft, Font.DefaultBold);
        TextTL(p.transform, "Hint", "layout groups · icons", 14, Muted, 200, 12, 200, 30, TextAnchor.MiddleRight);
        var rule = ImgTL(p.transform, "Rule", null, new Color(1, 1, 1, 0.1f), 20, 46, 380, 1.5f);
        rule.raycastTarget = false;

        // Five rows of 58 with four gaps of 6 take 314, which fits the 324 available. A sixth row
        // would overflow the panel unless the rows or gaps shrink.
        var list = TL(p.transform, "Rows", 16, 56, 388, 324);
        var vl = Ui.Layout<VerticalLayoutGroup>(list, 6, new Padding(0), TextAnchor.UpperLeft);
        vl.childControlWidth = true;
        vl.childForceExpandWidth = true;
        (string name, string what, Sprite icon, int level, int price)[] rows =
        [
            ("Health", "more hit points", GameIcons.Heart, 3, 261),
            ("Bowstring", "stronger shots", GameIcons.Bow, 2, 180),
            ("Arrowhead", "more damage", GameIcons.Arrowhead, 1, 120),
            ("Aiming", "closer zoom", Sprites.Crosshair, 4, 540),
            ("Economy", "bigger rewards", GameIcons.CoinStack, 5, 0),
        ];
        foreach (var (name, what, icon, level, price) in rows)
        {
            // The position is left at zero because the vertical layout group places the rows.
            var rowImg = Ui.Image(list.transform, name, Sprites.RoundedRect(12), new Color(1, 1, 1, 0.06f), Vector2.Zero, Vector2.Zero, new Vector2(388, 58));
            var r = rowImg.transform;
            var ic = ImgTL(r, "Icon", icon, name == "Aiming" ? Color.FromHex("#9FD3FF") : Color.white, 8, 7, 44, 44);
            ic.preserveAspect = true;
            ic.raycastTarget = false;
            TextTL(r, "Name", name, 17, Ink, 62, 6, 130, 24, TextAnchor.MiddleLeft, Font.DefaultBold);
            TextTL(r, "What", what, 13, Muted, 62, 30, 130, 20, TextAnchor.MiddleLeft);
            var pips = TL(r, "Pips", 190, 23, 96, 12);
            var pl = Ui.Layout<HorizontalLayoutGroup>(pips, 5, new Padding(0), TextAnchor.MiddleLeft);
            pl.childControlWidth = true;
            pl.childForceExpandWidth = true;
            for (int i = 0; i < 5; i++)
            {
                // The first pips up to the level are gold: level 3 lights 0, 1 and 2 and leaves 3
                // and 4 dim.
                var pip = Ui.Image(pips.transform, $"Pip {i}", Sprites.RoundedRect(4), i < level ? Gold : new Color(1, 1, 1, 0.16f), Vector2.Zero, Vector2.Zero, new Vector2(14, 10));
                pip.raycastTarget = false;
            }
            // Five matches the number of pips. At that level the button reads "MAX" and is
            // disabled, so the row's price of 0 is not displayed.
            bool max = level >= 5;
            var buy = Ui.Button(r, "Buy", max ? "MAX" : price.ToString(CultureInfo.InvariantCulture), new Vector2(1, 0.5f), new Vector2(-9, 0), new Vector2(86, 40), max ? Color.FromHex("#6B7280") : Green, 12, 18);
            if (max) buy.interactable = false;
            else
            {
                // The label is aligned to the right to make room for the coin at the button's left
                // edge.
                var label = buy.GetComponentInChildren<Text>()!;
                label.alignment = TextAnchor.MiddleRight;
                label.rectTransform.Stretch(8, 2, 14, 2);
                var c = Ui.Image(buy.transform, "Coin", GameIcons.Coin, Color.white, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(24));
                c.raycastTarget = false;
                // Two yoyo loops mean one swell and one return, a second in all, ending at the
                // scale it began with. The click is just this animation: level, price and balance
                // stay as they are.
                buy.onClick.AddListener(() => buy.transform.TweenScaleXY(1.05f, 1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetUpdate(true));
            }
        }
    }

    // ---------------------------------------------------------------- on-screen controls

    static void BuildControls(Transform root, FreeLookRig rig)
    {
        // Movement stick, bottom left.
        var back = Ui.Image(root, "Joystick Back", Sprites.JoystickBase, Color.white, Vector2.Zero, new Vector2(150, 140), new Vector2(210), new Vector2(0.5f));
        var knob = Ui.Image(back.transform, "Knob", Sprites.JoystickKnob, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(92));
        // The Joystick sits on the knob, the part that is dragged, while the base stays put as its
        // parent.
        var stick = knob.gameObject.AddComponent<Joystick>();
        stick.MovementRange = 62;
        var capStick = Ui.Label(back.transform, "Caption", "W A S D · left stick", 13, Ink, new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(210, 20));
        capStick.shadow = true;

        // Action buttons, bottom right: each presses its virtual button and lights while it is held.
        (string name, Sprite icon, float x, float y, float d, string caption, Color color)[] buttons =
        [
            ("Combat Attack", GameIcons.FireArrow, 1185, 110, 120, "left mouse · RT", Red),
            ("Equip Bow", GameIcons.EquipGlyph, 1185, 226, 58, "E · X", Color.FromHex("#8B5CF6")),
            ("Camera Aim", Sprites.Crosshair, 1078, 186, 70, "right mouse · LT", Blue),
            ("Jump", GameIcons.JumpGlyph, 1078, 84, 70, "Space · A", Color.FromHex("#10A3A3")),
            ("Run", GameIcons.RunGlyph, 986, 150, 62, "Shift · L3", Color.FromHex("#D97706")),
            ("Dodge", GameIcons.DodgeGlyph, 986, 58, 62, "Ctrl · B", Color.FromHex("#DB2777")),
        ];
        foreach (var (name, icon, x, y, d, caption, color) in buttons)
        {
            // One name does three jobs: it names the object, is the virtual button pressed, and in
            // the next line is the one the light watches. A new entry must also join sButtons to
            // appear in the held line.
            var b = Ui.VirtualButton(root, name, icon, color, new Vector2(x, y), d);
            b.gameObject.AddComponent<LightsWith>().button = name;
            var cap = Ui.Label(b.transform, "Caption", caption, 12, Ink, new Vector2(0.5f, 0), new Vector2(0, -9), new Vector2(140, 18));
            cap.shadow = true;
        }

        // Live read-out of the virtual layer, and the desktop controls.
        var panel = Ui.Panel(root, "Readout", new Vector2(0, 0), new Vector2(300, 16), new Vector2(620, 214));
        panel.rectTransform.pivot = Vector2.Zero;
        panel.transform.Find("Face")!.GetComponent<Image>()!.color = new Color(0.08f, 0.11f, 0.19f, 0.84f);
        var pt = panel.transform;
        TextTL(pt, "Title", "Virtual input", 18, Ink, 18, 10, 280, 24, TextAnchor.MiddleLeft, Font.DefaultBold);
        // The order matters: the first two are movement axes and the rest view axes. Bar colours
        // here and scaling in Readout both go by the index.
        string[] axes = ["Horizontal", "Vertical", "View X", "View Y"];
        var bars = new Image[axes.Length];
        for (int i = 0; i < axes.Length; i++)
        {
            float y = 42 + i * 28;
            TextTL(pt, $"{axes[i]} Name", axes[i], 14, Muted, 18, y, 90, 22);
            ImgTL(pt, $"{axes[i]} Track", Sprites.RoundedRect(5), new Color(1, 1, 1, 0.12f), 108, y + 6, 160, 10).raycastTarget = false;
            // The track runs from 108 to 268, so its middle is 188; the mark is 2 wide and starts
            // at 187 to straddle it. The bars start there with no width, and Readout uses the same
            // 188 and a reach of 80.
            ImgTL(pt, $"{axes[i]} Zero", null, new Color(1, 1, 1, 0.5f), 187, y + 3, 2, 16).raycastTarget = false;
            bars[i] = ImgTL(pt, $"{axes[i]} Bar", Sprites.RoundedRect(5), i < 2 ? Gold : Color.FromHex("#7CC4FF"), 188, y + 6, 0, 10);
            bars[i].raycastTarget = false;
        }
        var held = TextTL(pt, "Held", "", 14, Ink, 18, 156, 290, 44, TextAnchor.UpperLeft);
        held.wrap = true;
        // The fields are filled right after the component is added. Bars and axes must have equal
        // length and order, since Readout indexes both with one counter.
        var readout = pt.gameObject.AddComponent<Readout>();
        readout.bars = bars;
        readout.axes = axes;
        readout.held = held;
        readout.rig = rig;
        readout.angle = TextTL(pt, "Angle", "", 14, Muted, 170, 10, 130, 24, TextAnchor.MiddleRight);

        TextTL(pt, "Keys Title", "Desktop controls", 18, Ink, 322, 10, 280, 24, TextAnchor.MiddleLeft, Font.DefaultBold);
        var keys = TextTL(pt, "Keys", string.Join("\n",
            "W A S D / arrows — move",
            "Shift run · Space jump · E bow",
            "Left Ctrl dodge · Esc pause",
            "Right mouse aim · left mouse shoot",
            "Wheel zoom · gamepad sticks too"), 14, Muted, 322, 40, 284, 110, TextAnchor.UpperLeft);
        keys.lineSpacing = 1.05f;
        var mode = Ui.Button(pt, "Play Mode", "Mouse look: off", new Vector2(0, 1), new Vector2(322, -154), new Vector2(280, 42), Color.FromHex("#475569"), 12, 17);
        mode.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);
        var toggle = mode.gameObject.AddComponent<PlayModeToggle>();
        toggle.label = mode.GetComponentInChildren<Text>();
        // The click and the "Pause" button both end in PlayModeToggle.Set, which changes the label
        // along with the capture.
        mode.onClick.AddListener(toggle.Toggle);
    }

    /// <summary>Brightens and grows a control while its virtual button is held, whoever holds it.</summary>
    sealed class LightsWith : Behaviour
    {
        public string button = "";
        bool mHeld;

        /// <summary>
        /// Acts on changes alone: while the held state equals the remembered one it returns early,
        /// so the tween and the ring are started once per press or release. The state comes from
        /// VirtualInput rather than from clicks on this object, so a key or gamepad lights it too.
        /// </summary>
        protected override void Update()
        {
            bool h = VirtualInput.GetButton(button);
            if (h == mHeld) return;
            mHeld = h;
            var img = GetComponent<Image>()!;
            Tween.Kill(this);
            transform.TweenScale(h ? 1.12f : 1f, 0.12f).SetUpdate(true);
            // The child named "Held" serves as the record of whether the ring exists, so a press
            // doesn't add a second one and a release removes what it finds.
            var ring = transform.Find("Held");
            if (h && ring is null)
            {
                // The ring is 1.18 times the control's size, about 142 for the 120-unit attack
                // button, so it shows around the edge. As a child it grows with the control.
                var r = Ui.Image(transform, "Held", Sprites.Ring, Color.white, new Vector2(0.5f), Vector2.Zero, img.rectTransform.sizeDelta * 1.18f);
                r.raycastTarget = false;
                // The first sibling is drawn before the others, which puts the ring behind the
                // icon and caption.
                r.transform.SetAsFirstSibling();
            }
            else if (!h && ring is not null) Destroy(ring.gameObject);
        }
    }

    /// <summary>Shows the virtual axes as bars and the held buttons as a line.</summary>
    sealed class Readout : Behaviour
    {
        public Image[] bars = [];
        public string[] axes = [];
        public Text? held, angle;
        public FreeLookRig? rig;
        /// <summary>
        /// The position in this list is the button's bit in the held mask and also its place in the
        /// displayed line. An int mask has room for 32 entries.
        /// </summary>
        static readonly string[] sButtons = ["Jump", "Run", "Equip Bow", "Dodge", "Camera Aim", "Combat Attack", "Pause"];
        int mHeldMask = -1, mAngle = -1;

        protected override void Update()
        {
            for (int i = 0; i < bars.Length; i++)
            {
                // Movement axes count as full at 1 and view axes at 5, so a view value of 2.5
                // gives half a bar. Larger values are clamped and the bar stays inside its track.
                float v = Math.Clamp(VirtualInput.GetAxisRaw(axes[i]) / (i < 2 ? 1f : 5f), -1f, 1f);
                var r = bars[i].rectTransform;
                float w = MathF.Abs(v) * 80f;
                r.sizeDelta = new Vector2(w, 10);
                // A bar grows rightwards from its left edge, so a negative value moves that edge
                // left by the bar's width: -0.5 gives a width of 40 starting at 148 and ending on
                // the zero mark at 188.
                r.anchoredPosition = new Vector2(v >= 0 ? 188 : 188 - w, r.anchoredPosition.Y);
            }
            // Texts change only when what they show changes.
            int mask = 0;
            // Packs the held buttons into one number so a change is a single comparison. Jump is
            // bit 0 and Run bit 1; both together give 3 and the line "Held: Jump, Run". The mask
            // is not negative, so the initial -1 forces the first write.
            for (int i = 0; i < sButtons.Length; i++) if (VirtualInput.GetButton(sButtons[i])) mask |= 1 << i;
            if (held is not null && mask != mHeldMask)
            {
                mHeldMask = mask;
                var on = sButtons.Where((_, i) => (mask & (1 << i)) != 0).ToArray();
                held.text = on.Length == 0 ? "Held: —" : "Held: " + string.Join(", ", on);
            }
            // The remainder keeps the sign of the angle: 370 shows as 10 and -370 as -10. Without
            // a rig the read-out stays at 0.
            int a = rig is null ? 0 : (int)MathF.Round(rig.lookAngle) % 360;
            if (angle is not null && a != mAngle)
            {
                mAngle = a;
                angle.text = "look " + a.ToString(CultureInfo.InvariantCulture) + "°";
            }
        }
    }

    /// <summary>Captures the mouse for looking around (play) and frees it on "Pause" (Escape).</summary>
    sealed class PlayModeToggle : Behaviour
    {
        public Text? label;

        /// <summary>
        /// Flips the state held by Input itself; no second flag is kept here that could drift from
        /// it.
        /// </summary>
        public void Toggle() => Set(!Input.cursorCaptureRequested);

        /// <summary>
        /// Both the button and Update come through here so that the label changes together with the
        /// request. A missing label is allowed, and the capture still switches.
        /// </summary>
        void Set(bool on)
        {
            Input.cursorCaptureRequested = on;
            if (label is not null) label.text = on ? "Mouse look: on (Esc, Alt frees)" : "Mouse look: off";
        }

        protected override void Update()
        {
            // Tests the capture first, so "Pause" frees a captured mouse but does not capture a
            // free one.
            if (Input.cursorCaptureRequested && VirtualInput.GetButtonDown("Pause")) Set(false);
        }
    }
}
