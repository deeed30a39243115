namespace Glintmere.Solver;

/// <summary>An element that keeps its own index in the heap, so a lowered key can be sifted from where it is.</summary>
public interface IHeapSlot
{
    int HeapSlot { get; set; }
}

/// <summary>
/// A binary min-heap in a list (element 0 the least, parent of i at (i - 1) / 2). Items equal to their parent
/// stay below it. <see cref="Dequeue"/> and <see cref="Peek"/> on an empty heap throw "Heap Empty".
/// </summary>
public sealed class MinHeap<T>
    where T : IComparable<T>
{
    // Known when the type is compiled, so heaps of other elements pay nothing for it.
    private static readonly bool TracksSlots = typeof(IHeapSlot).IsAssignableFrom(typeof(T));

    private readonly List<T> _data = [];

    public void Enqueue(T item)
    {
        _data.Add(item);
        Place(_data.Count - 1);
        SiftUp(_data.Count - 1);
    }

    public T Dequeue()
    {
        if (_data.Count == 0)
        {
            throw new InvalidOperationException("Heap Empty");
        }

        var front = _data[0];
        var last = _data.Count - 1;
        _data[0] = _data[last];
        _data.RemoveAt(last);
        if (last > 0)
        {
            Place(0);
        }

        SiftDown(0, last - 1);
        return front;
    }

    public T Peek()
    {
        if (_data.Count == 0)
        {
            throw new InvalidOperationException("Heap Empty");
        }

        return _data[0];
    }

    /// <summary>Restores the heap order over all elements after an element's key has been lowered.</summary>
    public void Reset()
    {
        var last = _data.Count - 1;
        for (var i = (last - 1) / 2; i >= 0; i--)
        {
            SiftDown(i, last);
        }
    }

    /// <summary>
    /// Restores the heap order after the key of one element, which keeps its slot, has been lowered. The
    /// heap it leaves is exactly the one <see cref="Reset"/> leaves for that single change: in a heap that was
    /// in order, rebuilding moves only that element, and it moves up past the same parents.
    /// </summary>
    public void Lowered(T item)
    {
        if (!TracksSlots)
        {
            Reset();
            return;
        }

        SiftUp(((IHeapSlot)item).HeapSlot);
    }

    public void Clear() => _data.Clear();

    public int Count() => _data.Count;

    /// <summary>A copy of the elements in heap order.</summary>
    public T[] ToArray() => [.. _data];

    /// <summary>The element list itself, in heap order.</summary>
    public List<T> ToList() => _data;

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (_data[i].CompareTo(_data[p]) >= 0)
            {
                return;
            }

            Swap(i, p);
            i = p;
        }
    }

    private void SiftDown(int q, int last)
    {
        var c = (2 * q) + 1;
        while (c <= last)
        {
            if (c + 1 <= last && _data[c + 1].CompareTo(_data[c]) < 0)
            {
                c++;
            }

            if (_data[q].CompareTo(_data[c]) <= 0)
            {
                return;
            }

            Swap(q, c);
            q = c;
            c = (2 * q) + 1;
        }
    }

    private void Swap(int a, int b)
    {
        (_data[a], _data[b]) = (_data[b], _data[a]);
        Place(a);
        Place(b);
    }

    private void Place(int i)
    {
        if (TracksSlots)
        {
            ((IHeapSlot)_data[i]).HeapSlot = i;
        }
    }
}
