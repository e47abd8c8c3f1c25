namespace Moravel.Server.Publishing;

/// <summary>One level file of a pack, already read: its name (for faults and order) and its text.</summary>
public sealed record PackFile(string Name, string Text);
