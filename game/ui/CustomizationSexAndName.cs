using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// The first-launch dialog: pick a sex, browse the avatar heads and type a name. Only a valid
/// choice starts the game: the dialog closes for good (the save remembers it) and the tutorial
/// begins, in this scene when it has one, else by loading the first level (the shooting range).
/// </summary>
public sealed class CustomizationSexAndName : Behaviour
{
    /// <summary>Characters a name may hold.</summary>
    public const int NameLimit = SkillData.MAX_NAME_LENGTH;
    /// <summary>Caret blinks per second while the name is typed.</summary>
    public const float CaretBlinkRate = 0.5f;
    /// <summary>Side of the square portrait, in pixels.</summary>
    public const int PortraitSize = PlayerCustomization.PortraitSize;

    public Camera? cameraAvatar;
    public Tutorial? tutorial;
    public GameTimeController? time;
    public GameObject? customizationMenu;
    public InputField? input;
    public Button? male, female, startGame, nextChar, prevChar;
    public GUITextFadeOut? textMessage;
    /// <summary>Shows the portrait taken with <see cref="cameraAvatar"/>.</summary>
    public RawImage? avatar;
    /// <summary>Loads the first level when the tutorial is not in this scene.</summary>
    public SceneLoader? sceneLoader;
    public SkillData? skillData;
    public CustomizationData? dataCustomization;
    public SkillData.CharacterSkills? playerInfo;
    public bool sexChosen;
    public int maxAvatars = SkillData.AVATAR_COUNT;
    public int currentAvatarIndex;

    RenderTexture? mTarget;
    Texture? mPortrait;

    /// <summary>The avatar browsed; setting wraps into 0 .. <see cref="maxAvatars"/> − 1.</summary>
    public int CurrentAvatar
    {
        get => currentAvatarIndex;
        set => currentAvatarIndex = value >= maxAvatars ? 0 : value < 0 ? maxAvatars - 1 : value;
    }

    /// <summary>A name needs more than one character.</summary>
    public static bool ValidateShortName(string? name) => name is { Length: > 1 };

    /// <summary>The localization keys of the message for a refused start, joined in order; none when the start is valid.</summary>
    public static string[] RefusalKeys(bool nameValid, bool sexChosen) => (nameValid, sexChosen) switch
    {
        (false, true) => ["charNameTooShort"],
        (false, false) => ["charNameTooShort", "alsoNeedToChooseSex"],
        (true, false) => ["chooseMaleFemale"],
        _ => [],
    };

    // Resolved at start; the dialog saves and picks the first level through it when it closes.
    GameData? mHub;

    protected override void Start()
    {
        var hub = mHub = SceneServices.Require<GameData>(this);
        skillData ??= hub.skillData;
        dataCustomization ??= hub.customizationData;
        playerInfo ??= skillData?.GetPlayerStats();
        if (dataCustomization is null || !dataCustomization.firstLaunch)
        {
            customizationMenu?.SetActive(false);
            return;
        }
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        yield return null;
        time?.SetState(GameTimeController.State.Pause);
        if (input is not null) input.caretBlinkRate = CaretBlinkRate;
        customizationMenu?.SetActive(true);
        // The portrait camera stays off between shots: enabled without a target it would draw over the screen.
        sexChosen = false;
        if (input is not null)
        {
            input.characterLimit = NameLimit;
            input.SetTextWithoutNotify("");
            input.onValueChanged.AddListener(SetName);
        }
        SetName("");
        currentAvatarIndex = 0;
        male?.onClick.AddListener(() => ChooseSex(SkillData.Gender.Male));
        female?.onClick.AddListener(() => ChooseSex(SkillData.Gender.Female));
        nextChar?.onClick.AddListener(() => Browse(+1));
        prevChar?.onClick.AddListener(() => Browse(-1));
        startGame?.onClick.AddListener(StartGame);
        SetSexLook(null);
        ShowAvatar();
    }

    void SetName(string name)
    {
        if (playerInfo is not null) playerInfo.Name = name;
    }

    public void ChooseSex(SkillData.Gender gender)
    {
        sexChosen = true;
        if (playerInfo is not null)
        {
            playerInfo.gender = gender;
            playerInfo.AvatarNum = currentAvatarIndex;
        }
        SetSexLook(gender);
        TakePortrait();
    }

    /// <summary>Steps the avatar by <paramref name="step"/>, wrapping; allowed before a sex is chosen.</summary>
    public void Browse(int step)
    {
        CurrentAvatar = currentAvatarIndex + step;
        ShowAvatar();
    }

    void ShowAvatar()
    {
        if (playerInfo is not null) playerInfo.AvatarNum = currentAvatarIndex;
        TakePortrait();
    }

    // The chosen sex's button at full strength, the other half faded; neither before a choice.
    void SetSexLook(SkillData.Gender? gender)
    {
        SetAlpha(male, gender is null || gender == SkillData.Gender.Male ? 1f : 0.5f);
        SetAlpha(female, gender is null || gender == SkillData.Gender.Female ? 1f : 0.5f);
    }

    static void SetAlpha(Button? button, float alpha)
    {
        if (button?.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(alpha);
    }

    public void StartGame()
    {
        bool nameValid = ValidateShortName(playerInfo?.Name);
        var refusal = RefusalKeys(nameValid, sexChosen);
        if (refusal.Length > 0)
        {
            // One line each: the tables' texts are whole sentences.
            var texts = new string[refusal.Length];
            for (int i = 0; i < refusal.Length; i++) texts[i] = Localize.Text(refusal[i]);
            textMessage?.WriteRealtime(string.Join("\n", texts));
            return;
        }
        time?.SetState(time.beforePauseState);
        customizationMenu?.SetActive(false);
        if (dataCustomization is not null) dataCustomization.firstLaunch = false;
        if (cameraAvatar is not null) cameraAvatar.enabled = false;
        input?.DeactivateInputField();
        mHub?.saveData?.Save();
        if (tutorial is not null) tutorial.StartTutorial();
        else LoadFirstLevel();
    }

    void LoadFirstLevel()
    {
        var levels = mHub?.levelData;
        if (levels is null || levels.Count == 0 || sceneLoader is null) return;
        levels.CurrentLevelIndex = 0;
        sceneLoader.Load(levels.CurrentLevel.sceneName);
    }

    void TakePortrait()
    {
        if (cameraAvatar is not null && isActiveAndEnabled) StartRoutine(SetupAvatar(cameraAvatar));
    }

    /// <summary>Renders the camera once into a small texture and shows it; the look of the avatar settles a frame first.</summary>
    IEnumerator SetupAvatar(Camera camera)
    {
        yield return null;
        mTarget ??= new RenderTexture(PortraitSize, PortraitSize, 24);
        mPortrait ??= new Texture(PortraitSize, PortraitSize, TextureFormat.ARGB32, false);
        PlayerCustomization.TakePortrait(camera, mTarget, mPortrait);
        if (avatar is not null) avatar.texture = mPortrait;
    }

    protected override void OnDestroy() => mTarget?.Release();
}
