using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Util;

/// <summary>A cooldown: ready once <see cref="cooldown"/> seconds of scaled game time have gathered since the last reset.</summary>
public sealed class Timer : Behaviour
{
    /// <summary>Seconds of game time gathered since the last reset.</summary>
    public float curTime;
    /// <summary>Seconds of game time that must gather.</summary>
    public float cooldown;

    public float Cooldown
    {
        get => cooldown;
        set
        {
            cooldown = value;
            curTime = 0f;
        }
    }

    public bool Ready => curTime >= cooldown;

    public void Reset() => curTime = 0f;

    protected override void Awake() => curTime = 0f;

    protected override void Update() => curTime += Time.deltaTime;
}
