using System.Collections;

namespace Tarvik.Engine.Scene;

/// <summary>
/// The world's live components of one type, in creation order, walked without allocating when
/// walked with <c>foreach</c> (the enumerator is a struct); as an <see cref="IEnumerable{T}"/> it
/// serves LINQ too. A component made during the walk is met at the end of it.
/// </summary>
public readonly struct LiveComponents<T> : IEnumerable<T> where T : class
{
    private readonly List<Component> all;

    internal LiveComponents(List<Component> all) => this.all = all;

    public Enumerator GetEnumerator() => new(all);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<Component> all;
        private int index;

        internal Enumerator(List<Component> all)
        {
            this.all = all;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < all.Count)
            {
                if (all[index] is T t && !all[index].IsDestroyed)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
