namespace Moravel.Data.Formats;

/// <summary>
/// The level number's digit pictures, 0 to 9, the even spacing between them in engine units, and each
/// digit's own advance in design pixels (its ink centred in its picture), so "31" sets as tightly as "88".
/// </summary>
public sealed record DigitEntry(IReadOnlyList<string> Digits, float NumWidth, IReadOnlyList<float>? Advances = null);
