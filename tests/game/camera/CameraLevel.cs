/*
 * Builds by hand the small scene that the camera tests share: a tagged player and main camera, a
 * canvas of touch controls, and an inactive arrow camera driven by a control on the level root.
 * The constructor wires it all together. Tests have a SceneRunner running before they create it
 * and step once afterwards, by which time the control has picked up the look motion. They then
 * compare the Switches line with the Following or Playing constant, so one assertion covers the
 * whole state.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Host;

namespace Brackenfold.Tests.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>A level registry with its time controller, the player's camera, an arrow camera and its control, and touch controls.</summary>
internal sealed class CameraLevel
{
    public readonly GameState state;
    public readonly GameTimeController time;
    public readonly MotionHost player;
    public readonly AttributeStore attributes;
    public readonly Camera main;
    public readonly Camera arrowCamera;
    public readonly CameraArrowControl control;
    public readonly LookMotion look = new();
    public readonly GameObject canvas;
    public readonly GameObject reticle;
    /// <summary>Shown, shown but switched off, and under an inactive object at the first switch.</summary>
    public readonly Image shown, switchedOff, hidden;

    /// <summary>A motion whose look-IK the control switches.</summary>
    public sealed class LookMotion : CharacterMotion, ILookIKSwitch
    {
        /// <summary>
        /// Starts true, so a fresh level already reads look:True as in Playing.
        /// </summary>
        public bool IsLookIKEnabled { get; set; } = true;
    }

    public CameraLevel()
    {
        var playerObject = new GameObject("Player") { tag = "Player" };
        player = playerObject.AddComponent<MotionHost>();
        player.AddMotion(look);
        attributes = playerObject.AddComponent<AttributeStore>();

        var mainObject = new GameObject("Main Camera") { tag = "MainCamera" };
        main = mainObject.AddComponent<Camera>();

        canvas = Ui.CreateCanvas("Controls").gameObject;
        shown = Ui.Image(canvas.transform, "Shown", null, Color.white, Vector2.Zero, Vector2.Zero, new Vector2(10));
        switchedOff = Ui.Image(canvas.transform, "Off", null, Color.white, Vector2.Zero, Vector2.Zero, new Vector2(10));
        // Off before any follow begins, so a hand-back that simply enabled each image would show
        // up here as a wrong True.
        switchedOff.enabled = false;
        var folded = new GameObject("Folded", canvas.transform);
        hidden = Ui.Image(folded.transform, "Hidden", null, Color.white, Vector2.Zero, Vector2.Zero, new Vector2(10));
        // Deactivating the parent leaves the image's own enabled flag true. The control therefore
        // has to reach images under inactive objects, or this one would appear if its parent were
        // shown during a follow.
        folded.SetActive(false);
        reticle = new GameObject("Reticle", canvas.transform);

        var root = new GameObject("Level");
        // Kept inactive while components are added and their references set, then activated at the
        // end, so that none of them comes to life half wired.
        root.SetActive(false);
        state = root.AddComponent<GameState>();
        state.player = playerObject;
        state.mainCamera = main;
        time = root.AddComponent<GameTimeController>();
        state.gameTime = time;
        var arrowObject = new GameObject("Arrow Camera", root.transform);
        arrowCamera = arrowObject.AddComponent<Camera>();
        var follow = arrowObject.AddComponent<SmoothFollowCamera>();
        (follow.distance, follow.height) = (2f, 0.5f);
        arrowObject.SetActive(false);
        control = root.AddComponent<CameraArrowControl>();
        control.followArrowsCamera = arrowCamera;
        control.smoothFollow = follow;
        control.inputCanvas = canvas;
        control.reticle = reticle;
        state.arrowControl = control;
        root.SetActive(true);
    }

    /// <summary>Everything the control switches, as one line to compare.</summary>
    public string Switches =>
        $"{time.CurrentState} arrow:{arrowCamera.gameObject.activeSelf} main:{main.gameObject.activeSelf} " +
        $"reticle:{reticle.activeSelf} images:{shown.enabled}{switchedOff.enabled}{hidden.enabled} look:{look.IsLookIKEnabled}";

    /// <summary>
    /// The three image flags run in the order shown, switchedOff, hidden. In Playing the middle one
    /// stays False, because a hand-back restores what was on before the follow.
    /// </summary>
    public const string Following = "SlowMo arrow:True main:False reticle:False images:FalseFalseFalse look:False";
    public const string Playing = "Normal arrow:False main:True reticle:True images:TrueFalseTrue look:True";
}
