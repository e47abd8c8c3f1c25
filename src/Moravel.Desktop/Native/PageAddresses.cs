using System.Text.RegularExpressions;

namespace Moravel.Desktop.Native;

/// <summary>
/// Decides which page a store or web request of the game opens: web addresses only over http and
/// https, store identifiers as the store page of the settings, the maker's pages from the settings.
/// A page whose setting is empty (as shipped) is unset; anything else is refused.
/// </summary>
public sealed partial class PageAddresses
{
    private readonly HostPages settings;

    public PageAddresses(HostPages settings) => this.settings = settings;

    /// <summary>The page for a bridge action and its value; null when the action opens no page.</summary>
    public PageRequest? For(string action, string value) => action switch
    {
        BridgeActions.OpenGooglePlay => ForStoreOrAddress(value),
        BridgeActions.MoreGame => Setting(settings.MoreGamesPage, nameof(HostPages.MoreGamesPage)),
        BridgeActions.FeedBack => Setting(settings.FeedBackPage, nameof(HostPages.FeedBackPage)),
        BridgeActions.FaceBook => Setting(settings.FaceBookPage, nameof(HostPages.FaceBookPage)),
        BridgeActions.Twitter => Setting(settings.TwitterPage, nameof(HostPages.TwitterPage)),
        BridgeActions.Share => Setting(settings.SharePage, nameof(HostPages.SharePage)),
        _ => null,
    };

    /// <summary>A web address is opened as it is; a store identifier (as "com.maker.game") becomes its store page.</summary>
    public PageRequest ForStoreOrAddress(string value)
    {
        if (value.Contains("://", StringComparison.Ordinal)) return Checked(value);
        if (StoreIdentifier().IsMatch(value))
            return settings.StorePage.Length == 0 ? PageRequest.Unset(nameof(HostPages.StorePage)) : Checked(settings.StorePage + Uri.EscapeDataString(value));
        return PageRequest.Refuse("neither a web address nor a store identifier");
    }

    // A page of the settings: unset when the packager left it empty, else checked.
    private static PageRequest Setting(string address, string name) =>
        string.IsNullOrWhiteSpace(address) ? PageRequest.Unset(name) : Checked(address);

    /// <summary>An absolute http or https address without user information; else refused.</summary>
    public static PageRequest Checked(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return PageRequest.Refuse("not an absolute address");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return PageRequest.Refuse($"scheme '{uri.Scheme}' is not http or https");
        if (uri.UserInfo.Length > 0) return PageRequest.Refuse("the address carries user information");
        return PageRequest.Open(uri.AbsoluteUri);
    }

    [GeneratedRegex("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)*$")]
    private static partial Regex StoreIdentifier();
}
