using Tarvik.Engine.Storage;

namespace Tarvik.Engine.Scene;

// The engine's services, made with the world and wired into its frame loop.
public sealed partial class World
{
    /// <summary>Where the game keeps its files (the options' folder, else the user's data folder).</summary>
    public DataFolder DataFolder { get; private set; } = null!;

    /// <summary>The player's saved values; changes are written at the end of the frame and at quit.</summary>
    public Preferences Preferences { get; private set; } = null!;

    private void InitServices()
    {
        DataFolder = DataFolder.Open(Options.DataFolder);
        Preferences = new Preferences(DataFolder, Log);
    }

    private void FlushServices()
    {
        Preferences.FlushIfDirty();
    }

    private void DisposeServices()
    {
    }
}
