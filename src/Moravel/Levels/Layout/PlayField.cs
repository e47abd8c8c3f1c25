using Moravel.Game;
using Tarvik.Core.Display;

namespace Moravel.Levels.Layout;

/// <summary>The play page's geometry as the checks use it, in design pixels (y down), taken from the game.</summary>
public static class PlayField
{
    public const float Width = CoordinateSystem.DesignWidth;
    public const float Height = CoordinateSystem.DesignHeight;
    public const float SnapDistance = MainPage.SnapDistance;

    /// <summary>Pieces are dragged with their centre inside these bounds; the top bar lies above them.</summary>
    public static readonly Box DragBounds = new(MainPage.DragLeft, MainPage.DragTop, MainPage.DragRight, MainPage.DragBottom);
}
