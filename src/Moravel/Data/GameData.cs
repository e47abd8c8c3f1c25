namespace Moravel.Data;

/// <summary>The game's data store, one per process.</summary>
public class GameData : GameBaseData
{
    /// <summary>Debug switch: off in the shipped game.</summary>
    public static bool IsDebug;

    private static GameData? single;

    public static GameData getInstance() => single ??= new GameData();
}
