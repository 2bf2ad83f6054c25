using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Runtime;

/// <summary>
/// An ordered list of behaviours with O(1) removal: a removed slot is cleared and the list is
/// compacted after the phase that walks it, so removals during a walk are safe and additions
/// wait for the next walk. Allocation free once grown.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private readonly Func<Behaviour, int> _getIndex;
    private readonly Action<Behaviour, int> _setIndex;

    public BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count => _count;
    public int LiveCount => _count - _holes;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_getIndex(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        _setIndex(b, _count);
        _count++;
    }

    public void Remove(Behaviour b)
    {
        int i = _getIndex(b);
        if (i < 0) return;
        _items[i] = null;
        _setIndex(b, -1);
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r) { _items[w] = b; _setIndex(b, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
