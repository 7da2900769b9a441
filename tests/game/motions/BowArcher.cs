using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;
using Brackenfold.Tests.Motion;

namespace Brackenfold.Tests.Game.Motions;

/// <summary>
/// An archer with the bow motions on a hand-driven animator ("Base Layer", "Upper Layer"): a
/// scripted input, the default inventory whose longbow and arrows are small test templates, a
/// combatant record, an actor core and a camera.
/// </summary>
internal sealed class BowArcher
{
    public const string BowPath = "Tests/Motions/Longbow";
    public const string ArrowPath = "Tests/Motions/Arrow";

    public readonly MotionHost host;
    public readonly FakeInputSource input;
    public readonly FakeMotionAnimator animator;
    public readonly ItemInventory inventory;
    public readonly WeaponHolder holder;
    public readonly Transform camera;
    /// <summary>The IDs of the messages the actor core passed on (the messages themselves go back to their pool).</summary>
    public readonly List<int> messages = [];

    public BowArcher(int stance = Stances.Longbow, bool bowInHand = true)
    {
        Resources.Register(BowPath, () =>
        {
            var bow = new GameObject("test longbow");
            bow.AddComponent<BowCore>();
            return bow;
        });
        Resources.Register(ArrowPath, () =>
        {
            var arrow = new GameObject("test arrow");
            arrow.AddComponent<ArrowCore>().enabled = false;
            return arrow;
        });
        var go = new GameObject("archer");
        go.AddComponent<BodyDriver>();
        input = go.AddComponent<FakeInputSource>();
        inventory = go.AddComponent<ItemInventory>();
        inventory.AddArcherDefaults(arrowCount: 5);
        inventory.GetItem(ItemInventory.LongbowItemID)!.ResourcePath = BowPath;
        inventory.GetItem(ItemInventory.ArrowItemID)!.ResourcePath = ArrowPath;
        holder = go.AddComponent<WeaponHolder>();
        go.AddComponent<ActorLifeCore>().MessageReceived += m => messages.Add(m.ID);
        animator = new FakeMotionAnimator("Base Layer", "Upper Layer");
        animator.bones[HumanBodyBones.RightHand] = new GameObject("right hand", go.transform).transform;
        host = go.AddComponent<MotionHost>();
        host.Animator = animator;
        ArcheryMotionSet.AddTo(host);
        camera = new GameObject("camera").transform;
        host.CameraTransform = camera;
        host.EnsureInitialised();
        host.Stance = stance;
        if (bowInHand) inventory.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot);
    }

    public T Motion<T>() where T : CharacterMotion => host.GetMotion<T>()!;

    public BowCore? Bow => inventory.GetItemPropertyValue<GameObject>(ItemInventory.LongbowItemID, ItemProperties.Instance)?.GetComponent<BowCore>();

    public int Arrows => inventory.GetItem(ItemInventory.ArrowItemID)!.Quantity;

    public LayerAnimatorState Layer(int index) => host.GetLayerState(index);

    /// <summary>Puts a layer in a state of a machine ("Layer.Machine.state").</summary>
    public void Play(int layer, string machine, string state, float time = 0f, string tag = "")
        => animator.Play(layer, (layer == 0 ? "Base Layer." : "Upper Layer.") + machine + "." + state, time, tag);
}
