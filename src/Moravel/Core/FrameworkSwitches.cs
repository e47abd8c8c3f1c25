using Tarvik.Engine.Diagnostics;

namespace Tarvik.Core;

/// <summary>
/// The framework's own switches. The game sets them at start-up from its settings; the framework
/// never asks the game.
/// </summary>
public static class FrameworkSwitches
{
    /// <summary>Whether the design stands upright (portrait); otherwise it lies on its side.</summary>
    public static bool Portrait = true;

    /// <summary>The framework's debug lines (<c>Stage.Trace</c>): the running log's debug level.</summary>
    public static bool Debug
    {
        get => DebugLog.Current.DebugEnabled;
        set => DebugLog.Current.DebugEnabled = value;
    }
}
