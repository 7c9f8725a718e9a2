using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>The tutorial's quest slot: it counts nothing and never wins by itself.</summary>
public sealed class LevelTutorial : Level
{
    public override bool RefreshGameInfo => false;

    public override void Listen(GameState state) { }

    public override void Unlisten() { }

    public override string GetLevelInfo() => "";
}
