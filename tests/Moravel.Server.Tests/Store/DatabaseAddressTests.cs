/*
 * Checks how database addresses are read, both directly and through the server's command-line
 * options. Accepted addresses are compared by their text form, refused ones by a null result and
 * part of the error. The last test covers the default and an explicit address.
 */
using Moravel.Server.Hosting;
using Moravel.Server.Store;

namespace Moravel.Server.Tests.Store;

public sealed class DatabaseAddressTests
{
    [Theory]
    [InlineData("postgresql://game@db.example:6543/moravel", "postgresql://game@db.example:6543/moravel")]
    [InlineData("postgres://game@10.0.0.5/moravel", "postgresql://game@10.0.0.5:5432/moravel")]
    [InlineData("sqlite:/srv/moravel/game.db", "sqlite:/srv/moravel/game.db")]
    public void An_address_names_its_engine_and_place(string given, string shown)
    {
        var address = DatabaseAddress.Parse(given, out string? error);
        Assert.Null(error);
        Assert.Equal(shown, address!.ToString());
    }

    [Theory]
    [InlineData("postgresql://game:secret@db/moravel", "must not hold a password")]
    [InlineData("postgresql://db/moravel", "needs a user and a database")]
    [InlineData("postgresql://game@db/", "needs a user and a database")]
    [InlineData("mysql://game@db/moravel", "must be sqlite:PATH or postgresql://")]
    [InlineData("sqlite:", "needs a file path")]
    public void A_bad_address_is_refused_without_repeating_a_secret(string given, string reason)
    {
        // Goes through the options, so a bad address must refuse the whole command line. The first
        // row's password is the word looked for below.
        Assert.Null(ServerOptions.Parse(["--database", given], out string? error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain("secret", error);
    }

    [Fact]
    public void Without_one_the_store_is_the_data_folders_sqlite_file()
    {
        var options = ServerOptions.Parse(["--data-dir", "/srv/data"], out _)!;
        Assert.Equal(Path.Combine("/srv/data", SqliteGameStore.FileName), options.Database.SqlitePath);
        Assert.Equal("postgresql://u@h:1/d", ServerOptions.Parse(["stats", "--database", "postgresql://u@h:1/d"], out _)!.Database.ToString());
    }
}
