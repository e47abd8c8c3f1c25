namespace Tarvik.Engine.Net;

/// <summary>
/// The most bytes a reply body may have, by what it is read as. A reply that declares or sends more
/// ends the request with an error before the rest is taken in; a file URL is held to the same bound.
/// </summary>
public sealed class WebLimits
{
    /// <summary>Texts: level files, catalogues, server replies (the largest real one is a few kilobytes).</summary>
    public long MaxTextBytes { get; init; } = 1024 * 1024;

    /// <summary>Images: thumbnails, icons, banners.</summary>
    public long MaxImageBytes { get; init; } = 8 * 1024 * 1024;
}
