using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.UI;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The spine of a level scene: starts the current level's quest, relays kills and reached points to
/// it, keeps the mission line, reports the win and carries out the ways of leaving the level.
/// </summary>
public sealed class LevelStateController : Behaviour
{
    public const string MenuScene = "menu";

    public LevelStateGUIController? levelGUI;
    public GameStateFinish? gameStateFinish;
    public List<GameObject> instantiatedQuestObjects = [];
    public Level? currentQuest;
    public GameMessage? gameMessage;
    public SceneLoader? sceneLoader;
    public GameTimeController? gameTime;
    public GameObject? specialObjForTutorial;
    public GameObject? keyToContinue;

    public event Action<Level>? StartListeningQuest;
    public event Action<string>? BotKilled;
    public event Action<string>? PlayerAtSpecialPoint;
    public event Action<Level, int>? Win;

    // A kill reported in the same frame as the finishing one, or a spawner ending after a kill
    // quest, would otherwise pay, grant experience and save a second time.
    bool mFinished;

    // Resolved at start, before the quest listens.
    GameData mHub = null!;
    GameState mState = null!;

    LevelData? Levels => mHub.levelData;

    protected override void Start()
    {
        mHub = SceneServices.Require<GameData>(this);
        mState = SceneServices.Require<GameState>(this);
        mFinished = false;
        FlowOutcome.LevelStarted();
        var levels = Levels;
        if (levels is null || levels.Count == 0 || levels.CurrentLevelIndex < 0 || levels.CurrentLevelIndex >= levels.Count)
        {
            Log.Error("LevelStateController: no current level to play.");
            return;
        }
        currentQuest = levels.CurrentLevel;
        levelGUI?.Clear();
        currentQuest.Listen(this);
        StartListeningQuest?.Invoke(currentQuest);
    }

    protected override void OnDestroy()
    {
        DisposeOfSpawned();
        DisposeQuest();
    }

    /// <summary>Called by a quest's Listen when it is ready to run.</summary>
    public void StartQuest(Level quest)
    {
        currentQuest = quest;
        quest.InfoChanged -= RefreshQuestInfo;
        quest.InfoChanged += RefreshQuestInfo;
        RefreshQuestInfo();
        instantiatedQuestObjects = [];
        foreach (var template in quest.levelPrefabs)
            if (template is not null) instantiatedQuestObjects.Add(Instantiate(template));
        gameMessage?.ShowWithPause(currentQuest.description, "");
    }

    void RefreshQuestInfo()
    {
        if (currentQuest is not null) levelGUI?.RefreshQuestInfo(currentQuest);
    }

    /// <summary>Creates the tutorial's object (its shooting range) and keeps it.</summary>
    public void Spawn(GameObject? template)
    {
        if (template is null) return;
        specialObjForTutorial = Instantiate(template);
    }

    public void DisposeOfSpawned()
    {
        if (specialObjForTutorial != null) Destroy(specialObjForTutorial);
    }

    public void BotNameKilled(string name) => BotKilled?.Invoke(name);

    public void PlayerReachedSpecialPoint(string name) => PlayerAtSpecialPoint?.Invoke(name);

    /// <summary>The quest is complete: the first call per level start opens the win screen; later ones are ignored.</summary>
    public void LevelFinished()
    {
        if (currentQuest is null) return;
        // A level already lost (its gates fell) is not won after all when its last wave ends.
        if (mState.lost) return;
        if (mFinished)
        {
            Log.Info("Level already finished; repeated finish ignored.");
            return;
        }
        mFinished = true;
        var levels = Levels!;
        Win?.Invoke(currentQuest, levels.CurrentLevelIndex);
        bool nextLevelAvailable = levels.NextLevel is not null;
        gameStateFinish?.Win(this, currentQuest, nextLevelAvailable);
    }

    public void LoadNextLevel()
    {
        var levels = Levels;
        if (levels is null) return;
        levels.SetNextLevelAsCurrent();
        sceneLoader?.Load(levels.CurrentLevel.sceneName);
    }

    public void LoadMenu()
    {
        gameTime?.SetState(gameTime.beforePauseState);
        sceneLoader?.Load(MenuScene);
    }

    public void RestartLevel()
    {
        gameTime?.SetState(gameTime.beforePauseState);
        if (currentQuest is not null) sceneLoader?.Load(currentQuest.sceneName);
    }

    public void ShowMessage(string desc, string shortDesc) => gameMessage?.ShowWithPause(desc, shortDesc);

    public void FinishQuest()
    {
        foreach (var obj in instantiatedQuestObjects) Destroy(obj);
        instantiatedQuestObjects.Clear();
        DisposeOfSpawned();
        DisposeQuest();
    }

    void DisposeQuest()
    {
        if (currentQuest is null) return;
        currentQuest.InfoChanged -= RefreshQuestInfo;
        currentQuest.Unlisten();
        currentQuest = null;
    }

    /// <summary>Starts the tutorial quest once the interactive tutorial is over, plus one second of game time.</summary>
    public IEnumerator DelayBeforeStartingTutorialMission()
    {
        while (mHub.customizationData?.showTutorial == true) yield return null;
        yield return new WaitForSeconds(1f);
        (currentQuest as LevelTutorial)?.StartTutorMission();
    }
}
