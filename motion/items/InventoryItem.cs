using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Items;

/// <summary>
/// One entry of an <see cref="ItemInventory"/>: what it is made from, how many there are, and the
/// object it has in the scene while equipped.
/// </summary>
[Serializable]
public sealed class InventoryItem
{
    public string ID = "";

    /// <summary>Resource path of the item's template ("Weapons/Longbow_01").</summary>
    public string ResourcePath = "";

    /// <summary>Count of a stackable item (arrows).</summary>
    public int Quantity = 1;

    /// <summary>The item's object in the scene, or null while it has none.</summary>
    public GameObject? Instance;

    /// <summary>Pose of the object in the bone of the slot that holds it (metres, degrees).</summary>
    public Vector3 LocalPosition;
    public Vector3 LocalRotation;

    /// <summary>Bone that carries the object while it is stored (the back); empty removes it when stored.</summary>
    public string StoreBoneName = "";
    public Vector3 StoreLocalPosition;
    public Vector3 StoreLocalRotation;
}
