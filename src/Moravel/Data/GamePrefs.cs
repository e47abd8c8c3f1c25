using Tarvik.Engine.Scene;
using Tarvik.Engine.Storage;

namespace Moravel.Data;

/// <summary>
/// The preferences store the game reads and writes: the running world's. Changes are written at
/// the end of the frame; <see cref="Save"/> writes at once where progress must survive a kill.
/// </summary>
public static class GamePrefs
{
    public static Preferences Store => World.Current.Preferences;

    public static void Save() => Store.Save();
}
