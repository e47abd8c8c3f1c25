using Moravel.Data;

namespace Moravel;

/// <summary>
/// The pages a host opens for the game's store and maker requests, as the settings give them; an
/// empty one was left unset by the packager. Of the settings a host sees only these.
/// </summary>
public sealed record HostPages(string StorePage, string MoreGamesPage, string FeedBackPage, string FaceBookPage, string TwitterPage, string SharePage)
{
    /// <summary>The pages of <paramref name="settings"/>.</summary>
    public static HostPages Of(Settings settings) =>
        new(settings.StorePage, settings.MoreGamesPage, settings.FeedBackPage, settings.FaceBookPage, settings.TwitterPage, settings.SharePage);
}
