using Brackenfold.Game.Util;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>A quest that counts nothing: something in its scene (the spawner) reports it finished.</summary>
public sealed class LevelCustomLogic : Level
{
    public LevelStateController? state;

    public override bool RefreshGameInfo => true;

    public override void Listen(LevelStateController state)
    {
        this.state = state;
        state.StartQuest(this);
    }

    public override void Unlisten() { }

    public override string GetLevelInfo() => Localize.Text(shortDescription);
}
