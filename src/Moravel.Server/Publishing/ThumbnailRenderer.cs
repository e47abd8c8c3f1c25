using Moravel.ArtGen.Art;
using Moravel.Levels.Model;
using SkiaSharp;

namespace Moravel.Server.Publishing;

/// <summary>A published level's thumbnail, drawn by the art that draws the built-in levels' thumbnails.</summary>
public static class ThumbnailRenderer
{
    public static byte[] Png(List<PieceRecord> pieces)
    {
        using var bitmap = ThumbnailArt.Draw(pieces);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
