using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The mark on a level button, from the level's flags when the menu starts: a play mark on an
/// opened level, stars on a completed one, a lock on a closed one or past the last level.
/// </summary>
public sealed class LevelButtonBadge : Behaviour
{
    public int index;
    public GameObject? playMark;
    public GameObject? completedMark;
    public GameObject? lockMark;

    public enum Look { Open, Completed, Locked }

    public Look look { get; private set; } = Look.Locked;

    protected override void Start()
    {
        var levels = SceneServices.Require<GameData>(this).levelData;
        look = levels is null || index >= levels.Count || !levels[index].opened ? Look.Locked
            : levels[index].completed ? Look.Completed
            : Look.Open;
        playMark?.SetActive(look == Look.Open);
        completedMark?.SetActive(look == Look.Completed);
        lockMark?.SetActive(look == Look.Locked);
        // Past the last level the button shows half transparent; so does its lock.
        if (lockMark is not null && (levels is null || index >= levels.Count))
            foreach (var image in lockMark.GetComponentsInChildren<Image>(true))
                image.color = image.color with { a = image.color.a * 0.5f };
    }
}
