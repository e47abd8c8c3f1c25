using System.Security.Cryptography;
using System.Text;
using Moravel.Levels.Checking;
using Moravel.Levels.Model;
using Moravel.Server.Hosting;
using Moravel.Server.Roles;
using Moravel.Server.Store;
using Tarvik.Engine.Storage;

namespace Moravel.Server.Publishing;

/// <summary>
/// Publishes a folder of level files: every file must pass the level tool's checks, then each new
/// level (by content; a level published before is skipped) gets the next number after the built-in
/// thirty, its file and thumbnail go into the content folder, the catalogue is rewritten and
/// "CongfigVersion" goes up by one, so games fetch the new catalogue at their next launch.
/// </summary>
public sealed class PackPublisher(string dataFolder, IGameStore store, ContentFolder content)
{
    public const string SamplePackFlag = "sample-pack-published";

    public static string ShapesFile => Path.Combine(AppContext.BaseDirectory, "art", "shapes.json");
    public static string SamplePackFolder => Path.Combine(AppContext.BaseDirectory, "SamplePack");

    public PublishResult Publish(string packFolder)
    {
        if (!Directory.Exists(packFolder)) return Refused([$"no folder {packFolder}"]);
        var files = FolderChecker.LevelFiles(packFolder).ToList();
        if (files.Count == 0) return Refused(["no level files (.json or .txt) in the folder"]);

        var faults = FolderChecker.Check(packFolder, TemplateTable.Load(ShapesFile)).Select(f => f.ToString()).ToList();
        var levels = new Dictionary<string, (string Text, byte[] Thumbnail)>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var file in files)
        {
            string name = Path.GetFileName(file), text = File.ReadAllText(file);
            var problems = new List<(int?, string)>();
            var pieces = LevelReader.Read(text, problems);
            if (problems.Count > 0 || pieces.Count == 0)
            {
                // The checker passes a catalogue as a catalogue; a pack holds levels only.
                if (!faults.Any(f => f.StartsWith(name + ":", StringComparison.Ordinal)))
                    faults.Add($"{name}: not a level file");
                continue;
            }
            if (faults.Count > 0) continue;
            string hash = Hash(text);
            order.Add(hash);
            levels.TryAdd(hash, (text, ThumbnailRenderer.Png(pieces)));
        }
        if (faults.Count > 0) return Refused(faults);

        content.Create();
        int version = 0;
        // Whole files or nothing: a game downloading at that moment gets the old file or the new one.
        var levelFolder = new DataFolder(content.Levels);
        var imageFolder = new DataFolder(content.Images);
        var added = store.AddLevels(order, (added, catalogue) =>
        {
            foreach (var level in added)
            {
                var (text, thumbnail) = levels[level.Hash];
                levelFolder.WriteTextAtomically(level.FileName + ".txt", text);
                imageFolder.WriteAtomically(level.ThumbName + ".png", thumbnail);
            }
            levelFolder.WriteTextAtomically(ContentFolder.CatalogueName, Catalogue(catalogue));
            // Still inside the write transaction, so two publishes cannot both raise from the same version.
            var settings = ServerSettings.Load(dataFolder);
            if (added.Count > 0)
            {
                settings.CongfigVersion++;
                settings.Save(dataFolder);
            }
            version = settings.CongfigVersion;
        });
        return new PublishResult(added, [], version);
    }

    /// <summary>Publishes the pack that ships with the server the first time a data folder is used.</summary>
    public PublishResult? PublishSamplePackOnce()
    {
        if (store.ReadFlag(SamplePackFlag)) return null;
        var result = Publish(SamplePackFolder);
        if (result.Ok) store.SetFlag(SamplePackFlag);
        return result;
    }

    /// <summary>The catalogue as the game reads it: one line, entries in level order.</summary>
    public static string Catalogue(IEnumerable<PublishedLevel> levels) =>
        "{\"Levels\":[" + string.Join(",", levels.Select(l => $"{{\"W\":1,\"F\":\"{l.FileName}\",\"T\":\"{l.ThumbName}\"}}")) + "]}";

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n").Trim())));

    private static PublishResult Refused(List<string> faults) => new([], faults, 0);
}
