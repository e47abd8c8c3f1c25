using System.Text.RegularExpressions;
using Moravel.Server.Files;
using Moravel.Server.Forms;

namespace Moravel.Server.Roles;

/// <summary>
/// The content server's files under the data folder, in the folders the game asks for: level
/// files and the catalogue, thumbnails, promotion icons. Only a plain file name directly inside one
/// of them is served; any other path is refused, whatever its encoding. The file's real path (every
/// link followed) must lie inside the content folder's real path and name a regular file, so a link
/// to a file or folder elsewhere, to the database, to a device or a FIFO is refused too.
/// </summary>
public sealed partial class ContentFolder(string dataFolder)
{
    public const string LevelPath = "GameConfig/Moravel/";
    public const string ImagePath = "GameImages/Moravel/";
    public const string IconPath = "images/icon/";
    public const string CatalogueName = "levels.txt";

    private static readonly string[] Folders = [LevelPath, ImagePath, IconPath];

    public string Root { get; } = Path.Combine(Path.GetFullPath(dataFolder), "content");

    public string Levels => Folder(LevelPath);
    public string Images => Folder(ImagePath);
    public string Icons => Folder(IconPath);

    public void Create()
    {
        foreach (var f in Folders) Directory.CreateDirectory(Folder(f));
    }

    /// <summary>
    /// The real path of the file for a request path such as "/GameConfig/Moravel/Level31.txt", or null
    /// when there is none; refuses a path or a file that is not content.
    /// </summary>
    public string? Resolve(string requestPath)
    {
        string path = requestPath.TrimStart('/');
        foreach (var folder in Folders)
        {
            if (!path.StartsWith(folder, StringComparison.Ordinal)) continue;
            string name = path[folder.Length..];
            if (!PlainName().IsMatch(name) || name.Contains("..", StringComparison.Ordinal)) break;
            string? file = RealPath.Of(Path.Combine(Folder(folder), name));
            if (file == null) return null;
            if (RealPath.Of(Root) is not string root || !RealPath.IsInside(file, root)) break;
            if (!FileType.IsRegularFile(file)) throw new RefusedException("not a content file");
            return file;
        }
        throw new RefusedException("path outside the content folder");
    }

    public static string ContentTypeOf(string file) =>
        Path.GetExtension(file) == ".png" ? "image/png" : "text/plain; charset=utf-8";

    private string Folder(string folder) => Path.Combine(Root, folder.TrimEnd('/').Replace('/', Path.DirectorySeparatorChar));

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.-]{0,127}$")]
    private static partial Regex PlainName();
}
