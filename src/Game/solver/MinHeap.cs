namespace Glintmere.Solver;

/// <summary>
/// A binary min-heap in a list (element 0 the least, parent of i at (i - 1) / 2). Items equal to their parent
/// stay below it. <see cref="Dequeue"/> and <see cref="Peek"/> on an empty heap throw "Heap Empty".
/// </summary>
public sealed class MinHeap<T>
    where T : IComparable<T>
{
    private readonly List<T> _data = [];

    public void Enqueue(T item)
    {
        _data.Add(item);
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

            (_data[i], _data[p]) = (_data[p], _data[i]);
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

            (_data[q], _data[c]) = (_data[c], _data[q]);
            q = c;
            c = (2 * q) + 1;
        }
    }
}
