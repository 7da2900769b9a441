using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The weather's background sound: once the level's quest is announced, loops the rain for a
/// rainy level and, quieter, the wind for any other. Plays through the master volume like every sound.
/// </summary>
public sealed class AmbiencePlayer : Behaviour
{
    public AudioSource? source;
    public AudioClip? rain, wind;
    /// <summary>Loop volumes, 0 to 1.</summary>
    public float rainVolume = 1f, windVolume = 1f;

    LevelStateController? mController;

    // Subscribed on waking: the controller announces the quest in its own start, which may come first.
    protected override void Awake()
    {
        mController = GetComponentInParent<LevelStateController>() ?? FindObjectOfType<LevelStateController>();
        if (mController is not null) mController.StartListeningQuest += Begin;
    }

    protected override void OnDestroy()
    {
        if (mController is not null) mController.StartListeningQuest -= Begin;
    }

    void Begin(Level level)
    {
        if (source is null) return;
        bool rainy = level.weather?.rainy == true;
        source.clip = rainy ? rain : wind;
        source.volume = rainy ? rainVolume : windVolume;
        source.loop = true;
        source.Play();
    }
}
