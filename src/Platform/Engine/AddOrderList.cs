namespace BusBay.Platform.Engine;

/// <summary>
/// The engine's list of objects or components in the order they were added, each under the rising
/// number it was added with. A removed item leaves a null in its place, found by its number (a
/// search over the numbers, which sit in their own array, so no item is read); the gaps are closed
/// in one pass once they are a quarter of the list. So the end-of-frame removal of a few destroyed
/// items of many costs a search each, never a look at or a move of every other item. Walkers skip
/// the nulls; the list changes only in <see cref="Add"/> and <see cref="RemoveNumbers"/>.
/// </summary>
internal sealed class AddOrderList<T>
    where T : class
{
    private T?[] _items = new T?[16];
    private long[] _numbers = new long[16];
    private int _count;
    private int _gaps;

    /// <summary>Slots, the gaps of removed items included.</summary>
    public int Count => _count;

    /// <summary>Items not removed.</summary>
    public int LiveCount => _count - _gaps;

    /// <summary>The item in slot <paramref name="index"/>, or null where one was removed.</summary>
    public T? this[int index] => (uint)index < (uint)_count
        ? _items[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {_count}.");

    /// <summary>Appends <paramref name="item"/>; <paramref name="number"/> must exceed every number
    /// already in the list.</summary>
    public void Add(T item, long number)
    {
        if (_count > 0 && number <= _numbers[_count - 1])
        {
            throw new ArgumentException($"Item {number} added after {_numbers[_count - 1]}.", nameof(number));
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _numbers, _count * 2);
        }

        _items[_count] = item;
        _numbers[_count] = number;
        _count++;
    }

    /// <summary>Removes the items added under <paramref name="ascending"/> (sorted), keeping the
    /// order of the rest; numbers not in the list, or already removed, are passed over.</summary>
    public void RemoveNumbers(ReadOnlySpan<long> ascending)
    {
        int from = 0;
        for (int i = 0; i < ascending.Length && from < _count; i++)
        {
            int at = Find(ascending[i], from);
            if (at < 0)
            {
                continue;
            }

            if (_items[at] != null)
            {
                _items[at] = null;
                _gaps++;
            }

            from = at + 1;
        }

        if (_gaps * 4 > _count)
        {
            CloseGaps();
        }
    }

    // One pass over the references (the items themselves are not read), a block move per run of
    // kept items.
    private void CloseGaps()
    {
        int write = 0;
        int read = 0;
        while (read < _count)
        {
            while (read < _count && _items[read] == null)
            {
                read++;
            }

            int run = read;
            while (run < _count && _items[run] != null)
            {
                run++;
            }

            if (run > read && read != write)
            {
                Array.Copy(_items, read, _items, write, run - read);
                Array.Copy(_numbers, read, _numbers, write, run - read);
            }

            write += run - read;
            read = run;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _gaps = 0;
    }

    // Gallops from `from` and then halves, so a batch of n removals spread over the list costs
    // about n searches of the gap between them, and a single removal one search of the list.
    private int Find(long number, int from)
    {
        int lo = from;
        int step = 1;
        int hi = from;
        while (hi < _count && _numbers[hi] < number)
        {
            lo = hi + 1;
            hi = from + step;
            step *= 2;
        }

        hi = Math.Min(hi, _count - 1);
        int at = Array.BinarySearch(_numbers, lo, hi - lo + 1, number);
        return at >= 0 ? at : -1;
    }
}
