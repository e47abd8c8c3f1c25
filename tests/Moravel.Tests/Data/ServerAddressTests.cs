/*
 * Checks how a server address is split and how it then overrides the other sources of server
 * roots. TryParse yields a request root without port or final slash, the port as text, and a
 * content root with both. The last test passes such an address through Settings into a launch.
 */
using Moravel.Data;

namespace Moravel.Tests.Data;

public class ServerAddressTests
{
    /// <summary>
    /// A missing port is filled in from the scheme, 80 for http and 443 for https. A final slash
    /// makes no difference, and an IPv6 host keeps its brackets.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1", "8080", "http://127.0.0.1:8080/")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1", "8080", "http://127.0.0.1:8080/")]
    [InlineData("http://localhost", "http://localhost", "80", "http://localhost:80/")]
    [InlineData("https://moravel.example", "https://moravel.example", "443", "https://moravel.example:443/")]
    [InlineData("http://[::1]:9000", "http://[::1]", "9000", "http://[::1]:9000/")]
    public void An_address_splits_into_the_request_root_its_port_and_the_content_root(string text, string root, string port, string content)
    {
        Assert.True(ServerAddress.TryParse(text, out var address));
        Assert.Equal(new ServerAddress(root, port, content), address);
    }

    /// <summary>
    /// A scheme of http or https is required, and a path, query or user name is refused because the
    /// three parts have no place for it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("127.0.0.1:8080")]
    [InlineData("file:///tmp/x")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("http://127.0.0.1:8080/moravel")]
    [InlineData("http://127.0.0.1:8080/?a=1")]
    [InlineData("http://user:pw@127.0.0.1:8080")]
    public void Anything_but_a_plain_host_and_port_is_refused(string? text) =>
        Assert.False(ServerAddress.TryParse(text, out _));

    [Fact]
    public void One_server_wins_over_the_settings_and_over_roots_a_reply_stored()
    {
        using var env = new GameDataHost();
        // The stored roots and the setting must be in place before Launch, which fills the fields
        // from them. Port 8080 then wins over the stored 81.
        Util.SaveStringPrefs("SyncServerHost", "http://sync.old");
        Util.SaveStringPrefs("ServerHost", "http://content.old/");
        Util.SaveStringPrefs("ProxyPort", "81");
        Assert.True(ServerAddress.TryParse("http://127.0.0.1:8080", out var address));
        Settings.Current = Settings.Current.WithServer(address);
        var d = env.Launch();
        Assert.Equal(("http://127.0.0.1:8080/", "http://127.0.0.1:8080/", "http://127.0.0.1:8080/"), (d.ServerHost, d.TxtServiceHost, d.ImageServiceHost));
        Assert.Equal(("http://127.0.0.1", "http://127.0.0.1", "http://127.0.0.1", "8080"), (d.SyncServerHost, d.UpdateServerHost, d.StatServerHost, d.ProxyPort));
    }
}
