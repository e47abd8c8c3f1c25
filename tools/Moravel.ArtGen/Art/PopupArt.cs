using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// The pop-up dialog: row backings that stack into one card (heading 42, message 40, body button 35,
/// foot button 40, picture 80), button faces, and its words as pictures. The rows are laid out 220 px
/// across, but their backings are 300 wide and the foot's reaches 16 px below it, so the card keeps a
/// margin around its words and buttons as the windows' panels do; the faces are pills like theirs. Words are numbered as
/// the prompts use them: headings 0 rating, 1 thanks, 2 recommendation, 3 the quit question; messages
/// 0 rating, 1 thanks, 2 a recommended app the configuration does not name; labels 0 "like", 1 "nolike", 2 "close", 3 "view", 4 "quit".
/// </summary>
internal static class PopupArt
{
    private const float W = 300, FootMargin = 16, Overlap = 2;
    private static readonly SKColor Head = SKColor.Parse("#1E88E5"), Body = SKColor.Parse("#FFFDF7"), Edge = SKColor.Parse("#90CAF9");

    public static readonly string[] Titles = ["Enjoying Moravel?", "Thank you!", "You may like this", "Quit Moravel?"];
    public static readonly string[] Messages = ["Would you rate it?", "Thanks for telling us!", "Recommended by Moravel"];
    public static readonly string[] Labels = ["I like it!", "Not really", "Close", "Take a look", "Quit"];

    public static IEnumerable<AtlasPicture> Pictures()
    {
        yield return new AtlasPicture("pop_row_top", Row(42, Head, roundTop: true, roundBottom: false));
        // Body rows reach 2 px into the row below, so no seam shows where two meet between pixels.
        yield return new AtlasPicture("pop_row_message", Row(40 + Overlap, Body, false, false));
        yield return new AtlasPicture("pop_row_center", Row(35 + Overlap, Body, false, false));
        yield return new AtlasPicture("pop_row_bottom", Row(40 + FootMargin, Body, false, true));
        yield return new AtlasPicture("pop_row_image", Row(80 + Overlap, Body, false, false));
        yield return Face("pop_btn_center", 200, 34, SKColor.Parse("#43A047"));
        yield return Face("pop_btn_bottom", 150, 36, SKColor.Parse("#EF5350"));
        for (int i = 0; i < Titles.Length; i++)
            yield return Words($"pop_title_{i}", Titles[i], 19, SKColors.White);
        for (int i = 0; i < Messages.Length; i++)
            yield return Words($"pop_message_{i}", Messages[i], 16, Paint.Ink);
        for (int i = 0; i < Labels.Length; i++)
            yield return Words($"pop_label_{i}", Labels[i], 16, SKColors.White);
    }

    private static SKBitmap Row(float h, SKColor fill, bool roundTop, bool roundBottom)
    {
        var c = new Canvas2x(W, h);
        const float r = 22;
        var rect = new SKRect(1, roundTop ? 1 : -r - 2, W - 1, roundBottom ? h - 1 : h + r + 2);
        using var paint = Paint.Fill(fill);
        c.Canvas.DrawRoundRect(rect, r, r, paint);
        using var edge = Paint.Stroke(Edge, 2);
        c.Canvas.DrawRoundRect(rect, r, r, edge);
        return c.Finish();
    }

    private static AtlasPicture Face(string name, float w, float h, SKColor colour)
    {
        var c = new Canvas2x(w * 2, h);
        for (int frame = 0; frame < 2; frame++)
        {
            // As the windows' pills: raised with a soft shadow, pressed a little lower and flatter.
            var r = new SKRect(w * frame + 4, 2 + frame * 2, w * frame + w - 4, h - 5 + frame * 2);
            Paint.Card(c.Canvas, r, r.Height / 2, frame == 0 ? colour : Paint.Darker(colour, 0.12f), frame == 0 ? 3 : 1);
        }
        return new AtlasPicture(name, c.Finish(), 2);
    }

    private static AtlasPicture Words(string name, string text, float size, SKColor colour)
    {
        using var font = Fonts.Font(Fonts.SansBold, size);
        float w = MathF.Ceiling(font.MeasureText(text)) + 6, h = MathF.Ceiling(size * 1.4f);
        var c = new Canvas2x(w, h);
        Text.Centred(c.Canvas, text, w / 2, h * 0.72f, font, colour);
        return new AtlasPicture(name, c.Finish());
    }
}
