using System.Collections;
using Moravel.Data;
using Moravel.Game;

namespace Tarvik.Core.Display;

/// <summary>
/// The stage component of the game's only scene: the engine's start callback runs <see cref="Stage.Init"/>,
/// which puts the menu on screen. With <see cref="StartLevel"/> set the game goes on at once to that
/// level's play page, once the catalogue is assembled, as if it had been chosen on the level list.
/// </summary>
public class GameStage : Stage
{
    /// <summary>The level to open at start; 0 starts on the menu.</summary>
    public int StartLevel;
    /// <summary>Told when <see cref="StartLevel"/> is not in the catalogue; the menu stays then.</summary>
    public Action<string>? StartRefused;

    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        if (StartLevel != 0) LevelCatalogue.Assemble(this, OpenStartLevel);
    }

    private void OpenStartLevel()
    {
        if (StartLevel < 1 || StartLevel > LevelConfig.total_level)
        {
            StartRefused?.Invoke($"there is no level {StartLevel}: the levels are 1 to {LevelConfig.total_level}");
            return;
        }
        GoToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = StartLevel });
    }
}
