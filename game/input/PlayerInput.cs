using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Game.Input;

/// <summary>
/// Once per physics step, maps the two movement axes and three named inputs onto the
/// <see cref="IInput"/> character on the same object: a hard turn with little forward push becomes
/// a pure turn, steering has a dead zone and is compressed while moving (more so when running), and
/// running pushes the forward value to 2. A paused game sends no movement.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    /// <summary>Steering beyond this (after the dead zone) is compressed while walking.</summary>
    public const float INPUT_SLOW_THRESHOLD = 0.55f;
    /// <summary>Steering beyond this (after the dead zone) is compressed while running.</summary>
    public const float INPUT_FAST_THRESHOLD = 0.2f;

    /// <summary>Steering below this reads 0, and above it is pulled this much toward 0 (axis units).</summary>
    const float SteerDeadZone = 0.2f;
    /// <summary>What is left of the steering beyond a compression threshold.</summary>
    const float Compression = 0.2f;
    /// <summary>Forward push above which steering is compressed.</summary>
    const float MovingForward = 0.5f;
    /// <summary>Forward push a run needs.</summary>
    const float RunForward = 0.7f;
    /// <summary>The forward value sent while running, beyond the normal range.</summary>
    const float RunValue = 2f;

    public string horizontal = "Horizontal";
    public string vertical = "Vertical";
    public List<InputUnit> inputs = new();

    public IInput? character { get; private set; }
    public float h { get; private set; }
    public float v { get; private set; }
    public bool speedup { get; private set; }
    InputUnit? attack, jump, shift;

    // Looked up at start rather than on creation: a scene fills the units after adding the component.
    protected override void Start()
    {
        character = GetComponent<IInput>();
        attack = Find("attack");
        jump = Find("jump");
        shift = Find("speedup");
    }

    InputUnit? Find(string role)
    {
        foreach (var u in inputs)
            if (string.Equals(u.name, role, StringComparison.OrdinalIgnoreCase)) return u;
        return null;
    }

    protected override void FixedUpdate() => Step();

    /// <summary>One step of the mapping (the physics step's work).</summary>
    public void Step()
    {
        bool paused = !(Time.timeScale > 0f);
        float x = paused ? 0f : VirtualInput.GetAxisRaw(horizontal);
        float y = paused ? 0f : VirtualInput.GetAxisRaw(vertical);
        speedup = shift?.GetInput ?? false;
        Shape(ref x, ref y, speedup);
        h = x;
        v = y;
        if (character is null) return;
        bool run = speedup && y > RunForward;
        character.Shift = run;
        character.Horizontal = x;
        character.Vertical = run ? RunValue : y;
        character.Attack = attack?.GetInput ?? false;
        character.Jump = jump?.GetInput ?? false;
    }

    /// <summary>Shapes raw axes: the forward cancel, the steering dead zone, then the steering compression.</summary>
    public static void Shape(ref float h, ref float v, bool speedup)
    {
        // Hard steering with little forward push, or with a weak backward push, is a pure turn.
        if (MathF.Abs(h) > 0.75f && (MathF.Abs(v) < 0.5f || (v > -0.75f && v < 0f))) v = 0f;

        if (MathF.Abs(h) < SteerDeadZone) h = 0f;
        else if (h > SteerDeadZone) h -= SteerDeadZone;
        else if (h < -SteerDeadZone) h += SteerDeadZone;

        if (MathF.Abs(v) <= MovingForward) return;
        if (speedup && MathF.Abs(h) > INPUT_FAST_THRESHOLD) h = Compress(h, INPUT_FAST_THRESHOLD);
        else if (MathF.Abs(h) > INPUT_SLOW_THRESHOLD) h = Compress(h, INPUT_SLOW_THRESHOLD);
    }

    static float Compress(float h, float threshold)
        => h > 0f ? (h - threshold) * Compression + threshold : (h + threshold) * Compression - threshold;
}
