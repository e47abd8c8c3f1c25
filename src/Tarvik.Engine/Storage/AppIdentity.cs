namespace Tarvik.Engine.Storage;

/// <summary>
/// Who the game is, as far as where its data lives: <paramref name="Name"/> names the data folder
/// (lower case on Linux and macOS, as written on Windows) and <paramref name="DataFolderVariable"/> is
/// the environment variable that may point elsewhere. A game gives its own through the world's options.
/// </summary>
public sealed record AppIdentity(string Name, string DataFolderVariable)
{
    /// <summary>What a world without a named game uses.</summary>
    public static readonly AppIdentity Unnamed = new("Tarvik", "TARVIK_DATA_DIR");
}
