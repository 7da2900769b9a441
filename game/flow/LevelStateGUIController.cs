using Brackenfold.Engine;

namespace Brackenfold.Flow;

/// <summary>Owns the on-screen mission line.</summary>
public sealed class LevelStateGUIController : Behaviour
{
    /// <summary>The mission line as last set (what the text shows).</summary>
    public string missionLine { get; private set; } = "";

    public void RefreshQuestInfo(Level quest) => SetLine(quest.GetLevelInfo());

    public void Clear() => SetLine("");

    void SetLine(string text)
    {
        missionLine = text;
    }
}
