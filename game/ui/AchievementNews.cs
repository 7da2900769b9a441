using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// Announces on a fading line every achievement reached while its scene runs, on real time so the
/// line also shows over the paused win screen that the last kill opens.
/// </summary>
public sealed class AchievementNews : Behaviour
{
    public GUITextFadeOut? message;
    /// <summary>When null, the hub's.</summary>
    public AchievementData? data;

    protected override void Start()
    {
        data ??= SceneServices.Require<GameData>(this).achievementData;
        if (data is null) return;
        foreach (var a in data.achievements) a.Achieved += Announce;
    }

    protected override void OnDestroy()
    {
        if (data is null) return;
        foreach (var a in data.achievements) a.Achieved -= Announce;
    }

    void Announce(Achievement achievement)
    {
        // Over the screens built after the line.
        transform.SetAsLastSibling();
        Write(message);
    }

    public const string Key = "NewAchievementOpened";

    /// <summary>Shows the localized announcement on <paramref name="line"/>.</summary>
    public static void Write(GUITextFadeOut? line) => line?.WriteRealtime(LocalizationService.Instance?.GetTextByKey(Key) ?? Key);
}
