namespace Moravel.Server.Tests.Game;

/// <summary>
/// Tests that drive the game run one at a time: their world is made in an async set-up, whose flow
/// does not reach the test, so the game finds it as the world made current last.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
