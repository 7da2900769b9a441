using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The level list of the menu: button i starts level i. Opened levels can be pressed; closed ones
/// show at full opacity but cannot; buttons beyond the last level are half transparent.
/// </summary>
public sealed class LevelController : Behaviour
{
    public Button[] startLevelButtons = [];
    public SceneLoader? sceneLoader;
    public LevelData? levelData;

    protected override void Start()
    {
        levelData = SceneServices.Require<GameData>(this).levelData;
        int count = levelData?.Count ?? 0;
        for (int i = 0; i < startLevelButtons.Length; i++)
        {
            var button = startLevelButtons[i];
            if (button is null) continue;
            float alpha;
            if (i < count)
            {
                button.interactable = levelData![i].opened;
                alpha = 1f;
            }
            else
            {
                button.interactable = false;
                alpha = 0.5f;
            }
            var white = new Color(1f, 1f, 1f, alpha);
            if (button.GetComponent<Image>() is { } image) image.color = white;
            if (button.GetComponentInChildren<Text>(true) is { } label) label.color = white;
            int index = i;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => StartLevel(index));
        }
    }

    void StartLevel(int index)
    {
        if (levelData is null) return;
        levelData.CurrentLevelIndex = index;
        sceneLoader?.Load(levelData.CurrentLevel.sceneName);
    }
}
