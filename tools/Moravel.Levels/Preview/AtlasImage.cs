using SkiaSharp;
using Tarvik.Engine.Rendering;

namespace Moravel.Levels.Preview;

/// <summary>The committed atlas, read back so previews show the pictures the game will show.</summary>
public sealed class AtlasImage : IDisposable
{
    private readonly List<SKBitmap> pages = [];
    private readonly Dictionary<string, (int Page, SKRectI Rect, int Frames)> regions = [];

    public AtlasImage(string artFolder)
    {
        var index = AtlasIndex.Read(File.ReadAllText(Path.Combine(artFolder, "atlas.json")));
        Scale = index.Scale;
        foreach (var page in index.Pages ?? [])
            pages.Add(SKBitmap.Decode(Path.Combine(artFolder, page)));
        foreach (var (name, r) in index.Regions!)
            regions[name] = (r.Page, new SKRectI(r.X, r.Y, r.X + r.W, r.Y + r.H), r.Frames);
    }

    public float Scale { get; }

    public IEnumerable<string> Names => regions.Keys.Order(StringComparer.Ordinal);

    public bool Has(string name) => regions.ContainsKey(name);

    public int FramesOf(string name) => regions[name].Frames;

    /// <summary>Design size of one frame of a region.</summary>
    public SKSize SizeOf(string name)
    {
        var (_, rect, frames) = regions[name];
        return new SKSize(rect.Width / frames / Scale, rect.Height / Scale);
    }

    /// <summary>Draws a region (or one frame of a sheet) centred on the canvas origin at design size.</summary>
    public void DrawCentred(SKCanvas canvas, string name, int frame = 0, float alpha = 1, SKSize? size = null)
    {
        var (page, rect, frames) = regions[name];
        int cell = rect.Width / frames;
        var src = new SKRect(rect.Left + cell * frame, rect.Top, rect.Left + cell * (frame + 1), rect.Bottom);
        float w = size?.Width ?? cell / Scale, h = size?.Height ?? rect.Height / Scale;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)Math.Round(alpha * 255)) };
        using var image = SKImage.FromBitmap(pages[page]);
        canvas.DrawImage(image, src, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>The whole region, all frames side by side, at design size.</summary>
    public void DrawWhole(SKCanvas canvas, string name, float left, float top)
    {
        var (page, rect, _) = regions[name];
        using var image = SKImage.FromBitmap(pages[page]);
        canvas.DrawImage(image, rect, new SKRect(left, top, left + rect.Width / Scale, top + rect.Height / Scale), new SKSamplingOptions(SKFilterMode.Linear));
    }

    public void Dispose()
    {
        foreach (var p in pages)
            p.Dispose();
    }
}
