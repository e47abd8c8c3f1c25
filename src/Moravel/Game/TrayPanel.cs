using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Game;

/// <summary>
/// A shelf behind a tray row, of any size: its picture cut in nine, the corners kept as drawn, the edges
/// stretched along and the middle both ways (its template makes the nine parts). Its origin is its centre.
/// </summary>
public class TrayPanel : DisplayObjectContainer
{
    /// <summary>The nine parts, row by row from the top left; each cut from the picture's inside, so stretching adds no seam.</summary>
    public SpriteRenderer[] parts = Array.Empty<SpriteRenderer>();
    /// <summary>The corners' size, design pixels.</summary>
    public float corner;

    /// <summary>Lays the parts out for a shelf <paramref name="width"/> × <paramref name="height"/> design pixels.</summary>
    public void SetSize(float width, float height)
    {
        if (parts.Length != 9) return;
        float c = Math.Min(corner, Math.Min(width, height) / 2);
        float[] sizesX = { c, width - 2 * c, c }, sizesY = { c, height - 2 * c, c };
        float[] centresX = { -width / 2 + c / 2, 0, width / 2 - c / 2 }, centresY = { -height / 2 + c / 2, 0, height / 2 - c / 2 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var part = parts[row * 3 + col];
                part.Size = new Vector2(sizesX[col], sizesY[row]) / 100f;
                // Design pixels (y down) in the panel to engine units (y up).
                part.Transform.LocalPosition = new Vector3(centresX[col] / 100f, -centresY[row] / 100f, 0);
            }
        SetSourceWidth(width);
        SetSourceHeight(height);
    }
}
