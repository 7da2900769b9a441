using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Game.Flow;

/// <summary>Owns the on-screen mission line.</summary>
public sealed class LevelStateGUIController : Behaviour
{
    public Text? missionText;

    /// <summary>The mission line as last set (what the text shows).</summary>
    public string missionLine { get; private set; } = "";

    public void RefreshQuestInfo(Level quest) => SetLine(quest.GetLevelInfo());

    public void Clear() => SetLine("");

    void SetLine(string text)
    {
        missionLine = text;
        if (missionText is not null) missionText.text = text;
    }
}
