namespace Tarvik.Engine.Rendering;

/// <summary>
/// An image: RGBA bytes, row 0 at the top, straight alpha. The host uploads it to the graphics
/// card the first time it is drawn (keyed by <see cref="Id"/>) and again when <see cref="Version"/>
/// changes. A texture made from a source (a file it can decode again) holds its pixels only while
/// someone needs them: they are decoded on first use, and <see cref="ReleasePixels"/> lets the host
/// drop them once the card has its own copy.
/// </summary>
public sealed class Texture
{
    private static int nextId;
    private readonly Func<byte[]>? source;
    private readonly Func<TextureRows?>? rows;
    private byte[]? pixels;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
        : this(width, height, name, null)
    {
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        pixels = rgba;
    }

    /// <summary>A texture whose pixels <paramref name="source"/> gives (width × height × 4 bytes) each time it is called.</summary>
    public static Texture FromSource(int width, int height, Func<byte[]> source, string name = "") =>
        new(width, height, name, source ?? throw new ArgumentNullException(nameof(source)));

    /// <summary>
    /// As <see cref="FromSource(int, int, Func{byte[]}, string)"/>, and <paramref name="rows"/> reads
    /// the same pixels a few rows at a time (null where it cannot, and the whole source is used).
    /// </summary>
    public static Texture FromSource(int width, int height, Func<byte[]> source, Func<TextureRows?> rows, string name = "") =>
        new(width, height, name, source ?? throw new ArgumentNullException(nameof(source)), rows);

    private Texture(int width, int height, string name, Func<byte[]>? source, Func<TextureRows?>? rows = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        this.source = source;
        this.rows = rows;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    /// <summary>
    /// The pixels; taken from the source first if they are not in memory (whatever the source
    /// throws, such as <see cref="InvalidDataException"/> for a damaged file, comes out here).
    /// </summary>
    public byte[] Pixels
    {
        get => pixels ??= FromSource(source!);
    }

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// Whether <see cref="ReleasePixels"/> would drop the pixels: they come from a source and were
    /// never changed, so the source gives them back exactly.
    /// </summary>
    public bool CanReleasePixels => source != null && Version == 0;

    /// <summary>
    /// Pixels decoded afresh from the source for a caller that keeps them, when
    /// <see cref="CanReleasePixels"/> and none are in memory; otherwise null. The texture keeps
    /// nothing and changes no state, so this may run on another thread. Throws what the source throws.
    /// </summary>
    public byte[]? DecodeCopy()
    {
        var from = source;
        if (from == null || Version != 0 || pixels != null) return null;
        return FromSource(from);
    }

    /// <summary>
    /// The source's pixels a few rows at a time, for a caller that sends them on, under the same
    /// conditions as <see cref="DecodeCopy"/>; null when they do not hold or the source cannot read
    /// rows. Safe on another thread, as <see cref="DecodeCopy"/> is.
    /// </summary>
    public TextureRows? OpenRows()
    {
        var open = rows;
        if (open == null || source == null || Version != 0 || pixels != null) return null;
        return open();
    }

    private byte[] FromSource(Func<byte[]> from)
    {
        var loaded = from();
        if (loaded.Length != Width * Height * 4) throw new InvalidDataException($"{this} source gave {loaded.Length} bytes");
        return loaded;
    }

    /// <summary>Drops the pixels when <see cref="CanReleasePixels"/>; the next read decodes them again.</summary>
    public void ReleasePixels()
    {
        if (CanReleasePixels) pixels = null;
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads them again.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Texture({Name} {Width}x{Height})";
}
