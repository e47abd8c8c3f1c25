namespace Moravel.Desktop.Native;

/// <summary>What a page request came to: the address to open, or why it was refused.</summary>
public readonly record struct PageRequest(string? Url, string? Refusal)
{
    public static PageRequest Open(string url) => new(url, null);

    public static PageRequest Refuse(string why) => new(null, why);
}
