using System.Diagnostics;
using Moravel.Server.Forms;
using Moravel.Server.Publishing;
using Moravel.Server.Roles;
using Moravel.Server.Store;

namespace Moravel.Server.Hosting;

/// <summary>
/// The server: all four roles on one address. Posts to "/" are told apart by their form fields
/// ("synctype" "branddata" → configuration, "updatedata" → sync, "packinfo"/"adType"/"isvalid" →
/// statistics); GETs are content files. A refused request gets 400 and one line of reason, is
/// logged, and changes nothing.
/// </summary>
public sealed class ServerApp : IAsyncDisposable
{
    /// <summary>Bodies beyond this are cut off by the web server itself, before the form limit is even read.</summary>
    private const long HardBodyLimit = 1 << 20;

    private const string RoleItem = "role", ReasonItem = "reason";

    private ServerApp(WebApplication web, IGameStore store, SettingsFile settings, ContentFolder content, RequestLog log, PackPublisher publisher)
    {
        Web = web;
        Publisher = publisher;
        Store = store;
        Catalogue = new CatalogueCache(store);
        Settings = settings;
        Content = content;
        Log = log;
    }

    public WebApplication Web { get; }
    public IGameStore Store { get; }
    public CatalogueCache Catalogue { get; }
    public SettingsFile Settings { get; }
    public ContentFolder Content { get; }
    public RequestLog Log { get; }
    public PackPublisher Publisher { get; }

    /// <summary>The first address listened on (with the real port once started on port 0).</summary>
    public string Url => Web.Urls.First();

    /// <summary>Opens the data folder (settings, database, content, the sample pack on first use) and maps the roles.</summary>
    public static ServerApp Create(ServerOptions options, TextWriter output)
    {
        var log = new RequestLog(output);
        Directory.CreateDirectory(options.DataFolder);
        var settings = new SettingsFile(options.DataFolder, log);
        _ = settings.Current; // a damaged settings file stops the start here
        var store = options.Database.Open();
        log.Write($"store: {options.Database}, schema version {store.SchemaVersion}");
        var content = new ContentFolder(options.DataFolder);
        content.Create();
        var publisher = new PackPublisher(options.DataFolder, store, content);
        var sample = publisher.PublishSamplePackOnce();
        if (sample != null)
            log.Write(sample.Ok
                ? $"sample pack published: {sample.Added.Count} levels, CongfigVersion {sample.ConfigVersion}"
                : $"sample pack not published: {string.Join("; ", sample.Faults)}");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = HardBodyLimit);
        var web = builder.Build();
        var app = new ServerApp(web, store, settings, content, log, publisher);
        web.Use(app.LogRequest);
        web.MapPost("/", app.Post);
        web.MapPost(PackUpload.Path, app.PostPack);
        web.MapGet("/{**path}", app.Get);
        web.MapFallback(context => Refuse(context, "no such request"));
        return app;
    }

    public Task StartAsync() => Web.StartAsync();

    public async ValueTask DisposeAsync()
    {
        await Web.DisposeAsync();
        Store.Dispose();
        Log.Dispose();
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
        var (status, body, reason) = await PackUpload.AnswerAsync(context.Request, Settings.Current, Publisher.Publish, context.RequestAborted);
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
            Log.Write($"{context.Request.Method} {PathOf(context)} failed: {e.GetType().Name}: {e.Message}");
            throw;
        }
        string role = context.Items[RoleItem] as string ?? "-";
        string reason = context.Items[ReasonItem] is string r ? $" refused: {r}" : "";
        Log.Write($"{context.Request.Method} {PathOf(context)} {role} {context.Response.StatusCode} {clock.ElapsedMilliseconds}ms{reason}");
    }

    /// <summary>The path as sent, shortened and escaped, so a hostile path cannot forge log lines.</summary>
    private static string PathOf(HttpContext context)
    {
        string path = context.Request.Path.ToUriComponent();
        return path.Length > 120 ? path[..120] + "…" : path;
    }
}
