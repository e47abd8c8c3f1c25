namespace Tarvik.Engine.Scene;

/// <summary>
/// Copies of a list to walk while callbacks change the list itself, kept for reuse so a frame's
/// walks allocate nothing. A walk inside a walk takes its own copy.
/// </summary>
public sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Take(IReadOnlyCollection<T> source)
    {
        var copy = free.Count > 0 ? free.Pop() : new List<T>(source.Count);
        copy.AddRange(source);
        return copy;
    }

    /// <summary>Gives the copy back, emptied so it holds on to nothing.</summary>
    public void Give(List<T> copy)
    {
        copy.Clear();
        free.Push(copy);
    }
}
