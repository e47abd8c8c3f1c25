using Tarvik.Engine.Diagnostics;

namespace Tarvik.Core;

/// <summary>
/// The framework's own switches. The game sets them at start-up from its settings; the framework
/// never asks the game. Each world has its own (its session, its log).
/// </summary>
public static class FrameworkSwitches
{
    /// <summary>Whether the design stands upright (portrait); otherwise it lies on its side.</summary>
    public static bool Portrait
    {
        get => FrameworkSession.Current.Portrait;
        set => FrameworkSession.Current.Portrait = value;
    }

    /// <summary>The framework's debug lines (<c>Stage.Trace</c>): the running log's debug level.</summary>
    public static bool Debug
    {
        get => DebugLog.Current.DebugEnabled;
        set => DebugLog.Current.DebugEnabled = value;
    }
}
