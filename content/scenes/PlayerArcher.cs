using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The playable archer as every level and the motion lab have it: the art kit's archer with its
/// motion host and the bow motions, the body driver and its link to the level flow, the inventory
/// holding the longbow, the attribute store, the damage receiver, the input source answering from
/// the on-screen controls, the camera rig on the free-look rig and the crosshair.
/// </summary>
public sealed class PlayerArcher
{
    /// <summary>Health the archer starts with until the upgrades set it.</summary>
    public const float StartHealth = 20f;
    /// <summary>Height of the rig's pivot over the archer's feet, units.</summary>
    public const float PivotHeight = 1.55f;
    /// <summary>The camera behind and right of the pivot, units in the pivot.</summary>
    public static readonly Vector3 CameraOffset = new(0.55f, 0.15f, -3.6f);
    /// <summary>The camera's field of view, degrees.</summary>
    public const float FieldOfView = 55f;

    public required GameObject archer { get; init; }
    public required GameObject rig { get; init; }
    public required Camera camera { get; init; }
    public required MotionHost host { get; init; }
    public required PlayerControls controls { get; init; }
    public required CrosshairReticle reticle { get; init; }
    public required PlayerDamageListner damage { get; init; }

    /// <summary>
    /// Builds the archer, its camera rig, and under <paramref name="canvasRoot"/> (before the screens
    /// that must cover them) the on-screen controls and the crosshair.
    /// </summary>
    public static PlayerArcher Create(Transform canvasRoot)
    {
        var archer = BuildArcher();
        var host = archer.GetComponent<MotionHost>()!;
        var (rig, camera) = BuildCameraRig(archer);
        host.CameraRig = rig.GetComponent<CameraRig>();
        var cameras = PlayerCameraParts.Add(rig, host, camera);
        var controls = PlayerControls.Create(canvasRoot, archer);
        PlayerCameraParts.Controls(cameras, controls.joystickArea!.backJoystick!.gameObject, controls.jump!.gameObject, controls.run!.gameObject, null);
        // Two fingers on the view zoom it, as they stop the archer: the touch pad lies under every other control.
        rig.GetComponent<CameraPinchZoom>()!.area = controls.touchPad!.GetComponent<Brackenfold.Engine.UI.Graphic>();
        var reticle = CrosshairReticle.Create(canvasRoot);

        // The receiver sits on a child, as enemies take its transform for the point to aim at.
        var receiver = new GameObject("Damage Receiver", archer.transform);
        var damage = receiver.AddComponent<PlayerDamageListner>();
        damage.playerRangeTarget = archer.transform.FindDeep(nameof(HumanBodyBones.Chest)) ?? archer.transform;

        return new PlayerArcher { archer = archer, rig = rig, camera = camera, host = host, controls = controls, reticle = reticle, damage = damage };
    }

    static GameObject BuildArcher()
    {
        ArtCatalog.Register();
        var archer = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Archer")!);
        archer.name = "Archer";
        archer.tag = "Player";
        SkinWearer.Dress(archer);
        var animator = archer.AddComponent<Animator>();
        animator.controller = PlayerArcherClips.Controller();
        archer.AddComponent<AnimatorLink>();

        archer.AddComponent<CharacterBody>();
        archer.AddComponent<BodyDriver>();
        archer.AddComponent<PlayerBodyLink>();
        var inventory = archer.AddComponent<ItemInventory>();
        inventory.AddArcherDefaults();
        var bowItem = inventory.GetItem(ItemInventory.LongbowItemID)!;
        bowItem.LocalPosition = HandHolds.BowPosition;
        bowItem.LocalRotation = MathX.ToEuler(HandHolds.BowRotation);
        // Stored across the back, string outward.
        bowItem.StoreLocalPosition = new Vector3(0f, 0.12f, -0.17f);
        bowItem.StoreLocalRotation = new Vector3(0f, 180f, -35f);
        archer.AddComponent<WeaponHolder>();
        var attributes = archer.AddComponent<AttributeStore>();
        attributes.SetAttributeValue(PlayerAttributes.MaxHealth, StartHealth);
        attributes.SetAttributeValue(PlayerAttributes.Health, StartHealth);
        archer.AddComponent<ActorLifeCore>();
        // The body's own collider is the first thing a javelin or a flame touches: it forwards to the
        // damage receiver like the hit zones on the bones.
        archer.AddComponent<OnDamageListener>();

        var host = archer.AddComponent<MotionHost>();
        host.AimStance = new AimStanceRule();
        // Hits and deaths: the framework's motions in the ranged-combat stance, the longbow pack's in the others.
        BasicMotionSet.AddTo(host);
        ArcheryMotionSet.AddTo(host);
        // The aiming walk follows the camera, so its spine bend lands after the animator, as the shoulder aim's does.
        host.GetMotion<Bow_WalkRunTarget>()!.RotateWithCamera = true;
        // A roll goes the way the stick points (straight on from a walk), not always where the camera looks.
        host.GetMotion<Bow_Dodge>()!.UseCameraDirection = false;
        // Aimed longbow arrows leave on the camera's line, level with the archer, so they go where the
        // crosshair points (the camera looks over the shoulder: from the bow they would land beside it).
        // Aimed shots are loosed from the longbow's aiming offset, so that is how far ahead they leave.
        var shot = host.GetMotion<Bow_BasicAttacks>()!;
        shot.ReleaseFromCamera = true;
        shot.ReleaseDistance = -PlayerCameraParts.LongbowAimingOffset.Z;
        // The bow's nock faces along the arrow, so the look-IK needs no lift to put the shot on the camera's line.
        var attack = host.GetMotion<BasicRangedAttack>()!;
        attack.LookIKVerticalAngle = 0f;
        // The quiver never runs dry, in the shoulder aim as in the longbow's: nothing in a level gives
        // arrows back, so an archer who ran out could neither win nor lose. The arrow still comes from
        // the quiver's item.
        attack.ArrowSlotID = "";
        attack.ArrowResourcePath = inventory.GetItem(ItemInventory.ArrowItemID)!.ResourcePath;
        return archer;
    }

    static (GameObject rig, Camera camera) BuildCameraRig(GameObject archer)
    {
        var rigGo = new GameObject("Camera Rig");
        var pivot = new GameObject("Pivot", rigGo.transform);
        pivot.transform.localPosition = new Vector3(0, PivotHeight, 0);
        var camGo = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        camGo.transform.localPosition = CameraOffset;
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        var look = rigGo.AddComponent<FreeLookRig>();
        look.target = archer.transform;
        look.turnSpeed = 2f;
        look.tiltAngle = 10f;
        rigGo.AddComponent<CameraRig>();
        return (rigGo, camera);
    }
}
