namespace Tarvik.Engine.Rendering;

/// <summary>
/// Orders what is drawn and what the pointer hits: greater keys are in front. <see cref="Nudge"/>
/// places a key just behind another with otherwise equal parts (used for colliders without a picture).
/// </summary>
public readonly record struct SortKey(int Layer, int Order, float NegativeDepth, long Sequence, int Nudge) : IComparable<SortKey>
{
    public static readonly SortKey Lowest = new(int.MinValue, int.MinValue, float.MinValue, long.MinValue, int.MinValue);

    public SortKey JustBehind() => this with { Nudge = Nudge - 1 };

    public int CompareTo(SortKey other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        c = NegativeDepth.CompareTo(other.NegativeDepth);
        if (c != 0) return c;
        c = Sequence.CompareTo(other.Sequence);
        return c != 0 ? c : Nudge.CompareTo(other.Nudge);
    }

    public static bool operator <(SortKey a, SortKey b) => a.CompareTo(b) < 0;
    public static bool operator >(SortKey a, SortKey b) => a.CompareTo(b) > 0;
    public static bool operator <=(SortKey a, SortKey b) => a.CompareTo(b) <= 0;
    public static bool operator >=(SortKey a, SortKey b) => a.CompareTo(b) >= 0;
}
