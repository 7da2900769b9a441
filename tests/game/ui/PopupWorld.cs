using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Pool;
using Brackenfold.Game.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>A scene with the two popup pools, the controller and a camera at the origin looking along +Z.</summary>
internal sealed class PopupWorld : IDisposable
{
    /// <summary>Rise speed of the test popups, in units per second.</summary>
    public const float Speed = 2f;

    /// <summary>
    /// A field initializer runs before the constructor body, so the runner exists before the first
    /// object is made.
    /// </summary>
    public readonly SceneRunner s = new();
    public readonly ObjectPoolManager pool;
    public readonly PopupController controller;

    public PopupWorld(int copies = 3)
    {
        var popup = GameObject.CreateTemplate("PopupTemplate");
        popup.AddComponent<Popup>().speed = Speed;
        new GameObject("Text", popup.transform).AddComponent<TextMesh>(); // found, not wired

        var xp = GameObject.CreateTemplate("PopupXpTemplate");
        var px = xp.AddComponent<PopupXp>();
        px.speed = Speed;
        px.xpColor = new Color(0f, 0.5f, 1f, 1f);
        px.textMesh = new GameObject("Text", xp.transform).AddComponent<TextMesh>();
        px.spriteRenderer = new GameObject("Icon", xp.transform).AddComponent<MeshRenderer>();

        var go = new GameObject(ObjectPoolManager.ObjectName);
        pool = go.AddComponent<ObjectPoolManager>();
        // Both nodes are in the library before the step that ends the constructor, so the first
        // frame already finds them.
        pool.PoolLibrary!.Nodes.Add(new PoolLibraryNode(copies, PopupController.PopupPool, popup));
        pool.PoolLibrary.Nodes.Add(new PoolLibraryNode(copies, PopupController.PopupXpPool, xp));
        controller = go.AddComponent<PopupController>();
        controller.gameCamera = new GameObject("Camera").AddComponent<Camera>();
        s.Step();
    }

    public PoolLibraryNode Node(string name) => pool.PoolLibrary!.Find(name)!;

    /// <summary>The popup shown last.</summary>
    public Popup Last => controller.popups[^1].GetComponent<Popup>()!;

    /// <summary>
    /// An empty pool also gives true, so this shows a return only if the pool has instances.
    /// </summary>
    public bool AllBack(string name) => Node(name).Instances.All(i => !i.Acquired && !i.Object.activeSelf);

    public void Dispose() => s.Dispose();
}
