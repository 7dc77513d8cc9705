using System.Collections;

namespace Zelvik;

public sealed partial class PointerState
{
    /// <summary>The tracked pointers as <see cref="IPointer"/>s; a <c>foreach</c> over it allocates nothing.</summary>
    public readonly struct Pointers(Dictionary<int, Pointer> map) : IEnumerable<IPointer>
    {
        public Enumerator GetEnumerator() => new(map.Values.GetEnumerator());

        IEnumerator<IPointer> IEnumerable<IPointer>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the live map; adding a pointer meanwhile ends the walk with an error.</summary>
        public struct Enumerator(Dictionary<int, Pointer>.ValueCollection.Enumerator values) : IEnumerator<IPointer>
        {
            private Dictionary<int, Pointer>.ValueCollection.Enumerator values = values;

            public readonly IPointer Current => values.Current;

            readonly object IEnumerator.Current => values.Current;

            public bool MoveNext() => values.MoveNext();

            void IEnumerator.Reset() => throw new NotSupportedException();

            public void Dispose() => values.Dispose();
        }
    }
}
