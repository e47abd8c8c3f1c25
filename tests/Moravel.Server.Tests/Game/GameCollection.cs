namespace Moravel.Server.Tests.Game;

/// <summary>Tests that drive the game, whose statics are process-wide, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
