using System.Text.RegularExpressions;
using Moravel.Data;
using Moravel.Platform;

namespace Moravel.Desktop.Native;

/// <summary>
/// Decides which page a store or web request of the game opens: web addresses only over http and
/// https, store identifiers as the store page of the settings, the maker's pages from the settings.
/// Anything else is refused.
/// </summary>
public sealed partial class PageAddresses
{
    private readonly Settings settings;

    public PageAddresses(Settings settings) => this.settings = settings;

    /// <summary>The page for a bridge action and its value; null when the action opens no page.</summary>
    public PageRequest? For(string action, string value) => action switch
    {
        BridgeActions.OpenGooglePlay => ForStoreOrAddress(value),
        BridgeActions.MoreGame => Checked(settings.MoreGamesPage),
        BridgeActions.FeedBack => Checked(settings.FeedBackPage),
        BridgeActions.FaceBook => Checked(settings.FaceBookPage),
        BridgeActions.Twitter => Checked(settings.TwitterPage),
        BridgeActions.Share => Checked(settings.SharePage),
        _ => null,
    };

    /// <summary>A web address is opened as it is; a store identifier (as "com.maker.game") becomes its store page.</summary>
    public PageRequest ForStoreOrAddress(string value)
    {
        if (value.Contains("://", StringComparison.Ordinal)) return Checked(value);
        if (StoreIdentifier().IsMatch(value)) return Checked(settings.StorePage + Uri.EscapeDataString(value));
        return PageRequest.Refuse("neither a web address nor a store identifier");
    }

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
