using System.Collections;
using Moravel.Data;

namespace Moravel.Game;

// A figure from the level editor, played on this same page: the clock and the stars as for any level,
// but nothing saved, and every way off the board leads back to the editor that sent it.
public partial class MainPage
{
    /// <summary>Page request key: the figure's level text.</summary>
    public const string FigureKey = "Figure";

    private string? figure;

    /// <summary>True while the page plays a figure from the editor rather than a level of the catalogue.</summary>
    public bool PlaysFigure => figure != null;

    private void ReadFigure(Hashtable para)
    {
        figure = para[FigureKey] as string;
    }

    /// <summary>Builds the figure's board straight from its text; false when the page plays a level of the catalogue.</summary>
    private bool LoadFigure()
    {
        if (figure == null) return false;
        if (!AnalysisJson(figure))
        {
            LeaveBoard();
            return true;
        }
        onInitMainHandle();
        return true;
    }

    /// <summary>Off the board: to the level list, or back to the editor the figure came from.</summary>
    private void LeaveBoard()
    {
        if (PlaysFigure) stage?.BackToPage(GameConfig.EDITOR_INDEX, null);
        else stage?.BackToPage(GameConfig.LEVEL_INDEX, null);
    }
}
