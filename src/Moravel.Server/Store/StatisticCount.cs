namespace Moravel.Server.Store;

/// <summary>How often a game (app id) reported opening a promoted app, by kind (1 prompt, 2 banner).</summary>
public sealed record StatisticCount(int AppId, string Package, int AdType, long Count);
