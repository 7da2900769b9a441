using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// What a windowed start on a data folder in use shows instead of the game: one card saying so,
/// and a button (or Escape) that closes the window. It reads and writes nothing in the folder.
/// </summary>
public sealed class FolderInUseScene : ISceneDefinition
{
    public const string SceneName = "folder-in-use";

    /// <summary>The line the card shows, set by the app before the scene is loaded.</summary>
    public static readonly RunLocal<string> message = new("");

    public string Name => SceneName;

    public void Build()
    {
        var canvas = UiKit.NewCanvas("FolderInUseCanvas", 0);
        var veil = UiKit.ModalScreen(canvas.transform, "Screen", UiKit.CardFace);
        var card = UiKit.Card(veil.transform, "Card", new Vector2(760, 340), null);
        var title = UiKit.Label(card.transform, "Title", null, 34f, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(680, 56), bold: true);
        title.text = "Brackenfold Archer";
        var text = UiKit.Label(card.transform, "Message", null, 24f, new Vector2(0.5f), new Vector2(0, 10), new Vector2(680, 150));
        text.text = message.Value;
        var close = UiKit.Button(card.transform, "Close", null, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(240, 64), UiKit.Slate);
        close.GetComponentInChildren<Text>(true)!.text = "Close";
        close.onClick.AddListener(Application.Quit);
        canvas.gameObject.AddComponent<EscapeKey>().dialogs.Add((veil.gameObject, close));
    }
}
