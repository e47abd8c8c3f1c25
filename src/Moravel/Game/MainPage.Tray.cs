using Tarvik.Core.Display;

namespace Moravel.Game;

// The shelves behind the tray rows, sized to the level's tray so that no piece hangs over an edge.
public partial class MainPage
{
    public Template<TrayPanel> TrayPanel_link = null!;

    /// <summary>The shelves' heights as laid for this level (top row, lower rows).</summary>
    public (float Top, float Bottom)[] trayBands = Array.Empty<(float, float)>();

    private void MakeTrayPanels(IReadOnlyList<MShapeBase> sorted)
    {
        trayBands = TrayLayout.PanelBands(sorted.Select(p =>
        {
            var (_, halfHeight) = TurnedHalfSize(p);
            return (p.oriY, p.oriY - halfHeight, p.oriY + halfHeight);
        }));
        foreach (var (top, bottom) in trayBands)
        {
            var panel = TrayPanel_link.Instantiate();
            level_background!.addChild(panel, true);
            panel.SetSize(TrayLayout.PanelRight - TrayLayout.PanelLeft, bottom - top);
            panel.x = (TrayLayout.PanelLeft + TrayLayout.PanelRight) / 2;
            panel.y = (top + bottom) / 2;
        }
    }
}
