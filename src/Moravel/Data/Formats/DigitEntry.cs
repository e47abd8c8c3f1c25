namespace Moravel.Data.Formats;

/// <summary>
/// The level number's digit pictures, 0 to 9, the even spacing between them in engine units, and each
/// digit's own advance in design pixels (its ink centred in its picture), so "31" sets as tightly as "88".
/// </summary>
public sealed record DigitEntry(IReadOnlyList<string> Digits, float NumWidth, IReadOnlyList<float>? Advances = null)
{
    internal static DigitEntry? Read(ref FormatReader reader)
    {
        if (!reader.IsObject) return null;
        List<string?>? digits = null;
        float? numWidth = null;
        float[]? advances = null;
        bool digitsGiven = false;
        while (reader.NextKey())
        {
            if (reader.Key("digits"u8)) (digits, digitsGiven) = (reader.List(static (ref FormatReader r) => r.Text()), true);
            else if (reader.Key("numWidth"u8)) numWidth = reader.Float();
            else if (reader.Key("advances"u8)) advances = reader.Floats();
            else reader.SkipValue();
        }
        if (!digitsGiven || numWidth is not { } width) throw new System.Text.Json.JsonException("the digits lack digits or numWidth");
        return new DigitEntry(digits!, width, advances);
    }
}
