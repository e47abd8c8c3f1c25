namespace Moravel.Desktop.Native;

/// <summary>
/// What a page request came to: the address to open, or why it was refused; <see cref="NotSet"/> when
/// no address is configured for it (a packager sets the store and the maker's pages).
/// </summary>
public readonly record struct PageRequest(string? Url, string? Refusal, bool NotSet = false)
{
    public static PageRequest Open(string url) => new(url, null);

    public static PageRequest Refuse(string why) => new(null, why);

    public static PageRequest Unset(string setting) => new(null, $"no address is set for {setting}", NotSet: true);
}
