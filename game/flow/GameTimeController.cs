using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The only place that sets the time scale and the physics step. Pauses freeze the player's body
/// and remember the state to return to; slow motion keeps 50 physics steps per real second.
/// VerySlow is only ever a deeper SlowMo: its state always runs at a tenth of the speed.
/// </summary>
public sealed class GameTimeController : Behaviour
{
    public enum State
    {
        Pause = 0,
        Normal = 1,
        SlowMo = 2,
        VerySlow = 3,
    }

    /// <summary>Physics step in seconds of game time for normal time.</summary>
    public const float NormalStep = 0.02f;
    /// <summary>Physics step in seconds of game time at a quarter speed.</summary>
    public const float SlowMoStep = 0.005f;
    /// <summary>Physics step in seconds of game time at a tenth of the speed.</summary>
    public const float VerySlowStep = 0.002f;

    public State beforePauseState = State.Normal;
    public State currentState = State.Normal;
    /// <summary>The player's body, looked up on the registry's player at creation.</summary>
    public IFreezableBody? playerActor;

    public State CurrentState => currentState;

    protected override void Awake()
    {
        // Outside a level (screen fixtures) there is no player's body to hold still.
        var state = SceneServices.TryResolve<GameState>();
        var player = state != null ? state!.player : null;
        playerActor = player != null ? player!.GetComponent<IFreezableBody>() : null;
        if (playerActor is null && player != null) Log.Warning("GameTimeController: the player has no freezable body; pauses will not hold it.");
        SetState(State.Normal);
        ArrowZoneCounter.Reset();
    }

    public void SetState(State state)
    {
        switch (state)
        {
            case State.Pause:
                if (currentState != State.Pause) beforePauseState = currentState;
                Time.timeScale = 0f;
                SetFrozen(true);
                break;
            case State.Normal:
                Apply(1f, NormalStep);
                ArrowZoneCounter.Reset();
                break;
            case State.SlowMo:
                Apply(0.25f, SlowMoStep);
                break;
            case State.VerySlow:
                // Only the arrow camera's slow motion slows further, and a pause taken in VerySlow
                // resumes into it. Anywhere else the request is dropped: named but not applied, it
                // would let an arrow zone's later SlowMo slow down normal play after the arrow
                // camera has handed back.
                bool resume = currentState == State.Pause && beforePauseState == State.VerySlow;
                if (currentState != State.SlowMo && !resume) return;
                Apply(0.1f, VerySlowStep);
                break;
        }
        currentState = state;
        Log.Info(state switch
        {
            State.Pause => "Time state: Pause",
            State.Normal => "Time state: Normal",
            State.SlowMo => "Time state: SlowMo",
            State.VerySlow => "Time state: VerySlow",
            _ => "Time state: " + state,
        });
    }

    void Apply(float scale, float step)
    {
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;
        SetFrozen(false);
    }

    public void Pause() => SetState(State.Pause);

    public void Resume() => SetState(beforePauseState);

    /// <summary>Scaled game time since the scene was loaded.</summary>
    public GameTime GetLevelTime() => new(Time.timeSinceLevelLoad);

    /// <summary>Bindable to controls: false holds the player's body in place and orientation, true releases it.</summary>
    public void CharacterMovement(bool enabled) => SetFrozen(!enabled);

    void SetFrozen(bool frozen)
    {
        var body = playerActor;
        if (body is null) return;
        body.FreezePositionX = frozen;
        body.FreezePositionY = frozen;
        body.FreezePositionZ = frozen;
        body.FreezeRotationX = frozen;
        body.FreezeRotationY = frozen;
        body.FreezeRotationZ = frozen;
    }
}
