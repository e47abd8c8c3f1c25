using Moravel.Data;
using Moravel.Desktop.Native;

namespace Moravel.Desktop.Tests.Native;

public sealed class PageAddressesTests
{
    // A packager's settings: the store and the maker's pages set.
    private static readonly Settings Packaged = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), name => name switch
    {
        "MORAVEL_STORE_PAGE" => "https://play.google.com/store/apps/details?id=",
        _ when name.EndsWith("_PAGE", StringComparison.Ordinal) => "https://maker.example/" + name.ToLowerInvariant(),
        _ => null,
    });
    private static readonly Settings Shipped = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), _ => null);
    private readonly PageAddresses pages = new(HostPages.Of(Packaged));

    [Theory]
    [InlineData("https://example.org/game?id=3", "https://example.org/game?id=3")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("com.tarvik.shapes", "https://play.google.com/store/apps/details?id=com.tarvik.shapes")]
    [InlineData("shapes_2", "https://play.google.com/store/apps/details?id=shapes_2")]
    public void Web_addresses_open_as_they_are_and_store_identifiers_as_their_store_page(string value, string expected) =>
        Assert.Equal(expected, pages.For("OpenGooglePlay", value)!.Value.Url);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("com.x; rm -rf ~")]
    [InlineData("--new-window")]
    [InlineData("")]
    [InlineData("../../bin/sh")]
    public void Anything_else_is_refused(string value)
    {
        var page = pages.For("OpenGooglePlay", value)!.Value;
        Assert.Null(page.Url);
        Assert.False(string.IsNullOrEmpty(page.Refusal));
    }

    [Theory]
    [InlineData("MoreGame")]
    [InlineData("FeedBack")]
    [InlineData("FaceBook")]
    [InlineData("Twitter")]
    [InlineData("Share")]
    public void The_makers_pages_come_from_the_settings(string action) =>
        Assert.StartsWith("https://", pages.For(action, "tarv")!.Value.Url);

    [Theory]
    [InlineData("MoreGame", "")]
    [InlineData("FeedBack", "")]
    [InlineData("Share", "")]
    [InlineData("OpenGooglePlay", "com.tarvik.shapes")]
    public void As_shipped_no_page_is_set_and_the_request_says_so(string action, string value)
    {
        var page = new PageAddresses(HostPages.Of(Shipped)).For(action, value)!.Value;
        Assert.Null(page.Url);
        Assert.True(page.NotSet);
        // An address given in full needs no setting.
        Assert.Equal("https://example.org/", new PageAddresses(HostPages.Of(Shipped)).For("OpenGooglePlay", "https://example.org/")!.Value.Url);
    }

    [Fact]
    public void A_page_setting_that_is_not_http_is_refused_too()
    {
        var bad = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), n => n == "MORAVEL_FEEDBACK_PAGE" ? "file:///home" : null);
        var refused = new PageAddresses(HostPages.Of(bad)).For("FeedBack", "tarv")!.Value;
        Assert.Null(refused.Url);
        Assert.False(refused.NotSet);
        Assert.Null(pages.For("ShowAds", "tarv"));
    }

    [Fact]
    public void The_browser_is_started_without_a_shell_with_the_address_as_one_argument()
    {
        var start = SystemBrowser.OpenerFor("https://example.org/a b&c");
        Assert.False(start.UseShellExecute);
        Assert.Equal("https://example.org/a b&c", start.ArgumentList[^1]);
    }
}
