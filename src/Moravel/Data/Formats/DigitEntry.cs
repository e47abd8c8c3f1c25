namespace Moravel.Data.Formats;

/// <summary>The level number's digit pictures, 0 to 9, and the spacing between them in engine units.</summary>
public sealed record DigitEntry(IReadOnlyList<string> Digits, float NumWidth);
