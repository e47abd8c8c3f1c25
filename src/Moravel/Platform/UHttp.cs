using System.Collections;
using Moravel.Data;
using Tarvik.Core.Events;
using Tarvik.Engine.Net;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Storage;
using Tarvik.Core.Display;

namespace Moravel.Platform;

/// <summary>
/// Fetches one text file or one image and reports it as an event. The source is the game's
/// built-in resources, a local copy in the data folder, or the content server; what comes from the
/// server is also kept as a local copy so that later reads work offline. Local copies are read and
/// written only under plain file names (no folders, drives or ".."), whoever supplied the name.
/// One object per read: add the listeners, call <see cref="Read"/>, dispose it in the handler.
/// Every read that starts ends in exactly one of the two events, whatever fails inside it (an image
/// that cannot be decoded, a file that cannot be written): a failure before the completion event is
/// logged and reported as the error event. Replies are bounded by the web client's limits.
/// </summary>
public class UHttp : EventDispatcher
{
    public const string EVENT_HTTP_LOCDCOMPLTE = "http_locd_comleted";
    public const string EVENT_HTTP_ERROR = "http_locd_error";
    public const int image = 1;
    public const int json = 2;

    /// <summary>The folder of local copies inside the data folder.</summary>
    public const string LocalFolderName = "Resources";

    // Built-in files live in these resource folders; a name is looked up in each in turn.
    private static readonly string[] ResourceFolders = { "", "levels/", "art/" };

    private Texture? texture;

    /// <summary>
    /// A loader on a scene object of its own below <paramref name="owner"/>, so it goes when the owner
    /// goes: the object is named <paramref name="name"/>, or without a name made from the stage's
    /// empty-object template.
    /// </summary>
    public static UHttp Below(DisplayObject owner, string? name = null)
    {
        var loaderObject = name != null ? new GameObject(owner.World, name)
            : owner.stage?.GetObject() ?? new GameObject(owner.World, "emptyObject");
        return Placed(loaderObject.AddComponent<UHttp>(), owner);
    }

    /// <summary>A loader built from <paramref name="template"/>, placed below <paramref name="owner"/> as the others are.</summary>
    public static UHttp Below(DisplayObject owner, Template<UHttp> template) => Placed(template.Instantiate(), owner);

    private static UHttp Placed(UHttp loader, DisplayObject owner)
    {
        loader.Transform.SetParent(owner.Transform, keepWorld: false);
        return loader;
    }

    /// <summary>
    /// Checks a text from the server before it is kept or reported: the reason it is refused, or null.
    /// A refused text is logged, is not kept as a local copy, and ends the read as an error.
    /// </summary>
    public Func<string, string?>? CheckText;

    // Set as the first event goes out, so that a failure after it never sends a second one.
    private bool reported;

    /// <summary>
    /// Starts one read. <paramref name="isResources"/>: a built-in resource, reported at once.
    /// Else <paramref name="check"/>: the local copy when there is one, else the server. Else (text only):
    /// the local copy when <paramref name="Path"/> is null, the server otherwise.
    /// </summary>
    public void Read(string FileName, int Type, bool check, bool isResources, string? Path)
    {
        try
        {
            if (isResources)
            {
                if (Type == image) ReadResourcesImage(FileName);
                else if (Type == json) ReadResourcesJSON(FileName);
            }
            else if (check)
            {
                bool local = CheckLocalFile(FileName);
                if (Type == image) StartCoroutine(Guarded(local ? ReadLocalImage(FileName) : ReadWebImage(Path, FileName)));
                else if (Type == json) StartCoroutine(Guarded(local ? GetLocalTxt(FileName) : GetWebTxt(Path, FileName)));
            }
            else if (Type == json)
            {
                StartCoroutine(Guarded(Path == null ? GetLocalTxt(FileName) : GetWebTxt(Path, FileName)));
            }
        }
        catch (Exception e)
        {
            FailAfter(e);
        }
    }

    /// <summary>The image of the last successful image read; null after <see cref="Dispose"/>.</summary>
    public Texture? GetTexture() => texture;

    public override void Dispose()
    {
        texture = null;
        if (!IsDestroyed) base.Dispose();
    }

    /// <summary>Whether a local copy of <paramref name="fileName"/> exists; a name that is not plain has none.</summary>
    public static bool CheckLocalFile(string? fileName) =>
        DataFolder.IsPlainFileName(fileName) && LocalFolder.FileExists(fileName!);

    /// <summary>The folder of local copies, with a trailing separator.</summary>
    public static string GetLocalDataPath() => LocalFolder.Path + System.IO.Path.DirectorySeparatorChar;

    /// <summary>Type 2: the part after the last "/"; type 1: the name without its extension; otherwise null.</summary>
    public static string? GetFileName(string Name, int Type)
    {
        if (Type == json) return Name[(Name.LastIndexOf('/') + 1)..];
        if (Type == image)
        {
            int dot = Name.LastIndexOf('.');
            return dot < 0 ? Name : Name[..dot];
        }
        return null;
    }

    /// <summary>Writes a text copy followed by one line break; answers whether it was written.</summary>
    public bool SaveTxtToLocal(string fileName, string txt) =>
        WriteLocal(fileName, folder => folder.WriteTextAtomically(fileName, txt + "\n"));

    public bool SaveImageToLocal(string fileName, byte[] pngData) =>
        WriteLocal(fileName, folder => folder.WriteAtomically(fileName, pngData));

    public void ReadResourcesJSON(string Url)
    {
        string name = GetFileName(Url, image)!;
        string? folder = ResourceFolderOf(name);
        string? text = folder == null ? null : World.Resources.LoadText(folder + name);
        if (text == null) Fail();
        else Complete(new EventData(text));
    }

    public void ReadResourcesImage(string Url)
    {
        string name = GetFileName(Url, image)!;
        string? folder = ResourceFolderOf(name);
        if (folder == null)
        {
            Fail();
            return;
        }
        texture = World.Resources.LoadTexture(folder + name);
        Complete(null);
    }

    public IEnumerator GetLocalTxt(string fileName)
    {
        if (!IsPlain(fileName)) yield break;
        var request = World.Web.Get(LocalUrl(fileName));
        yield return request;
        if (Succeeded(request)) Complete(new EventData(request.Text));
        else Fail();
    }

    public IEnumerator ReadLocalImage(string fileName)
    {
        if (!IsPlain(fileName)) yield break;
        var request = World.Web.GetImage(LocalUrl(fileName));
        yield return request;
        var received = request.Texture;
        if (Succeeded(request) && received != null)
        {
            texture = received;
            Complete(null);
        }
        else Fail();
    }

    public IEnumerator GetWebTxt(string? Path, string FileName)
    {
        var data = GameData.getInstance();
        string url = ServerUrl(Path, FileName, data.TxtServiceHost + data.ConfigFilePath);
        string copyName = GetFileName(url, json)!;
        if (!IsWebUrl(url) || !IsPlain(copyName)) yield break;
        var request = World.Web.Get(url);
        yield return request;
        if (!Succeeded(request))
        {
            Fail();
            yield break;
        }
        string text = request.Text;
        if (CheckText?.Invoke(text) is string fault)
        {
            World.Log.Warning($"UHttp: {copyName} from the server refused: {fault}");
            Fail();
            yield break;
        }
        SaveTxtToLocal(copyName, text);
        Complete(new EventData(text));
    }

    public IEnumerator ReadWebImage(string? Path, string FileName)
    {
        var data = GameData.getInstance();
        string url = ServerUrl(Path, FileName, data.ImageServiceHost + data.ImagesFilePath);
        if (!IsWebUrl(url) || !IsPlain(FileName)) yield break;
        var request = World.Web.GetImage(url);
        yield return request;
        var received = request.Texture;
        if (!Succeeded(request) || received == null)
        {
            Fail();
            yield break;
        }
        SaveImageToLocal(FileName, PngCodec.Encode(received));
        texture = received;
        Complete(null);
    }

    // ---- helpers ----

    private static DataFolder LocalFolder => World.Current.DataFolder.CreateFolder(LocalFolderName);

    // The name is escaped on its own: a path handed to Uri would take "%41" in a name for "A", and
    // "%2e%2e" for the folder above, so another file than the one written would be read.
    private static string LocalUrl(string fileName) =>
        new Uri(LocalFolder.Path + System.IO.Path.DirectorySeparatorChar).AbsoluteUri + Uri.EscapeDataString(fileName);

    private static string ServerUrl(string? path, string fileName, string defaultRoot) =>
        path != null ? path + fileName
        : fileName.Contains("http", StringComparison.Ordinal) ? fileName
        : defaultRoot + fileName;

    private static bool Succeeded(WebRequest request) => request.Error == null && request.Progress >= 1;

    private string? ResourceFolderOf(string name)
    {
        // The game's own files are always among the resources, whoever set up the world.
        World.Resources.Register(typeof(UHttp).Assembly);
        foreach (var folder in ResourceFolders)
            if (World.Resources.Exists(folder + name)) return folder;
        return null;
    }

    private bool IsPlain(string? fileName)
    {
        if (IsPlainName(fileName)) return true;
        Fail();
        return false;
    }

    // Server files come over http or https only: a root from a server reply must not reach local files.
    private bool IsWebUrl(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return true;
        World.Log.Warning("UHttp: a server address that is not http or https was refused");
        Fail();
        return false;
    }

    private bool WriteLocal(string fileName, Action<DataFolder> write)
    {
        if (!IsPlainName(fileName)) return false;
        try
        {
            write(LocalFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"UHttp: local copy {fileName} could not be written: {e.Message}");
            return false;
        }
    }

    private bool IsPlainName(string? fileName)
    {
        if (DataFolder.IsPlainFileName(fileName)) return true;
        World.Log.Warning($"UHttp: '{fileName}' is not a plain file name; local copy refused");
        return false;
    }

    private void Complete(EventData? data)
    {
        reported = true;
        if (data == null) dispatchEvent(EVENT_HTTP_LOCDCOMPLTE);
        else dispatchEvent(EVENT_HTTP_LOCDCOMPLTE, data);
    }

    private void Fail()
    {
        reported = true;
        dispatchEvent(EVENT_HTTP_ERROR);
    }

    private void FailAfter(Exception e)
    {
        World.Log.Error($"UHttp: read failed: {e.GetType().Name}: {e.Message}");
        if (!reported) Fail();
    }

    // Runs a read routine so that it ends in one event: a step that throws, or an end with no event, is an error.
    private IEnumerator Guarded(IEnumerator routine)
    {
        while (true)
        {
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                FailAfter(e);
                yield break;
            }
            if (!more) break;
            yield return routine.Current;
        }
        if (!reported) Fail();
    }
}
