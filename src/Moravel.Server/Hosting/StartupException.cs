namespace Moravel.Server.Hosting;

/// <summary>Why the server cannot run, as the one line the operator reads; thrown before anything is written.</summary>
public sealed class StartupException(string line, Exception? inner = null) : Exception(line, inner);
