using System.Text;
using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Store;

namespace Moravel.Server.Tests.Support;

/// <summary>The real server on 127.0.0.1 and a free port, on a data folder of its own, with its log kept.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly StringWriter log = new();

    private LoopbackServer(string folder) => DataFolder = folder;

    public string DataFolder { get; }
    public DatabaseAddress Database { get; private set; } = null!;
    public ServerApp App { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public IGameStore Store => App.Store;

    /// <summary>The root, without a trailing "/".</summary>
    public string Url => App.Url;

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (log) return log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    /// <summary>
    /// Starts a server; <paramref name="samplePack"/> false starts it with an empty catalogue;
    /// <paramref name="database"/> is its store (default: SQLite in its data folder).
    /// </summary>
    public static async Task<LoopbackServer> StartAsync(bool samplePack = true, Action<ServerSettings>? settings = null,
        DatabaseAddress? database = null, LogFormat logFormat = LogFormat.Text)
    {
        var server = new LoopbackServer(Directory.CreateTempSubdirectory("moravel-server-").FullName);
        database ??= DatabaseAddress.Default(server.DataFolder);
        server.Database = database;
        if (settings != null)
        {
            var s = new ServerSettings();
            settings(s);
            s.Save(server.DataFolder);
        }
        if (!samplePack)
        {
            using var store = database.Open();
            store.SetFlag(PackPublisher.SamplePackFlag);
        }
        var options = new ServerOptions("serve", server.DataFolder, "http://127.0.0.1:0", null, database) { LogFormat = logFormat };
        server.App = ServerApp.Create(options, TextWriter.Synchronized(server.log));
        await server.App.StartAsync();
        server.Http = new HttpClient { BaseAddress = new Uri(server.Url), Timeout = TimeSpan.FromSeconds(20) };
        return server;
    }

    public ServerSettings Settings => ServerSettings.Load(DataFolder);

    /// <summary>Runs an operator's command on this server's data folder and store, as the command line does.</summary>
    public Task<(int Code, string Output, string Error)> CommandAsync(params string[] args) =>
        Cli.RunAsync([.. args, "--data-dir", DataFolder, "--database", Database.ToString()]);

    public Task<HttpResponseMessage> PostAsync(params (string Name, string Value)[] fields) =>
        Http.PostAsync("/", new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    public async Task<string> PostTextAsync(params (string Name, string Value)[] fields)
    {
        using var response = await PostAsync(fields);
        string body = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {body}");
        return body;
    }

    /// <summary>Publishes level files given by name and text through the server's own publisher.</summary>
    public PublishResult Publish(params (string Name, string Text)[] files)
    {
        string pack = Directory.CreateTempSubdirectory("moravel-pack-").FullName;
        try
        {
            foreach (var (name, text) in files) File.WriteAllText(Path.Combine(pack, name), text, Encoding.UTF8);
            return new PackPublisher(DataFolder, Store, App.Content).Publish(pack);
        }
        finally
        {
            Directory.Delete(pack, recursive: true);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        if (App != null) await App.DisposeAsync();
        Directory.Delete(DataFolder, recursive: true);
    }
}
