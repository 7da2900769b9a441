using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Items;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The archery lab: a longbow on a post draws and looses real arrows at a board, at the ground and at
/// a warrior swinging its sword, so arrows arc, stick, and ride the bones they hit; the arrow camera
/// follows each one in slow motion.
/// </summary>
public sealed class ArcheryLabScene : ISceneDefinition
{
    public string Name => "archery-lab";

    public void Build()
    {
        var state = ShootingGround(seed: 9);

        var board = Put("Templates/Targets/Board", new Vector3(-1.5f, 0, 12f), 180f);
        board.transform.Find("Board")!.gameObject.AddComponent<BoxCollider>().size = new Vector3(1.3f, 1.3f, 0.16f);
        var warrior = Put("Templates/Warriors/Swordsman", new Vector3(2.2f, 0, 10f), 200f);
        Actors.Animate(warrior, AnimationLibrary.Warrior);
        warrior.AddComponent<WarriorActor>().interval = 1.6f;

        var post = Put("Templates/Props/Fence", new Vector3(0, 0, -0.6f), 90f, 0.6f);
        var bow = Put(ItemInventory.LongbowResourcePath, new Vector3(0, 1.4f, 0));
        var shooter = bow.AddComponent<LabShooter>();
        var groundMark = new GameObject("Ground Mark").transform;
        groundMark.position = new Vector3(-0.5f, 0f, 7f);
        shooter.aims =
        [
            board.transform.Find("Board")!,
            warrior.transform.FindDeep("Chest Zone")!,
            groundMark,
            warrior.transform.FindDeep("Head Zone")!,
            warrior.transform.FindDeep("RightUpperArm Zone")!,
        ];
        _ = post;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.position = new Vector3(-3.4f, 2.2f, 1.2f);
        cam.transform.LookAt(new Vector3(0.7f, 1.1f, 8.5f));
        state.mainCamera = cam.GetComponent<Camera>();
    }
}
