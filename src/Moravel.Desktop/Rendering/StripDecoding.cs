using System.Threading.Channels;
using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Rendering;
using Texture = Tarvik.Engine.Rendering.Texture;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// A texture decoded and premultiplied on a worker a strip of rows at a time, the strips sent to the
/// card by the thread that owns the graphics device (<see cref="UploadReady"/>, <see cref="Finish"/>).
/// With a bound, the worker waits while that many strips wait for the card, so a large atlas page
/// never lies decoded in memory beside the card's copy of it (with a software rasteriser the card's
/// copy is this process's memory too). A texture whose source cannot give rows is decoded whole and
/// sent as one strip.
/// </summary>
internal sealed class StripDecoding
{
    // About a quarter of a megabyte a strip.
    private const int StripBytes = 256 << 10;
    private readonly Texture texture;
    private readonly Channel<Strip> strips;
    private readonly Channel<byte[]> spare = Channel.CreateUnbounded<byte[]>();
    // Set when the texture does not decode, or the decoding was cancelled: the card's copy is not whole.
    private volatile bool broken;

    /// <param name="stripsAhead">How many decoded strips may wait for the card; null for no bound (the texture is wanted now).</param>
    private StripDecoding(Texture texture, int? stripsAhead)
    {
        this.texture = texture;
        strips = stripsAhead is { } ahead
            ? Channel.CreateBounded<Strip>(new BoundedChannelOptions(ahead) { SingleReader = true, SingleWriter = true })
            : Channel.CreateUnbounded<Strip>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    }

    /// <summary>Starts decoding on a worker once <paramref name="after"/> is done.</summary>
    public static StripDecoding Start(Texture texture, int? stripsAhead, Task after, out Task decoded)
    {
        var decoding = new StripDecoding(texture, stripsAhead);
        decoded = after.ContinueWith(_ => decoding.DecodeAsync(), TaskScheduler.Default).Unwrap();
        return decoding;
    }

    /// <summary>Whether every strip is on the card or the decoding failed.</summary>
    public bool Completed => strips.Reader.Completion.IsCompleted;

    /// <summary>
    /// Sends to <paramref name="gpu"/> the strips decoded so far; false once the texture turned out
    /// not to decode (nothing more comes). Call on the device's thread.
    /// </summary>
    public bool UploadReady(Texture2D gpu)
    {
        while (strips.Reader.TryRead(out var strip)) Upload(gpu, strip);
        return !broken;
    }

    /// <summary>Waits for the rest of the strips and sends them to <paramref name="gpu"/>; false when the texture does not decode.</summary>
    public bool Finish(Texture2D gpu)
    {
        while (!strips.Reader.Completion.IsCompleted)
        {
            UploadReady(gpu);
            if (!strips.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult()) break;
        }
        UploadReady(gpu);
        return !broken && strips.Reader.Completion.IsCompletedSuccessfully;
    }

    /// <summary>Stops the worker at its next strip; what it decoded is dropped, and the card's copy is not whole.</summary>
    public void Cancel()
    {
        broken = true;
        strips.Writer.TryComplete();
    }

    private void Upload(Texture2D gpu, Strip strip)
    {
        int count = strip.Rows * texture.Width * 4;
        gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, strip.Y, texture.Width, strip.Rows), strip.Pixels, 0, count);
        if (strip.Pooled) spare.Writer.TryWrite(strip.Pixels);
    }

    // A texture that cannot be decoded ends the strips early and is reported by whoever draws it.
    private async Task DecodeAsync()
    {
        try
        {
            using var rows = texture.OpenRows();
            if (rows == null) await Whole();
            else await InStrips(rows);
            strips.Writer.TryComplete();
        }
        catch (InvalidDataException)
        {
            broken = true;
            strips.Writer.TryComplete();
        }
        catch (ChannelClosedException)
        {
            // Cancelled.
        }
    }

    private async Task Whole()
    {
        if (texture.DecodeCopy() is not { } pixels)
        {
            broken = true;
            return;
        }
        await strips.Writer.WriteAsync(new Strip(0, texture.Height, Premultiply.InPlace(pixels), false));
    }

    private async Task InStrips(TextureRows rows)
    {
        int stride = texture.Width * 4;
        int rowsAStrip = Math.Max(1, StripBytes / stride);
        while (rows.RowsRead < texture.Height)
        {
            int y = rows.RowsRead, count = Math.Min(rowsAStrip, texture.Height - y);
            if (!spare.Reader.TryRead(out var buffer)) buffer = new byte[rowsAStrip * stride];
            var span = buffer.AsSpan(0, count * stride);
            rows.Read(span);
            Premultiply.InPlace(span);
            await strips.Writer.WriteAsync(new Strip(y, count, buffer, true));
        }
    }

    private readonly record struct Strip(int Y, int Rows, byte[] Pixels, bool Pooled);
}
