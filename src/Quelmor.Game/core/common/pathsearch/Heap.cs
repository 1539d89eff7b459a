/*
 * Stores a binary heap in a flat list: the children of slot i sit at 2i+1 and 2i+2, and no child
 * compares below its parent. Insert appends and lifts the item with SiftUp; PopRoot takes slot 0
 * and repairs the order with SiftDown. Code that changes a stored item's key must call Reheapify
 * before it relies on the order again.
 */
namespace Quelmor;

/// <summary>A binary min-heap ordered by a comparison: the root is the smallest item.</summary>
public sealed class Heap<T>
{
    private readonly List<T> _items = new();
    private readonly Comparison<T> _compare;

    public Heap(Comparison<T> compare) => _compare = compare;

    public int Count => _items.Count;

    public void Insert(T item)
    {
        _items.Add(item);
        SiftUp(_items.Count - 1);
    }

    /// <summary>Removes and returns the smallest item.</summary>
    public T PopRoot()
    {
        if (_items.Count == 0)
        {
            throw new InvalidOperationException("the heap is empty");
        }
        var root = _items[0];
        int last = _items.Count - 1;
        // Filling the hole with the last item keeps the list gapless; with one item this is a
        // self-assignment.
        _items[0] = _items[last];
        _items.RemoveAt(last);
        if (_items.Count > 0)
        {
            SiftDown(0);
        }
        return root;
    }

    /// <summary>The first item that matches, or default.</summary>
    public T? Find(Predicate<T> match)
    {
        // Scans in storage order, so with several matches the result need not be the smallest.
        int i = _items.FindIndex(match);
        return i < 0 ? default : _items[i];
    }

    public void Clear() => _items.Clear();

    /// <summary>Restores the order after items changed their keys in place.</summary>
    public void Reheapify()
    {
        // Leaves need no sifting, so this starts at the last parent: 5 items give i = 1, then 0.
        for (int i = _items.Count / 2 - 1; i >= 0; i--)
        {
            SiftDown(i);
        }
    }

    public List<T> ToList() => new(_items);

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            // Equal items stop here, so ties never swap.
            if (_compare(_items[i], _items[parent]) >= 0)
            {
                return;
            }
            (_items[i], _items[parent]) = (_items[parent], _items[i]);
            i = parent;
        }
    }

    private void SiftDown(int i)
    {
        int n = _items.Count;
        while (true)
        {
            int left = 2 * i + 1, right = left + 1, smallest = i;
            if (left < n && _compare(_items[left], _items[smallest]) < 0)
            {
                smallest = left;
            }
            if (right < n && _compare(_items[right], _items[smallest]) < 0)
            {
                smallest = right;
            }
            if (smallest == i)
            {
                return;
            }
            (_items[i], _items[smallest]) = (_items[smallest], _items[i]);
            i = smallest;
        }
    }
}
