namespace Tarvik.Core.Display;

/// <summary>The stage component of the game's only scene: the engine's start callback runs <see cref="Stage.Init"/>.</summary>
public class GameStage : Stage
{
    protected override void Start() => Init();
}
