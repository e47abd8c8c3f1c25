namespace Moravel.Desktop.Rendering;

/// <summary>Consecutive render items, <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/>, drawn in one sprite batch.</summary>
public readonly record struct DrawRun(int Start, int Count);
