namespace Moravel.Fuzz;

/// <summary>
/// One reader of outside data under test. <see cref="Run"/> hands it one input the way the game
/// does and lets through only what the reader's contract does not allow: any exception that
/// leaves it is a fault. <see cref="Finish"/>, when given, mends a mutated input so that it gets
/// past checks that would stop almost every input at the door (checksums). A pending target is not
/// run unless asked for by name.
/// </summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Action<byte[]> Run, bool Pending = false, Func<byte[], byte[]>? Finish = null);
