using System.Text.Json;
using Microsoft.Xna.Framework.Graphics;
using Texture = Tarvik.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The draw calls of one frame as the renderer made them — sprite batches with their blending and
/// scissor, and every quad of each — with the textures they used, written to a folder so that the
/// benchmark's bare MonoGame program can replay exactly that frame. <c>frame.json</c> holds the
/// calls; each texture is <c>texture-ID.rgba</c>, premultiplied RGBA as uploaded (ID 0 is the 1 × 1
/// white fill).
/// </summary>
public sealed class FrameRecording
{
    public const int WhiteTexture = 0;

    private readonly List<Batch> batches = new();
    private readonly Dictionary<int, Texture> textures = new();

    public void Begin(BlendState blend, XnaRectangle? scissor) =>
        batches.Add(new Batch(blend == BlendState.Opaque ? "Opaque" : "AlphaBlend",
            scissor is { } s ? [s.X, s.Y, s.Width, s.Height] : null, new List<float[]>()));

    /// <summary>A quad as given to the sprite batch; <paramref name="texture"/> null is the white fill.</summary>
    public void Quad(Texture? texture, XnaVector2 position, XnaRectangle? source, XnaColor color, float rotation,
        XnaVector2 origin, XnaVector2 scale, SpriteEffects effects)
    {
        int id = WhiteTexture;
        if (texture != null) textures[id = texture.Id] = texture;
        var s = source ?? new XnaRectangle(0, 0, 1, 1);
        batches[^1].Quads.Add([id, position.X, position.Y, s.X, s.Y, s.Width, s.Height,
            color.R, color.G, color.B, color.A, rotation, origin.X, origin.Y, scale.X, scale.Y, (int)effects]);
    }

    public void Save(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        var list = textures.Values.Select(t => new TextureEntry(t.Id, t.Width, t.Height)).ToList();
        foreach (var t in textures.Values)
            File.WriteAllBytes(Path.Combine(folder, $"texture-{t.Id}.rgba"), Premultiply.Pixels(t.Pixels));
        File.WriteAllBytes(Path.Combine(folder, $"texture-{WhiteTexture}.rgba"), [255, 255, 255, 255]);
        list.Add(new TextureEntry(WhiteTexture, 1, 1));
        File.WriteAllText(Path.Combine(folder, "frame.json"),
            JsonSerializer.Serialize(new FrameFile(width, height, list, batches), FrameJsonContext.Default.FrameFile));
    }

    internal sealed record Batch(string Blend, int[]? Scissor, List<float[]> Quads);
    internal sealed record TextureEntry(int Id, int Width, int Height);
    internal sealed record FrameFile(int Width, int Height, List<TextureEntry> Textures, List<Batch> Batches);
}

