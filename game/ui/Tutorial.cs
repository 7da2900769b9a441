using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>
/// The interactive tutorial of the first level: eight steps, each a message, then the taught
/// action (walk, look, jump, run, take the bow, shoot twice, then two acknowledgements). At the
/// end the tutorial flag is cleared and the game saved; the level's tutorial quest waits for that.
/// The actions count only while the game runs, so nothing done under a step's message counts.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>
    /// Seconds of game time walking at a full stick that complete the first step: a few steps. The
    /// on-screen joystick, the keys and a gamepad's stick all move the same two axes, and a stick
    /// half over counts half.
    /// </summary>
    public const float WalkSeconds = 1.5f;
    /// <summary>Net sum of the view axes (right and up positive) that completes the look step.</summary>
    public const float SwipeSum = 5f;
    /// <summary>Releases of the fire control that complete the shooting step.</summary>
    public const int Shots = 2;
    public const int StepCount = 8;

    public GameMessage? message;
    public Button? nextStepButton, nextStepButton2;
    public TouchPad? touchPad;
    /// <summary>The right-hand action buttons: hidden until the jump step.</summary>
    public GameObject? mobileButtonRight;
    public TutorialStep[] tutorialSteps = [];
    /// <summary>When set and the first launch is not over, that dialog starts the tutorial when it closes.</summary>
    public CustomizationSexAndName? firstLaunchDialog;
    public CustomizationData? customizationData;

    public int stepNum;
    public bool clicked;
    bool mKeyAcknowledged;
    // Resolved when it wakes: the flag it raises must be up before any start.
    GameData? mHub;

    /// <summary>True once the script has run to its end.</summary>
    public bool finished { get; private set; }

    static bool Running => Time.deltaTime > 0f;

    // Before any Start: the quest's wait for the flag begins in the level controller's Start.
    protected override void Awake()
    {
        var hub = mHub = SceneServices.Require<GameData>(this);
        customizationData ??= hub.customizationData;
        if (customizationData is not null && hub.levelData is { CurrentLevelIndex: 0 }) customizationData.showTutorial = true;
    }

    protected override void Start()
    {
        if (customizationData is null) return;
        // Without the dialog in this scene nothing else would start the script, and the quest would wait for ever.
        bool dialogWillStart = customizationData.firstLaunch && firstLaunchDialog is not null;
        if (customizationData.showTutorial && !dialogWillStart) StartTutorial();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && !clicked && Time.deltaTime == 0f)
        {
            clicked = true;
            mKeyAcknowledged = true;
        }
    }

    public void StartTutorial()
    {
        mobileButtonRight?.SetActive(false);
        StopAllRoutines();
        StartRoutine(Script());
    }

    IEnumerator Script()
    {
        if (message is null || tutorialSteps.Length < StepCount)
        {
            Log.Error("Tutorial: the message box or the eight steps are missing.");
            yield break;
        }
        yield return new WaitForSeconds(1f);
        stepNum = 0;
        clicked = false;
        yield return null;
        tutorialSteps[0].StartStep(message);
        yield return null;

        // Walk a few steps, any way.
        float walked = 0f;
        while (walked < WalkSeconds)
        {
            yield return null;
            if (Running) walked += MathF.Min(MoveAxes().Length(), 1f) * Time.deltaTime;
        }
        yield return new WaitForSeconds(1f);

        // Look around: a net swipe right and up.
        NextStep(1);
        float sum = 0f;
        while (sum < SwipeSum)
        {
            yield return null;
            if (Running) sum += ViewAxes();
        }
        yield return new WaitForSeconds(1f);

        mobileButtonRight?.SetActive(true);
        NextStep(2);
        yield return WaitForPress(InputNames.Jump);
        yield return new WaitForSeconds(1f);

        EndStep();
        yield return null;
        StartStep(3);
        yield return WaitForPress(InputNames.Run);
        yield return new WaitForSeconds(1f);
        yield return null;

        EndStep();
        yield return null;
        StartStep(4);
        yield return null;
        yield return WaitForPress(InputNames.EquipBow);
        yield return new WaitForSeconds(1f);

        EndStep();
        yield return null;
        StartStep(5);
        yield return null;
        // Releases count, so a draw begun before this step and loosed during it is a shot.
        int shots = 0;
        while (shots < Shots)
        {
            yield return null;
            if (Running && VirtualInput.GetButtonUp(InputNames.CombatAttack)) shots++;
        }
        yield return new WaitForSeconds(1f);
        yield return null;

        EndStep();
        yield return null;
        StartStep(6);
        yield return null;
        yield return Acknowledgement();
        yield return new WaitForSeconds(3.3f);

        CloseStep(6);
        yield return null;
        StartStep(7);
        yield return Acknowledgement();
        yield return null;
        yield return new WaitForSeconds(5f);
        yield return null;
        CloseStep(7);

        yield return null;
        if (customizationData is not null) customizationData.showTutorial = false;
        mHub?.saveData?.Save();
        finished = true;
    }

    static Vector2 MoveAxes() => new(VirtualInput.GetAxisRaw(InputNames.Horizontal), VirtualInput.GetAxisRaw(InputNames.Vertical));

    float ViewAxes()
    {
        if (touchPad is null) return 0f;
        return VirtualInput.GetAxisRaw(touchPad.horizontalAxisName) + VirtualInput.GetAxisRaw(touchPad.verticalAxisName);
    }

    static IEnumerator WaitForPress(string button)
    {
        do yield return null;
        while (!(Running && VirtualInput.GetButtonDown(button)));
    }

    IEnumerator Acknowledgement()
    {
        clicked = false;
        mKeyAcknowledged = false;
        nextStepButton?.onClick.AddListener(Acknowledge);
        nextStepButton2?.onClick.AddListener(Acknowledge);
        while (!clicked) yield return null;
        // Space acknowledges under the message; it closes the message as a click on Next would.
        if (mKeyAcknowledged && message is not null && message.IsShown) tutorialSteps[stepNum].ForceInvokeButtons();
    }

    void Acknowledge() => clicked = true;

    void NextStep(int index)
    {
        EndStep();
        StartStep(index);
    }

    void StartStep(int index)
    {
        stepNum = index;
        tutorialSteps[index].StartStep(message!);
    }

    void EndStep() => tutorialSteps[stepNum].EndStep();

    void CloseStep(int index)
    {
        tutorialSteps[index].SetInactiveAllActive();
        if (message?.shortDescriptionText is { } line) line.text = "";
        EndStep();
    }
}
