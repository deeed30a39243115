namespace Glintmere.Solver;

/// <summary>
/// An element of a <see cref="MinHeap{T}"/>, ordered by an integer key. The heap reads the key when the element
/// goes in, when it is told the key was lowered and on <see cref="MinHeap{T}.Reset"/>, and keeps it beside the
/// element, so comparisons read neither the element nor call into it.
/// </summary>
public abstract class HeapElement
{
    /// <summary>The element's number in the heap it was last put into, which finds its slot there.</summary>
    internal int heapId = -1;

    /// <summary>The key the heap orders by, least first.</summary>
    protected internal abstract int HeapKey { get; }
}

/// <summary>
/// A binary min-heap in a list (element 0 the least, parent of i at (i - 1) / 2). Items equal to their parent
/// stay below it. <see cref="Dequeue"/> and <see cref="Peek"/> on an empty heap throw "Heap Empty".
/// </summary>
public sealed class MinHeap<T>
    where T : HeapElement
{
    private readonly List<T> _data = [];

    // The key and number of the element in each slot, and the slot of each number: sifting compares keys in
    // one array and moves no more than it must, instead of visiting the elements themselves.
    private Node[] _nodes = new Node[16];
    private int[] _slotOf = new int[16];
    private int _ids;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Enqueue(T item)
    {
        var slot = _data.Count;
        if (slot == _nodes.Length)
        {
            _nodes = ArrayGrowth.To(_nodes, slot * 2);
        }

        if (_ids == _slotOf.Length)
        {
            _slotOf = ArrayGrowth.To(_slotOf, _ids * 2);
        }

        item.heapId = _ids++;
        _data.Add(item);
        _nodes[slot] = new Node(item.HeapKey, item.heapId);
        SiftUp(slot);
    }

    /// <summary>Makes room for <paramref name="waiting"/> elements at once and <paramref name="entered"/> enqueued between two clears.</summary>
    public void Reserve(int waiting, int entered)
    {
        if (_nodes.Length < waiting)
        {
            _nodes = ArrayGrowth.To(_nodes, waiting);
            _data.Capacity = Math.Max(_data.Capacity, waiting);
        }

        if (_slotOf.Length < entered)
        {
            _slotOf = ArrayGrowth.To(_slotOf, entered);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public T Dequeue()
    {
        if (_data.Count == 0)
        {
            throw new InvalidOperationException("Heap Empty");
        }

        var front = _data[0];
        var last = _data.Count - 1;
        _data[0] = _data[last];
        _nodes[0] = _nodes[last];
        _data.RemoveAt(last);
        if (last > 0)
        {
            _slotOf[_nodes[0].Id] = 0;
            SiftDown(0, last - 1);
        }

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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Reset()
    {
        var last = _data.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            _nodes[i] = new Node(_data[i].HeapKey, _nodes[i].Id);
        }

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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Lowered(T item)
    {
        var slot = _slotOf[item.heapId];
        _nodes[slot] = new Node(item.HeapKey, item.heapId);
        SiftUp(slot);
    }

    public void Clear()
    {
        _data.Clear();
        _ids = 0;
    }

    public int Count() => _data.Count;

    /// <summary>A copy of the elements in heap order.</summary>
    public T[] ToArray() => [.. _data];

    /// <summary>The element list itself, in heap order (clearing it empties the heap).</summary>
    public List<T> ToList() => _data;

    // Both sifts carry the moving element in hand and shift the others into the hole, which leaves every
    // element where a chain of swaps would.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void SiftUp(int i)
    {
        var data = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_data);
        var nodes = _nodes;
        var slotOf = _slotOf;
        var item = data[i];
        var node = nodes[i];
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (node.Key >= nodes[p].Key)
            {
                break;
            }

            data[i] = data[p];
            nodes[i] = nodes[p];
            slotOf[nodes[i].Id] = i;
            i = p;
        }

        data[i] = item;
        nodes[i] = node;
        slotOf[node.Id] = i;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void SiftDown(int q, int last)
    {
        var data = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_data);
        var nodes = _nodes;
        var slotOf = _slotOf;
        var item = data[q];
        var node = nodes[q];
        var c = (2 * q) + 1;
        while (c <= last)
        {
            if (c + 1 <= last && nodes[c + 1].Key < nodes[c].Key)
            {
                c++;
            }

            if (node.Key <= nodes[c].Key)
            {
                break;
            }

            data[q] = data[c];
            nodes[q] = nodes[c];
            slotOf[nodes[q].Id] = q;
            q = c;
            c = (2 * q) + 1;
        }

        data[q] = item;
        nodes[q] = node;
        slotOf[node.Id] = q;
    }

    private readonly record struct Node(int Key, int Id);
}
