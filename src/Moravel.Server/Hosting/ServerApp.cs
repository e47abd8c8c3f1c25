using System.Diagnostics;
using Moravel.Server.Forms;
using Moravel.Server.Publishing;
using Moravel.Server.Roles;
using Moravel.Server.Store;

namespace Moravel.Server.Hosting;

/// <summary>
/// The server: all four roles on one address. Posts to "/" are told apart by their form fields
/// ("synctype" "branddata" → configuration, "updatedata" → sync, "packinfo"/"adType"/"isvalid" →
/// statistics); GETs are content files, and <c>/healthz</c> the store's state. A refused request
/// gets 400 and one line of reason, is logged, and changes nothing. Starting binds the address
/// first and only then opens the data folder, so an instance that cannot run writes nothing.
/// </summary>
public sealed class ServerApp : IAsyncDisposable
{
    /// <summary>Bodies beyond this are cut off by the web server itself, before the form limit is even read.</summary>
    private const long HardBodyLimit = 1 << 20;

    public const string HealthPath = "/healthz";

    private const string RoleItem = "role", ReasonItem = "reason";

    private readonly ServerOptions options;
    private readonly object opening = new();
    private volatile bool open;

    private readonly LineLoggerProvider lines;

    private ServerApp(WebApplication web, ServerOptions options, LineLoggerProvider lines)
    {
        Web = web;
        this.options = options;
        this.lines = lines;
        Content = new ContentFolder(options.DataFolder);
        Log = web.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Moravel.Server");
    }

    public WebApplication Web { get; }
    public IGameStore Store { get; private set; } = null!;
    public CatalogueCache Catalogue { get; private set; } = null!;
    public SettingsFile Settings { get; private set; } = null!;
    public ContentFolder Content { get; }
    public ILogger Log { get; }
    public PackPublisher Publisher { get; private set; } = null!;

    /// <summary>The first address listened on (with the real port once started on port 0).</summary>
    public string Url => Web.Urls.First();

    /// <summary>
    /// Checks the data folder without writing to it (a folder that can be read, settings that parse)
    /// and maps the roles; <see cref="StartAsync"/> then listens and opens the folder. Throws
    /// <see cref="StartupException"/> with the reason.
    /// </summary>
    public static ServerApp Create(ServerOptions options, TextWriter output)
    {
        CheckDataFolder(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        var lines = new LineLoggerProvider(output, options.LogFormat);
        builder.Logging.AddProvider(lines);
        // The host's own report of a failed start would be a second line beside the one the operator gets.
        builder.Logging.SetMinimumLevel(options.LogLevel).AddFilter("Microsoft", LogLevel.Warning)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = HardBodyLimit);
        var web = builder.Build();
        var app = new ServerApp(web, options, lines);
        web.Use(app.LogRequest);
        web.Use(app.WaitForOpen);
        web.MapGet(HealthPath, app.Health);
        web.MapPost("/", app.Post);
        web.MapPost(PackUpload.Path, app.PostPack);
        web.MapGet("/{**path}", app.Get);
        web.MapFallback(context => Refuse(context, "no such request"));
        var lifetime = web.Lifetime;
        lifetime.ApplicationStopping.Register(() => app.Log.LogInformation("Moravel server stopping on {Urls}", string.Join(", ", web.Urls)));
        lifetime.ApplicationStopped.Register(() => app.Log.LogInformation("Moravel server stopped"));
        return app;
    }

    /// <summary>Listens (an address in use fails here, before anything is written), then opens the data folder.</summary>
    public async Task StartAsync()
    {
        try
        {
            await Web.StartAsync();
        }
        catch (IOException e)
        {
            throw new StartupException($"cannot listen on {options.Urls}: {Reason(e)}", e);
        }
        Open();
        Log.LogInformation("Moravel server listening on {Urls}, data in {DataFolder}", string.Join(", ", Web.Urls), options.DataFolder);
    }

    /// <summary>Opens the store, then the data folder: settings (written with defaults when there are none), content, the sample pack on first use.</summary>
    public void Open()
    {
        lock (opening)
        {
            if (open) return;
            try
            {
                // The store first: a database that does not answer stops the start before the folder is written.
                Store = options.Database.Open();
                Directory.CreateDirectory(options.DataFolder);
                Settings = new SettingsFile(options.DataFolder, Log);
                _ = Settings.Current;
                Catalogue = new CatalogueCache(Store);
                Content.Create();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                throw new StartupException($"cannot open the data folder {options.DataFolder}: {e.Message}", e);
            }
            catch (Npgsql.NpgsqlException e)
            {
                throw new StartupException($"database {options.Database}: {e.Message}", e);
            }
            Log.LogInformation("store: {Database}, schema version {SchemaVersion}", options.Database.ToString(), Store.SchemaVersion);
            Publisher = new PackPublisher(options.DataFolder, Store, Content);
            var sample = Publisher.PublishSamplePackOnce();
            if (sample != null)
            {
                if (sample.Ok) Log.LogInformation("sample pack published: {Count} levels, CongfigVersion {Version}", sample.Added.Count, sample.ConfigVersion);
                else Log.LogWarning("sample pack not published: {Faults}", string.Join("; ", sample.Faults));
            }
            open = true;
        }
    }

    public async Task StopAsync() => await Web.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await Web.DisposeAsync();
        Store?.Dispose();
        lines.Dispose(); // the shutdown lines are out before the process ends
    }

    /// <summary>What can be known of the data folder without writing to it; throws <see cref="StartupException"/>.</summary>
    private static void CheckDataFolder(string folder)
    {
        if (File.Exists(folder)) throw new StartupException($"the data folder {folder} is a file, not a folder");
        try
        {
            if (Directory.Exists(folder)) _ = Directory.EnumerateFileSystemEntries(folder).Any();
            ServerSettings.Read(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"the data folder {folder} cannot be read: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new StartupException($"the data folder {folder} cannot be read: {e.Message}", e);
        }
        catch (InvalidDataException e)
        {
            throw new StartupException(e.Message, e);
        }
    }

    private static string Reason(IOException e) =>
        e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException
            ? "the address is already in use (is another server running?)"
            : e.Message;

    private async Task WaitForOpen(HttpContext context, RequestDelegate next)
    {
        if (open)
        {
            await next(context);
            return;
        }
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        await context.Response.WriteAsync("starting\n");
    }

    private async Task Health(HttpContext context)
    {
        context.Items[RoleItem] = "health";
        var state = Store.Health();
        context.Response.StatusCode = state.Ok ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        context.Response.ContentType = "application/json; charset=utf-8";
        using var reply = new ReplyWriter(state.Ok ? "ok" : "failing");
        reply.Add("store", state.Store).Add("detail", state.Detail).Add("levels", state.Levels)
            .Add("CongfigVersion", Settings.Current.CongfigVersion);
        await context.Response.WriteAsync(reply.ToString());
    }

    private async Task Post(HttpContext context)
    {
        await Answer(context, async () =>
        {
            var form = await Form.ReadAsync(context.Request, Settings.Current.MaxFormBytes, context.RequestAborted);
            string reply = await Reply(form, role => context.Items[RoleItem] = role);
            return Results.Text(reply, "application/json; charset=utf-8");
        });
    }

    /// <summary>
    /// The reply to a posted form, by its fields; <paramref name="roleFound"/> hears the role before
    /// the answer is made. A form no role takes, or a role refuses, throws <see cref="RefusedException"/>.
    /// </summary>
    internal Task<string> Reply(Form form, Action<string> roleFound)
    {
        var settings = Settings.Current;
        string? syncType = form.Has("synctype") ? form.Text("synctype", 32) : null;
        (string role, Func<Task<string>> answer) = syncType switch
        {
            ConfigurationRole.SyncType => Role("configuration", () => Task.FromResult(ConfigurationRole.Answer(form, settings))),
            SyncRole.SyncType when SyncRole.IsUpload(form) => Role("upload", () => SyncRole.Upload(form, Store, Catalogue, settings)),
            SyncRole.SyncType => Role("download", () => SyncRole.Download(form, Store, settings)),
            null when StatisticsRole.Matches(form) => Role("statistics", () => StatisticsRole.Count(form, Store)),
            null => throw new RefusedException("field \"synctype\" is missing"),
            _ => throw new RefusedException("unknown synctype"),
        };
        roleFound(role);
        return answer();
    }

    private async Task PostPack(HttpContext context)
    {
        context.Items[RoleItem] = "packs";
        int status;
        string body;
        string? reason;
        try
        {
            (status, body, reason) = await PackUpload.AnswerAsync(context.Request, Settings.Current, Publisher.Publish, context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            // A body over the web server's bound is a refusal like any other, not a failure of the server.
            reason = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? $"the pack is larger than {HardBodyLimit} bytes" : "malformed request";
            (status, body) = (e.StatusCode, reason + "\n");
        }
        if (reason != null) context.Items[ReasonItem] = reason;
        context.Response.StatusCode = status;
        if (status == StatusCodes.Status401Unauthorized) context.Response.Headers.WWWAuthenticate = "Bearer";
        context.Response.ContentType = status == StatusCodes.Status200OK ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";
        await context.Response.WriteAsync(body);
    }

    private static (string, Func<Task<string>>) Role(string name, Func<Task<string>> answer) => (name, answer);

    private async Task Get(HttpContext context)
    {
        await Answer(context, () =>
        {
            context.Items[RoleItem] = "content";
            // Streamed from the file with its length and range support, never read whole into memory.
            string? file = Content.Resolve(context.Request.Path.Value ?? "");
            return Task.FromResult(file == null ? Results.NotFound()
                : Results.File(file, ContentFolder.ContentTypeOf(file), enableRangeProcessing: true));
        });
    }

    private static async Task Answer(HttpContext context, Func<Task<IResult>> work)
    {
        IResult result;
        try
        {
            result = await work();
        }
        catch (RefusedException e)
        {
            await Refuse(context, e.Message);
            return;
        }
        catch (BadHttpRequestException e)
        {
            await Refuse(context, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "form too large" : "malformed request");
            return;
        }
        await result.ExecuteAsync(context);
    }

    private static async Task Refuse(HttpContext context, string reason)
    {
        context.Items[ReasonItem] = reason;
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(reason + "\n");
    }

    private async Task LogRequest(HttpContext context, RequestDelegate next)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            await next(context);
        }
        catch (Exception e)
        {
            Log.LogError("{Method} {Path} failed: {Error}", context.Request.Method, PathOf(context), $"{e.GetType().Name}: {e.Message}");
            throw;
        }
        string role = context.Items[RoleItem] as string ?? "-";
        string reason = context.Items[ReasonItem] as string ?? "";
        var level = context.Response.StatusCode >= 500 ? LogLevel.Error : LogLevel.Information;
        Log.Log(level, "{Method} {Path} {Role} {Status} {Elapsed}ms{Refusal}", context.Request.Method, PathOf(context), role,
            context.Response.StatusCode, clock.ElapsedMilliseconds, reason.Length > 0 ? " refused: " + reason : "");
    }

    /// <summary>The path as sent, shortened and escaped, so a hostile path cannot forge log lines.</summary>
    private static string PathOf(HttpContext context)
    {
        string path = context.Request.Path.ToUriComponent();
        return path.Length > 120 ? path[..120] + "…" : path;
    }
}
