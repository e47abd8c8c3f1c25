namespace Moravel.Server.Store;

/// <summary>What <c>/healthz</c> reports of a store: whether it answers, which engine, and the levels it holds.</summary>
public sealed record StoreHealth(bool Ok, string Store, string Detail, int Levels);
