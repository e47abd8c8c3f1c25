using Moravel.Windows;
using Tarvik.Core.Display;

namespace Moravel.Scene.Windows;

/// <summary>Stand-in until the windows land.</summary>
public static class WindowTemplates
{
    public static Template<PauseWin> PauseWin(SceneKit kit) => new("PauseWin", () => kit.Make<PauseWin>("PauseWin"));
    public static Template<LevelUp> LevelUp(SceneKit kit) => new("LevelUp", () => kit.Make<LevelUp>("LevelUp"));
    public static Template<LoadView> Loading(SceneKit kit) => new("Loading", () => kit.Make<LoadView>("Loading"));
}
