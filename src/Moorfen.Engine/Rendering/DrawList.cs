/*
 * Collects a frame's draw items in a pool that only grows: Clear just zeroes the count, and Add
 * then hands out the old items again.
 */
namespace Moorfen.Engine.Rendering;

/// <summary>The frame's drawing, in order; items are pooled between frames.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> _items = new();
    private int _count;

    public int Count => _count;

    public DrawItem this[int index] => _items[index];

    public Color ClearColor { get; set; } = Color.Black;

    public DrawItem Add(DrawKind kind)
    {
        if (_count == _items.Count)
            _items.Add(new DrawItem());
        var item = _items[_count++];
        // A reused item still holds its previous values, so it is wiped before the caller fills
        // it.
        item.Reset();
        item.Kind = kind;
        return item;
    }

    public void Clear() => _count = 0;

    public IEnumerable<DrawItem> Items
    {
        get
        {
            for (int i = 0; i < _count; i++)
                yield return _items[i];
        }
    }
}
