using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;

namespace Tarvik.Core.Display;

/// <summary>
/// The stage component of the game's only scene: the engine's start callback runs <see cref="Stage.Init"/>.
/// Until the menu and the level list exist the game goes straight on to a level: <see cref="StartLevel"/>
/// when set, else the highest unlocked one.
/// </summary>
public class GameStage : Stage
{
    /// <summary>The level to open at start; 0 opens the highest unlocked level.</summary>
    public int StartLevel;
    /// <summary>Told when <see cref="StartLevel"/> is not in the catalogue; nothing opens then.</summary>
    public Action<string>? StartRefused;

    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        LevelCatalogue.Assemble(this, OpenFirstLevel);
    }

    private void OpenFirstLevel()
    {
        if (StartLevel != 0 && (StartLevel < 1 || StartLevel > LevelConfig.total_level))
        {
            StartRefused?.Invoke($"there is no level {StartLevel}: the levels are 1 to {LevelConfig.total_level}");
            return;
        }
        int level = StartLevel != 0 ? StartLevel : ComingSoonPage.HighestOpenLevel();
        GoToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = level });
    }
}
