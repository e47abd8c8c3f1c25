/*
 * Holds the publisher to the same limits as the game's level reader. The first test writes a text
 * as a one-file pack, passes it through PackFolder.Read and PackPublisher.Check, gives the same
 * text to LevelFile.Read, and requires both sides to reach the expected verdict. The second runs
 * the whole publish command on files that could block or flood a reader, and requires a named
 * refusal and an empty data folder.
 */
using Moravel.Game;
using Moravel.Server.Publishing;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Publishing;

/// <summary>
/// The publisher reads pack files within the game's bounds: what it accepts the game can download
/// and play, and a file it must not open (a FIFO, a device, a huge file) is refused by name
/// before anything is written.
/// </summary>
public sealed class PackFileTests
{
    /// <summary>
    /// A playable level that the edge cases vary by replacing text, so a refusal comes from the
    /// change and not from the level.
    /// </summary>
    private static readonly string Level = Scratch.BuiltInLevel(2).TrimEnd();

    /// <summary>The built-in level with one more key on its first piece, nested <paramref name="arrays"/> deep.</summary>
    private static string WithNesting(int arrays) =>
        Level.Replace("\"yscale\":", $"\"meta\":{new string('[', arrays)}1{new string(']', arrays)},\"yscale\":");

    /// <summary>
    /// Trailing spaces are valid after JSON and take one byte each, so the result is exactly the
    /// given number of UTF-8 bytes. The number must not be below the level's own size, or the
    /// string constructor throws.
    /// </summary>
    private static string Padded(int bytes) => Level + new string(' ', bytes - System.Text.Encoding.UTF8.GetByteCount(Level));

    /// <summary>
    /// The root object, the List array and the piece object already take three levels of nesting,
    /// so MaxDepth - 3 further arrays just reach the bound and one more passes it. 4294967296 is 2
    /// to the power 32. The case with too many pieces repeats the first piece's text MaxPieces + 1
    /// times.
    /// </summary>
    public static TheoryData<string, string, bool> EdgeFiles => new()
    {
        { "the level as it is", Level, true },
        { "padded to the size bound", Padded(LevelFile.MaxBytes), true },
        { "one byte past the size bound", Padded(LevelFile.MaxBytes + 1), false },
        { "nested to the depth bound", WithNesting(LevelFile.MaxDepth - 3), true },
        { "nested one deeper", WithNesting(LevelFile.MaxDepth - 2), false },
        { "more pieces than a level may hold", "{\"List\":[" + string.Join(",", Enumerable.Repeat(Level[(Level.IndexOf('[') + 1)..Level.IndexOf('}')] + "}", LevelFile.MaxPieces + 1)) + "]}", false },
        { "an exponent", Level.Replace("\"rotation\":0", "\"rotation\":0e0"), false },
        { "a number past 32 bits", Level.Replace("\"rotation\":0", "\"rotation\":4294967296"), false },
        { "minus zero", Level.Replace("\"rotation\":0", "\"rotation\":-0"), true },
        { "a byte order mark", "\uFEFF" + Level, true },
        { "white space only", "   \n", false },
    };

    [Theory]
    [MemberData(nameof(EdgeFiles))]
    public void The_publisher_accepts_exactly_the_files_the_game_reads(string why, string text, bool playable)
    {
        string pack = Scratch.Folder("moravel-edge-");
        try
        {
            // The encoding adds no byte order mark of its own, so the padded sizes stay exact and
            // only the case that carries a mark has one.
            File.WriteAllText(Path.Combine(pack, "edge.json"), text, new System.Text.UTF8Encoding(false));
            var (files, readFaults) = PackFolder.Read(pack);
            // Check runs only if the folder was read without faults; a fault at either stage
            // counts as a refusal.
            bool published = readFaults.Count == 0 && PackPublisher.Check(files).Count == 0;
            // The game downloads the file's text (its client drops a byte order mark) and reads it.
            bool game = LevelFile.Read(text.TrimStart('\uFEFF'), out string fault) != null;

            Assert.True(game == playable, $"{why}: the game {(game ? "reads it" : "refuses it: " + fault)}");
            Assert.True(published == playable, $"{why}: the publisher {(published ? "accepts it" : "refuses it: " + string.Join("; ", readFaults.Concat(PackPublisher.Check(files))))}");
        }
        finally
        {
            Directory.Delete(pack, recursive: true);
        }
    }

    /// <summary>
    /// The large file only has its length set, to 200 * 1,048,576 bytes, with no content written.
    /// </summary>
    public static TheoryData<string, Action<string>, string> HostileFiles => new()
    {
        { "a FIFO", path => Scratch.MakeFifo(path), "not a regular file" },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), "not a regular file" },
        { "a 200 MB file", path => { using var f = File.Create(path); f.SetLength(200L << 20); }, $"larger than {LevelFile.MaxBytes} bytes" },
        { "a link that loops", path => File.CreateSymbolicLink(path, path), "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task The_publish_command_refuses_a_file_it_must_not_read_by_name_and_writes_nothing(string why, Action<string> make, string fault)
    {
        if (OperatingSystem.IsWindows()) return; // FIFOs and device links are for Unix
        string data = Scratch.Folder("moravel-cli-"), pack = Scratch.Folder("moravel-pack-");
        var error = new StringWriter();
        try
        {
            // The good file beside the bad one shows that one refused file stops the whole pack.
            File.WriteAllText(Path.Combine(pack, "good.json"), Level);
            make(Path.Combine(pack, "bad.json"));
            var run = ServerProgram.Run(["publish", pack, "--data-dir", data], TextWriter.Null, error);
            // Reading a FIFO without a writer, or /dev/zero, would never end, so the time limit
            // turns a hang into a failure that names the case.
            Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run, why + ": publish did not finish");

            Assert.Equal(1, await run);
            Assert.Contains($"bad.json: {fault}", error.ToString());
            Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        }
        finally
        {
            // Pooled connections can keep a database file open after use; clearing the pools
            // releases it before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
            Directory.Delete(pack, recursive: true);
        }
    }
}
