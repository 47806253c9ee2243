using System.Collections;

namespace BusBay.Platform.Engine;

/// <summary>
/// The engine's objects or components that have not been removed, in the order they were added.
/// A destroyed one stays until the end of the frame it was destroyed in. Walk it with
/// <c>foreach</c> (no allocation); it reads the engine's list as it is at each step.
/// </summary>
public readonly struct AddOrderView<T> : IEnumerable<T>
    where T : class
{
    private readonly AddOrderList<T> _list;

    internal AddOrderView(AddOrderList<T> list) => _list = list;

    /// <summary>How many there are.</summary>
    public int Count => _list.LiveCount;

    public Enumerator GetEnumerator() => new(_list);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly AddOrderList<T> _list;
        private int _index;
        private T? _current;

        internal Enumerator(AddOrderList<T> list)
        {
            _list = list;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current ?? throw new InvalidOperationException("No current item.");

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _list.Count)
            {
                _current = _list[_index];
                if (_current != null)
                {
                    return true;
                }
            }

            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
