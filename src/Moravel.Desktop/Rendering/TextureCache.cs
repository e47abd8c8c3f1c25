using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Texture = Tarvik.Engine.Rendering.Texture;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of engine textures, keyed by texture id: uploaded when first drawn,
/// again when the texture's version changes, and freed once the engine texture is gone. Textures
/// that can decode their pixels again drop them after the upload.
/// <para>
/// A frame's list also names textures it does not show yet (a page waiting beside the screen for
/// its slide). Those that must be decoded are decoded in the background, one at a time and a strip
/// of rows at a time, and go to the card strip by strip between frames (<see cref="BetweenFrames"/>),
/// so a whole decoded page never lies in memory beside the card's copy; a texture shown before its
/// decoding is done waits for it.
/// </para>
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const long CollectAfterBytes = 4 << 20;
    // Decoded strips of a page decoded ahead that may wait for the card: about a megabyte.
    private const int StripsAhead = 4;
    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly HashSet<int> reportedBroken = new();
    private readonly DebugLog? log;
    private readonly Dictionary<int, Preload> preloads = new();
    private readonly List<Preload> preloadsDone = new();
    private readonly List<Texture> toPreload = new();
    private Task preloadQueue = Task.CompletedTask;
    private readonly List<int> deadEntries = new();
    private int framesSinceSweep;
    private long droppedBytes;
    private bool frameDrawn;

    /// <param name="log">Where a texture whose pixels cannot be decoded is reported (it is drawn transparent).</param>
    public TextureCache(GraphicsDevice device, DebugLog? log = null)
    {
        this.device = device;
        this.log = log;
    }

    public int Count => entries.Count;

    /// <summary>
    /// Starts decoding (and premultiplying) on workers, side by side, the textures that items
    /// <paramref name="shown"/> in <paramref name="items"/> need on the card now, so a frame that shows
    /// several new atlas pages waits for the slowest one rather than for all of them in turn; the
    /// textures of the items not shown are queued for decoding in the background after the frame.
    /// The uploads stay with <see cref="Get"/>, on the thread that owns the graphics device.
    /// </summary>
    public void Prepare(IReadOnlyList<RenderItem> items, ReadOnlySpan<bool> shown)
    {
        // Shown ones first: a texture some items show and others do not is wanted now.
        for (int i = 0; i < items.Count; i++)
        {
            var texture = items[i].Texture;
            if (!shown[i] || !MustDecode(texture)) continue;
            // Once per page and run: which pictures nobody named ahead.
            log?.Log($"{texture} was not decoded ahead: the frame that shows it waits for its decoding");
            // Wanted now: decoded side by side with the others, with no bound on its strips.
            preloads[texture.Id] = new Preload(texture, texture.Version, StripDecoding.Start(texture, null, Task.CompletedTask, out _));
        }
        for (int i = 0; i < items.Count; i++)
        {
            var texture = items[i].Texture;
            if (!shown[i] && MustDecode(texture) && !toPreload.Contains(texture)) toPreload.Add(texture);
        }
    }

    public Texture2D Get(Texture texture)
    {
        if (OnCard(texture)) return entries[texture.Id].Gpu;
        if (preloads.Remove(texture.Id, out var preload) && preload.Version == texture.Version)
        {
            var entry = EntryFor(texture);
            if (preload.Strips.Finish(entry.Gpu)) return Uploaded(texture, entry);
        }
        return Upload(texture, CardPixelsOrBlank(texture));
    }

    /// <summary>
    /// Sends to the card what the background decoding has ready, a strip of rows at a time, and lets
    /// the collector take back the pixels uploaded since the last call (from the first frame drawn
    /// on: the first picture waits for no collection); call between frames (not while one is waiting
    /// to be shown) on the thread that owns the graphics device.
    /// </summary>
    public void BetweenFrames()
    {
        CollectDroppedPixels();
        if (preloads.Count == 0) return;
        foreach (var preload in preloads.Values)
        {
            if (preload.Version != preload.Texture.Version || OnCard(preload.Texture))
            {
                preload.Strips.Cancel();
                preloadsDone.Add(preload);
                continue;
            }
            var entry = EntryFor(preload.Texture);
            bool decodes = preload.Strips.UploadReady(entry.Gpu);
            if (!preload.Strips.Completed) continue;
            preloadsDone.Add(preload);
            // A texture that could not be decoded goes up blank, once, and is reported.
            if (decodes && preload.Strips.Finish(entry.Gpu)) Uploaded(preload.Texture, entry);
            else Upload(preload.Texture, CardPixelsOrBlank(preload.Texture));
        }
        foreach (var preload in preloadsDone) preloads.Remove(preload.Texture.Id);
        preloadsDone.Clear();
        CollectDroppedPixels();
    }

    /// <summary>
    /// Starts decoding <paramref name="texture"/> for the card on a worker now, before any cache is at
    /// hand (see <see cref="Upload(Texture, Task{byte[]})"/>); null comes out for a texture that has nothing to decode or
    /// cannot be decoded.
    /// </summary>
    public static Task<byte[]?> StartDecoding(Texture texture) => Task.Run(() => FreshCardPixels(texture));

    /// <summary>
    /// Queues <paramref name="texture"/> for decoding in the background and for the card between
    /// frames, before any frame shows it (the next page's pictures); nothing when it is there already.
    /// </summary>
    public void DecodeAhead(Texture texture) => StartPreload(texture);

    /// <summary>Sends <paramref name="texture"/> to the card now, once <paramref name="decoding"/> (started by <see cref="StartDecoding"/>) is done.</summary>
    public void Upload(Texture texture, Task<byte[]?> decoding)
    {
        if (!OnCard(texture)) Upload(texture, decoding.GetAwaiter().GetResult() ?? CardPixelsOrBlank(texture));
    }

    private bool OnCard(Texture texture) => entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version;

    // Only what must be decoded is worth a worker: pixels in memory go up at once when drawn.
    private bool MustDecode(Texture texture) =>
        !OnCard(texture) && !preloads.ContainsKey(texture.Id) && texture.CanReleasePixels && !texture.HasPixels;

    private void StartPreload(Texture texture)
    {
        if (!MustDecode(texture)) return;
        var strips = StripDecoding.Start(texture, StripsAhead, preloadQueue, out var decoded);
        preloadQueue = decoded;
        preloads[texture.Id] = new Preload(texture, texture.Version, strips);
    }

    // Decoded on a worker: the texture keeps no pixels of its own, so nothing it holds is shared with
    // the thread that draws. A texture that cannot be decoded gives null and is reported when drawn.
    private static byte[]? FreshCardPixels(Texture texture)
    {
        try { return texture.DecodeCopy() is { } fresh ? Premultiply.InPlace(fresh) : null; }
        catch (InvalidDataException) { return null; }
    }

    private Texture2D Upload(Texture texture, byte[] pixels)
    {
        var entry = EntryFor(texture);
        entry.Gpu.SetData(pixels);
        entry.Version = texture.Version;
        if (!texture.HasPixels || !ReferenceEquals(pixels, texture.Pixels)) droppedBytes += pixels.Length;
        return entry.Gpu;
    }

    // The card's copy of the texture's size, made now if there is none.
    private Entry EntryFor(Texture texture)
    {
        entries.TryGetValue(texture.Id, out var entry);
        if (entry == null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry?.Gpu.Dispose();
            entry = new Entry(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color), new WeakReference<Texture>(texture));
            entries[texture.Id] = entry;
        }
        return entry;
    }

    // A texture whose strips are all on the card; its decoder's buffers are garbage now, a page's worth.
    private Texture2D Uploaded(Texture texture, Entry entry)
    {
        entry.Version = texture.Version;
        droppedBytes += (long)texture.Width * texture.Height * 4;
        return entry.Gpu;
    }

    // A decoded atlas page is megabytes that nobody holds once the card has it; the collector would
    // take it back only when it next runs, by which time the next page's pixels sit beside it, and
    // would keep the memory for itself afterwards. Taken back at once, and handed back to the system,
    // the window holds one page's pixels at a time at most. The heap is small, so this costs a few
    // milliseconds, once per page.
    private void CollectDroppedPixels()
    {
        if (droppedBytes < CollectAfterBytes || !frameDrawn) return;
        droppedBytes = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // The pixels to upload, premultiplied. A texture that can decode its pixels again gives them up
    // to the card: premultiplied where they lie and then dropped, so no second copy stays in memory.
    // Throws what the texture's source throws.
    private static byte[] CardPixels(Texture texture)
    {
        if (texture.DecodeCopy() is { } fresh) return Premultiply.InPlace(fresh);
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

    /// <summary>
    /// Call once a frame, after its draws: starts the background decoding of what the frame did not
    /// show (only now, so it does not compete with the frame's own decoding for time and memory), and
    /// now and then frees the copies of textures nobody holds any more.
    /// </summary>
    public void EndFrame()
    {
        frameDrawn = true;
        foreach (var texture in toPreload) StartPreload(texture);
        toPreload.Clear();
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        // The dead gathered into a kept list, not a copy of the table: a sweep makes no garbage.
        foreach (var (id, entry) in entries)
            if (!entry.Source.TryGetTarget(out _)) deadEntries.Add(id);
        foreach (int id in deadEntries)
        {
            entries[id].Gpu.Dispose();
            entries.Remove(id);
        }
        deadEntries.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Gpu.Dispose();
        entries.Clear();
        // Decoding still under way stops at its next strip; its pixels are dropped.
        foreach (var preload in preloads.Values) preload.Strips.Cancel();
        preloads.Clear();
    }

    private sealed class Entry(Texture2D gpu, WeakReference<Texture> source)
    {
        public Texture2D Gpu { get; } = gpu;
        public WeakReference<Texture> Source { get; } = source;
        public int Version { get; set; } = -1;
    }

    private sealed record Preload(Texture Texture, int Version, StripDecoding Strips);
}
