using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Texture = Tarvik.Engine.Rendering.Texture;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of engine textures, keyed by texture id: uploaded when first drawn,
/// again when the texture's version changes, and freed once the engine texture is gone. Textures
/// that can decode their pixels again drop them after the upload.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly HashSet<int> reportedBroken = new();
    private readonly DebugLog? log;
    private readonly List<Texture> toPrepare = new();
    private readonly Dictionary<int, byte[]> prepared = new();
    private int framesSinceSweep;

    /// <param name="log">Where a texture whose pixels cannot be decoded is reported (it is drawn transparent).</param>
    public TextureCache(GraphicsDevice device, DebugLog? log = null)
    {
        this.device = device;
        this.log = log;
    }

    public int Count => entries.Count;

    /// <summary>
    /// Gets ready side by side (decoded and premultiplied) the pixels of the textures in
    /// <paramref name="items"/> that must go to the card, so a frame that shows several new atlas
    /// pages waits for the slowest one rather than for all of them in turn. The uploads stay with
    /// <see cref="Get"/>, on the thread that owns the graphics device.
    /// </summary>
    public void Prepare(IReadOnlyList<RenderItem> items)
    {
        toPrepare.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var texture = items[i].Texture;
            if (entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) continue;
            if (!toPrepare.Contains(texture)) toPrepare.Add(texture);
        }
        if (toPrepare.Count < 2)
        {
            toPrepare.Clear();
            return;
        }
        var ready = new byte[]?[toPrepare.Count];
        // A texture that cannot be decoded is left to Get, which reports it.
        Parallel.For(0, toPrepare.Count, i =>
        {
            try { ready[i] = CardPixels(toPrepare[i]); }
            catch (InvalidDataException) { }
        });
        for (int i = 0; i < ready.Length; i++)
            if (ready[i] is { } pixels) prepared[toPrepare[i].Id] = pixels;
        toPrepare.Clear();
    }

    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        if (entry == null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry?.Gpu.Dispose();
            entry = new Entry(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color), new WeakReference<Texture>(texture));
            entries[texture.Id] = entry;
        }
        entry.Gpu.SetData(prepared.Remove(texture.Id, out var pixels) ? pixels : CardPixelsOrBlank(texture));
        entry.Version = texture.Version;
        return entry.Gpu;
    }

    // The pixels to upload, premultiplied. A texture that can decode its pixels again gives them up
    // to the card: premultiplied where they lie and then dropped, so no second copy stays in memory.
    // Throws what the texture's source throws.
    private static byte[] CardPixels(Texture texture)
    {
        var pixels = texture.Pixels;
        if (!texture.CanReleasePixels) return Premultiply.Pixels(pixels);
        Premultiply.InPlace(pixels);
        texture.ReleasePixels();
        return pixels;
    }

    private byte[] CardPixelsOrBlank(Texture texture)
    {
        try { return CardPixels(texture); }
        catch (InvalidDataException e)
        {
            if (reportedBroken.Add(texture.Id)) log?.Error($"{texture} cannot be drawn: {e.Message}");
            return new byte[texture.Width * texture.Height * 4];
        }
    }

    /// <summary>Call once a frame; now and then frees the copies of textures nobody holds any more.</summary>
    public void EndFrame()
    {
        // Pixels got ready for a texture the frame did not draw after all would be held for nothing.
        prepared.Clear();
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        foreach (var (id, entry) in entries.ToArray())
        {
            if (entry.Source.TryGetTarget(out _)) continue;
            entry.Gpu.Dispose();
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Gpu.Dispose();
        entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, WeakReference<Texture> source)
    {
        public Texture2D Gpu { get; } = gpu;
        public WeakReference<Texture> Source { get; } = source;
        public int Version { get; set; } = -1;
    }
}
