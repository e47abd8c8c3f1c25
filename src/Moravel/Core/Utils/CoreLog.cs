using Moravel.Data;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Core.Utils;

/// <summary>
/// The display framework's fixed debug-log lines: <see cref="Write"/> always, <see cref="Debug"/> only
/// while the game data's debug switch (<c>GameData.IsDebug</c>) is on. Lines go to the running engine's log.
/// </summary>
internal static class CoreLog
{
    public static void Write(string line) => DebugLog.Current.Log(line);

    public static void Debug(string line)
    {
        if (GameData.IsDebug) DebugLog.Current.Log(line);
    }
}
