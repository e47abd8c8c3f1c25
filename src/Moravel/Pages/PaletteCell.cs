using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>One shape of the editor's palette: pressed and dragged onto the board, it becomes a piece of the figure.</summary>
public class PaletteCell : Sprite
{
    /// <summary>The piece template (odd id) it makes.</summary>
    public int TemplateId;
}
