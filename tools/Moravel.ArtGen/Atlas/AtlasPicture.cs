using SkiaSharp;

namespace Moravel.ArtGen.Atlas;

/// <summary>A named picture for the atlas; a sprite sheet holds <see cref="Frames"/> equal cells in one row.</summary>
internal sealed record AtlasPicture(string Name, SKBitmap Bitmap, int Frames = 1);
