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
/// Publishes a pack of level files: every file must pass the game's reader and the level tool's
/// checks, then each new level (by content; a level published before is skipped) gets the next
/// number after the built-in thirty, its file and thumbnail go into the content folder, the
/// catalogue is rewritten and "CongfigVersion" goes up by one, so games fetch the new catalogue at
/// their next launch. One faulty file refuses the whole pack before anything is written. The pack
/// comes as files already read (<see cref="Publish(IReadOnlyList{PackFile})"/>, for an upload) or as
/// a folder that <see cref="PackFolder"/> reads within the bounds.
/// </summary>
public sealed class PackPublisher(string dataFolder, IGameStore store, ContentFolder content)
{
    public const string SamplePackFlag = "sample-pack-published";

    public static string ShapesFile => Path.Combine(AppContext.BaseDirectory, "art", "shapes.json");
    public static string SamplePackFolder => Path.Combine(AppContext.BaseDirectory, "SamplePack");

    private static readonly Lazy<LevelChecker> Checker = new(() => new LevelChecker(TemplateTable.Load(ShapesFile)));

    public PublishResult Publish(string packFolder)
    {
        var (files, faults) = PackFolder.Read(packFolder);
        return faults.Count > 0 ? Refused(faults) : Publish(files);
    }

    public PublishResult Publish(IReadOnlyList<PackFile> files)
    {
        var faults = Check(files, out var levels, out var order);
        if (faults.Count > 0) return Refused(faults);

        // Drawn before the write transaction, which then holds the database only for the writes.
        var thumbnails = levels.ToDictionary(l => l.Key, l => ThumbnailRenderer.Png(l.Value.Pieces), StringComparer.Ordinal);
        content.Create();
        int version = 0;
        // Whole files or nothing: a game downloading at that moment gets the old file or the new one.
        var levelFolder = new DataFolder(content.Levels);
        var imageFolder = new DataFolder(content.Images);
        var added = store.AddLevels(order, (added, catalogue) =>
        {
            foreach (var level in added)
            {
                levelFolder.WriteTextAtomically(level.FileName + ".txt", levels[level.Hash].Text);
                imageFolder.WriteAtomically(level.ThumbName + ".png", thumbnails[level.Hash]);
            }
            version = WriteCatalogue(levelFolder, catalogue, raise: added.Count > 0);
        });
        return new PublishResult(added, [], version);
    }

    /// <summary>
    /// Withdraws published levels: each keeps its place in the catalogue, marked so that games no
    /// longer fetch it (so no other level is renumbered), its file and thumbnail move out of the content
    /// folder into <c>withdrawn/</c>, and "CongfigVersion" goes up by one. Numbers that are not
    /// published, or already withdrawn, are named in the faults and change nothing.
    /// </summary>
    public PublishResult Withdraw(IReadOnlyList<int> numbers)
    {
        var known = store.ReadCatalogue().Where(l => !l.Withdrawn).Select(l => l.Number).ToHashSet();
        var faults = numbers.Where(n => !known.Contains(n)).Select(n => $"level {n} is not a published level").ToList();
        if (faults.Count > 0) return Refused(faults);

        content.Create();
        var levelFolder = new DataFolder(content.Levels);
        var kept = new DataFolder(Path.Combine(dataFolder, WithdrawnFolder));
        int version = 0;
        var withdrawn = store.WithdrawLevels(numbers, (withdrawn, catalogue) =>
        {
            version = WriteCatalogue(levelFolder, catalogue, raise: withdrawn.Count > 0);
            foreach (var level in withdrawn)
            {
                MoveAside(Path.Combine(content.Levels, level.FileName + ".txt"), kept);
                MoveAside(Path.Combine(content.Images, level.ThumbName + ".png"), kept);
            }
        });
        return new PublishResult(withdrawn, [], version);
    }

    /// <summary>Where withdrawn level files and thumbnails are kept, in the data folder.</summary>
    public const string WithdrawnFolder = "withdrawn";

    private static void MoveAside(string file, DataFolder kept)
    {
        if (File.Exists(file)) File.Move(file, Path.Combine(kept.Path, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>
    /// Rewrites the catalogue and, when it changed, raises "CongfigVersion"; the version now. Runs
    /// inside the store's write transaction, so two changes cannot both raise from the same version, and
    /// under the settings lock, so no other command's change of the settings is lost.
    /// </summary>
    private int WriteCatalogue(DataFolder levelFolder, IReadOnlyList<PublishedLevel> catalogue, bool raise)
    {
        levelFolder.WriteTextAtomically(ContentFolder.CatalogueName, Catalogue(catalogue));
        return ServerSettings.Update(dataFolder, settings =>
        {
            if (raise) settings.CongfigVersion++;
            return raise;
        }).CongfigVersion;
    }

    /// <summary>The faults of a pack, each naming its file; none when every file is a playable level. Writes nothing.</summary>
    public static List<string> Check(IReadOnlyList<PackFile> files) => Check(files, out _, out _);

    private static List<string> Check(IReadOnlyList<PackFile> files,
        out Dictionary<string, (string Text, List<PieceRecord> Pieces)> levels, out List<string> order)
    {
        levels = new Dictionary<string, (string, List<PieceRecord>)>(StringComparer.Ordinal);
        order = [];
        var faults = new List<string>();
        if (files.Count == 0) faults.Add("no level files in the pack");
        foreach (var file in files)
        {
            var found = Checker.Value.Check(file.Name, file.Text);
            if (found.Count > 0)
            {
                faults.AddRange(found.Select(f => f.ToString()));
                continue;
            }
            string hash = Hash(file.Text);
            order.Add(hash);
            levels.TryAdd(hash, (file.Text, LevelReader.Read(file.Text, [])));
        }
        return faults;
    }

    /// <summary>Publishes the pack that ships with the server the first time a data folder is used.</summary>
    public PublishResult? PublishSamplePackOnce()
    {
        if (store.ReadFlag(SamplePackFlag)) return null;
        var result = Publish(SamplePackFolder);
        if (result.Ok) store.SetFlag(SamplePackFlag);
        return result;
    }

    /// <summary>
    /// The catalogue as the game reads it: one line, entries in level order. A withdrawn level keeps
    /// its entry with "W" 0, which the game reads as "never fetch from the server".
    /// </summary>
    public static string Catalogue(IEnumerable<PublishedLevel> levels) =>
        "{\"Levels\":[" + string.Join(",", levels.Select(l =>
            $"{{\"W\":{(l.Withdrawn ? 0 : 1)},\"F\":\"{l.FileName}\",\"T\":\"{l.ThumbName}\"}}")) + "]}";

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n").Trim())));

    private static PublishResult Refused(List<string> faults) => new([], faults, 0);
}
