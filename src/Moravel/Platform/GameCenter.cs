using Tarvik.Engine.Scene;

namespace Moravel.Platform;

/// <summary>The iPhone leaderboard's component; this build reaches no leaderboard service.</summary>
public sealed class GameCenter : Component
{
}
