using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Hides a text's backing while the text is empty, such as the mission line before the quest
/// starts (the range's quest waits for the tutorial).
/// </summary>
public sealed class HideWhenEmpty : Behaviour
{
    public Text? line;
    public GameObject? back;

    protected override void LateUpdate()
    {
        if (line is null || back is null) return;
        bool show = line.text.Length > 0;
        if (back.activeSelf != show) back.SetActive(show);
    }
}
