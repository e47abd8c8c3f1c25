using System.Runtime.CompilerServices;
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core;

namespace Moravel;

/// <summary>
/// The game's state of one world, beside the framework's in the same session: the game and level
/// configuration, the game data store, the debug mode, the windows' pool and ids, the settings and the
/// request timeout. A new world starts with a fresh one, as a new process does; the game's static names
/// (<c>GameConfig.GEMNUM</c>, <c>LevelConfig.unlock_level</c>, <c>GameData.getInstance()</c>, …) forward here.
/// </summary>
public sealed class GameSession : FrameworkSession
{
    /// <summary>The current world's session (outside any world, the process's).</summary>
    public static new GameSession Current => (GameSession)FrameworkSession.Current;

    public readonly GameConfig.Values Config = new();
    public readonly LevelConfig.Values Levels = new();
    /// <summary>The game data store, made on first use.</summary>
    public GameData? Data;
    /// <summary>See <see cref="GameData.IsDebug"/>.</summary>
    public bool IsDebug;
    /// <summary>The windows open now, and the automatic ids still free; see <c>WindowsBase._winpool</c>.</summary>
    public List<WindowsBase> Windows = new();
    public List<int> WindowIds = WindowsBase.AllAutomaticIds();
    /// <summary>The settings of this run; they start as the launch's (<see cref="Settings.Launch"/>).</summary>
    public Settings? Settings;
    /// <summary>The progress upload: what is still to be sent, and when it goes.</summary>
    public readonly ProgressUpload Upload = new();
    /// <summary>The pictures the next page is likely to need; see <see cref="GameApp.PicturesAhead"/>.</summary>
    public readonly PicturesAhead Ahead = new();
    /// <summary>How long an online request may take; see <see cref="PhoneInterface.RequestTimeout"/>.</summary>
    public TimeSpan RequestTimeout = PhoneInterface.DefaultRequestTimeout;
    /// <summary>The figure the level editor composes, kept while the player plays it or visits the menu.</summary>
    public Editor.LevelEditor? Editor;

    /// <summary>Every world of this assembly's game gets a game session.</summary>
#pragma warning disable CA2255 // the framework and the game share this assembly: the game names its session as it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseGameSessions() => Make = () => new GameSession();
}
