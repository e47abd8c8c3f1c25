using Moravel.Data;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Core.Display;

/// <summary>
/// The root of the display list (Part 1.4). Children of the stage are placed relative to the design
/// centre, which is the stage's own origin.
/// </summary>
public class Stage : DisplayObjectContainer
{
    /// <summary>In debug builds (the game data's debug switch), writes <paramref name="msg"/> to the debug log.</summary>
    public static void Trace(object? msg, bool debugPrint = true)
    {
        if (debugPrint && GameData.IsDebug) DebugLog.Current.Log(msg?.ToString() ?? "null");
    }

    public override void Dispose()
    {
        if (deleted) return;
        clearEvents(); // stops the frame handler and the drag switch, forgets every listener
        base.Dispose();
    }
}
