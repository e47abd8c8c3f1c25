namespace Tarvik.Engine.Rendering;

/// <summary>
/// A texture's pixels read from its source a few rows at a time, top to bottom, so a host can send
/// a large image to the graphics card through a small buffer instead of holding all of it at once.
/// </summary>
public abstract class TextureRows : IDisposable
{
    protected TextureRows(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The rows read so far.</summary>
    public int RowsRead { get; protected set; }

    /// <summary>
    /// Fills <paramref name="into"/> (whole rows of straight-alpha RGBA, no more than remain) with the
    /// next rows; the caller may change them afterwards.
    /// </summary>
    /// <exception cref="InvalidDataException">The source's data is damaged or short.</exception>
    public abstract void Read(Span<byte> into);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
