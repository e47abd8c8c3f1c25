using Moravel.Server.Sync;

namespace Moravel.Server.Store;

/// <summary>One player's stored progress in one game, for the operator's reports.</summary>
public sealed record StoredProgress(int AppId, Progress Progress);
