/*
 * Loads the typefaces once from fixed paths and shares them, while each call to Font makes a new
 * SKFont for its caller to dispose.
 */
using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>The DejaVu faces, loaded from their files so the system's font settings play no part.</summary>
internal static class Fonts
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu/";

    public static readonly SKTypeface SansBold = Load("DejaVuSans-Bold.ttf");
    public static readonly SKTypeface Sans = Load("DejaVuSans.ttf");
    public static readonly SKTypeface SerifBold = Load("DejaVuSerif-Bold.ttf");

    /// <summary>
    /// This runs in static initialisation, so a missing file reaches the first user of the class
    /// inside a TypeInitializationException.
    /// </summary>
    private static SKTypeface Load(string file) =>
        SKTypeface.FromFile(Folder + file) ?? throw new FileNotFoundException($"font {Folder}{file} is missing (Debian package fonts-dejavu-core)");

    public static SKFont Font(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
    };
}
