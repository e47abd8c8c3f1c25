using Tarvik.Engine.Scene;
using Tarvik.Engine.Storage;

namespace Moravel.Data;

/// <summary>
/// The preferences store the game reads and writes: the one kept in the running world's data folder.
/// </summary>
public static class GamePrefs
{
    private static World? owner;
    private static Preferences? store;

    /// <summary>The store of <see cref="World.Current"/>, opened on first use in each world.</summary>
    public static Preferences Store
    {
        get
        {
            var world = World.Current;
            if (store == null || owner != world)
            {
                store = new Preferences(new DataFolder(world.Options.DataFolder ?? DataFolder.ResolvePath()), world.Log);
                owner = world;
            }
            return store;
        }
    }

    /// <summary>
    /// Called after every write. The world's frame loop does not flush this store, so each change
    /// is written at once; the file is replaced atomically, so a kill keeps the last saved state.
    /// </summary>
    internal static void Changed() => Store.Save();

    /// <summary>Writes the store now; used where progress must survive the game being killed.</summary>
    public static void Save() => Store.Save();
}
