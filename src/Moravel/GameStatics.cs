using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core;

namespace Moravel;

/// <summary>
/// The game's process-wide state — the game data, the level and game configuration, the window
/// pool, the settings and the request timeout — and the framework's and the engine's beneath it,
/// put back as a fresh process has it, so that a test starts where a launch starts.
/// </summary>
internal static class GameStatics
{
    public static void ResetForTests()
    {
        FrameworkStatics.ResetForTests();
        GameData.ResetForTests();
        GameData.IsDebug = false;
        LevelConfig.SetStartValues();
        GameConfig.SetStartValues();
        WindowsBase.ResetForTests();
        Settings.ResetForTests();
        PhoneInterface.RequestTimeout = PhoneInterface.DefaultRequestTimeout;
    }
}
