/*
 * Sorts by the name before its trailing digits, then by those digits as a number, then by the
 * whole string, so 1 and 01 still get a fixed order.
 */
namespace Moravel.Levels.Checking;

/// <summary>Orders file names with their numbers compared as numbers (Level2 before Level10).</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    public int Compare(string? a, string? b)
    {
        static (string, long) Split(string s)
        {
            string name = Path.GetFileNameWithoutExtension(s);
            int end = name.Length;
            while (end > 0 && char.IsDigit(name[end - 1])) end--;
            // No trailing digits, or 18 and more, give -1; up to 17 fit a long.
            return (name[..end], end < name.Length && name.Length - end < 18 ? long.Parse(name[end..]) : -1);
        }
        var (pa, na) = Split(a ?? "");
        var (pb, nb) = Split(b ?? "");
        int c = string.CompareOrdinal(pa, pb);
        return c != 0 ? c : na != nb ? na.CompareTo(nb) : string.CompareOrdinal(a, b);
    }
}
