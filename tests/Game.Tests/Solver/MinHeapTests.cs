/*
 * Checks the order, the empty state and the storage access of MinHeap, using DistanceHeapItem,
 * which compares by distance alone. Items are mutable and the heap does not watch them, so a
 * caller that changes a distance must call Reset before it relies on the order again.
 */
using Glintmere.Solver;
using static Glintmere.Solver.SortSolver;

namespace Glintmere.Game.Tests.Solver;

public sealed class MinHeapTests
{
    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 1, 7, 3, 0, 12, 4 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 2, 2, 2 })]
    public void Dequeue_returns_items_in_ascending_distance(int[] distances)
    {
        var heap = new MinHeap<DistanceHeapItem>();
        foreach (var d in distances)
        {
            heap.Enqueue(Item(d));
        }

        var order = new List<int>();
        while (heap.Count() > 0)
        {
            // The smallest item sits at index 0 of the store, and Peek must agree with it before
            // each removal.
            Assert.Equal(heap.Peek().distance, heap.ToArray()[0].distance);
            order.Add(heap.Dequeue().distance);
        }

        // Comparing with the sorted input also shows that duplicates, such as the two 1s and two
        // 3s, all come out.
        Assert.Equal(distances.Order(), order);
    }

    [Fact]
    public void Empty_heap_fails_with_heap_empty()
    {
        var heap = new MinHeap<DistanceHeapItem>();

        Assert.Equal("Heap Empty", Assert.Throws<InvalidOperationException>(() => heap.Dequeue()).Message);
        Assert.Equal("Heap Empty", Assert.Throws<InvalidOperationException>(() => heap.Peek()).Message);

        heap.Enqueue(Item(1));
        heap.Dequeue();
        // A heap that has been emptied must fail like one that was never filled.
        Assert.Throws<InvalidOperationException>(() => heap.Dequeue());
    }

    [Fact]
    public void Reset_after_lowering_a_distance_puts_that_item_first()
    {
        var heap = new MinHeap<DistanceHeapItem>();
        var items = new[] { 4, 8, 6, 10, 12, 9, 7 }.Select(Item).ToList();
        items.ForEach(heap.Enqueue);

        // Lowers the 10 at index 4 to 2 behind the heap's back.
        items[4].distance = 2;
        heap.Reset();

        Assert.Same(items[4], heap.Dequeue());
        // The six others follow in order.
        Assert.Equal([4, 6, 7, 8, 9, 10], Enumerable.Range(0, 6).Select(_ => heap.Dequeue().distance));
    }

    [Fact]
    public void ToArray_copies_and_ToList_is_the_store()
    {
        var heap = new MinHeap<DistanceHeapItem>();
        heap.Enqueue(Item(3));
        heap.Enqueue(Item(1));

        var copy = heap.ToArray();
        // Clearing this list empties the heap itself, while the array taken before keeps its two
        // items.
        heap.ToList().Clear();

        Assert.Equal(2, copy.Length);
        Assert.Equal(1, copy[0].distance);
        Assert.Equal(0, heap.Count());

        heap.Enqueue(Item(1));
        heap.Clear();
        Assert.Equal(0, heap.Count());
    }

    [Fact]
    public void Items_compare_by_distance_alone()
    {
        Assert.True(Item(1).CompareTo(Item(2)) < 0);
        Assert.Equal(0, Item(3).CompareTo(Item(3)));
    }

    private static DistanceHeapItem Item(int distance) => new(distance);
}
