using System.Numerics;
using Moravel.Scene;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Resources;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// The colours the game's own art has at a point of a region, read from the atlas pages, so a
/// screenshot is checked against the pictures it should show wherever they are drawn.
/// </summary>
public static class GameArt
{
    /// <summary>How far apart the art's texels under one design pixel may be for it to be a fair landmark.</summary>
    private const int Flatness = 12;

    private static readonly Lazy<SpriteAtlas> Atlas = new(() =>
    {
        var log = new DebugLog();
        var store = new ResourceStore(log);
        store.Register(typeof(GameScene).Assembly);
        return SpriteAtlas.Load(store.LoadText("art/atlas.json")!, page => store.LoadTexture("art/" + page), log);
    });

    /// <summary>
    /// The opaque colour of <paramref name="region"/> (cell <paramref name="frame"/>) at
    /// <paramref name="offset"/> design pixels from the cell's centre; fails if the art is not flat
    /// and opaque there, as a blurred or blended sample would make a weak landmark.
    /// </summary>
    public static Color At(string region, Vector2 offset, int frame = 1)
    {
        var sprite = Atlas.Value.Get(region) ?? throw new InvalidOperationException($"no region {region} in the atlas");
        float texelsPerPixel = sprite.PixelsPerUnit / 100f;
        int cell = sprite.Width / sprite.Columns;
        int cx = sprite.X + cell * (frame - 1) + (int)(cell / 2f + offset.X * texelsPerPixel);
        int cy = sprite.Y + (int)(sprite.Height / 2f + offset.Y * texelsPerPixel);
        var texture = sprite.Texture;
        var sum = new int[3];
        var (min, max) = (new[] { 255, 255, 255 }, new[] { 0, 0, 0 });
        int n = 0;
        for (int y = cy - 2; y < cy + 2; y++)
            for (int x = cx - 2; x < cx + 2; x++)
            {
                int i = (y * texture.Width + x) * 4;
                if (texture.Pixels[i + 3] != 255) throw new InvalidOperationException($"{region} is not opaque at {offset}");
                for (int c = 0; c < 3; c++)
                {
                    int v = texture.Pixels[i + c];
                    sum[c] += v;
                    min[c] = Math.Min(min[c], v);
                    max[c] = Math.Max(max[c], v);
                }
                n++;
            }
        for (int c = 0; c < 3; c++)
            if (max[c] - min[c] > Flatness) throw new InvalidOperationException($"{region} is not flat at {offset}");
        return Color.FromBytes((byte)(sum[0] / n), (byte)(sum[1] / n), (byte)(sum[2] / n));
    }

    /// <summary>
    /// A piece standing unturned as the board shows it at <paramref name="offset"/> from its centre: its
    /// flat picture under its gloss from the top (stored coarser, so read at its own scale).
    /// </summary>
    public static Color LitPiece(string region, Vector2 offset)
    {
        var body = At(region, offset);
        var piece = Atlas.Value.Get(region)!;
        var gloss = Atlas.Value.Get(region + Moravel.Game.PieceLight.LightSuffixes[Moravel.Game.PieceLight.FromTop])
            ?? throw new InvalidOperationException($"no gloss for {region} in the atlas");
        float designWidth = piece.Width / (piece.PixelsPerUnit / 100f), texels = gloss.Width / designWidth;
        int x = gloss.X + (int)(gloss.Width / 2f + offset.X * texels), y = gloss.Y + (int)(gloss.Height / 2f + offset.Y * texels);
        int i = (y * gloss.Texture.Width + x) * 4;
        float a = gloss.Texture.Pixels[i + 3] / 255f;
        return new Color(body.R * (1 - a) + a, body.G * (1 - a) + a, body.B * (1 - a) + a, 1);
    }
}
