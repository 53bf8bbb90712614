namespace Zembrel.Platform.Raylib.Sprites;

/// <summary>
/// Places rectangles on pages, in shelves: rows as tall as the rectangles they hold, filled left
/// to right. A page is opened at the size of <see cref="columns"/> × <see cref="rows"/>
/// rectangles like the one it is opened for (a deck's cards at one size, faces and backs alike),
/// so that a deck lies on one page and a page holds little room it does not use. A freed place
/// is taken again by the next rectangle of its very size, and a page whose places are all free
/// is given up. Knows no GL: <see cref="SpriteAtlas"/> keeps a texture for each page.
/// </summary>
internal sealed class ShelfPacker
{
    /// <summary>A place on page <paramref name="page"/>: texels [x, x + width) × [y, y + height), y down.</summary>
    public readonly record struct Slot(int page, int x, int y, int width, int height);

    private sealed class Shelf
    {
        public int y, height, used;
    }

    private sealed class Page
    {
        public readonly List<Shelf> shelves = new();
        public int width, height, bottom, live;
    }

    private readonly Dictionary<int, Page> _pages = new();
    private readonly Dictionary<(int w, int h), Stack<Slot>> _free = new();
    private int _nextPage;

    /// <param name="columns">Rectangles side by side on a page opened for one of them.</param>
    /// <param name="rows">Rows of them on it.</param>
    /// <param name="maxSide">Longest side of a page.</param>
    public ShelfPacker(int columns, int rows, int maxSide)
    {
        this.columns = columns;
        this.rows = rows;
        this.maxSide = maxSide;
    }

    public int columns { get; }
    public int rows { get; }
    public int maxSide { get; }

    /// <summary>The size of page <paramref name="page"/> in texels.</summary>
    public (int width, int height) SizeOf(int page) => (_pages[page].width, _pages[page].height);

    /// <summary>The pages in use.</summary>
    public IEnumerable<int> pages => _pages.Keys;

    /// <summary>
    /// A place for a <paramref name="width"/> × <paramref name="height"/> rectangle;
    /// <paramref name="newPage"/> when it opened a page. False when the rectangle is larger than
    /// the largest page.
    /// </summary>
    public bool TryPlace(int width, int height, out Slot slot, out bool newPage)
    {
        newPage = false;
        slot = default;
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide) return false;
        if (_free.TryGetValue((width, height), out var free) && free.Count > 0)
        {
            slot = free.Pop();
            _pages[slot.page].live++;
            return true;
        }
        foreach (var (index, page) in _pages)
        {
            // A shelf at most a quarter taller than the rectangle, so little of it goes unused.
            foreach (var shelf in page.shelves)
                if (shelf.height >= height && shelf.height <= height + height / 4 && page.width - shelf.used >= width)
                    return Take(index, page, shelf, width, height, out slot);
            if (page.width >= width && page.height - page.bottom >= height)
                return Take(index, page, NewShelf(page, height), width, height, out slot);
        }
        int added = _nextPage++;
        var fresh = new Page { width = Math.Min(maxSide, columns * width), height = Math.Min(maxSide, rows * height) };
        _pages[added] = fresh;
        newPage = true;
        return Take(added, fresh, NewShelf(fresh, height), width, height, out slot);
    }

    /// <summary>Frees <paramref name="slot"/>; true when its page now holds nothing (then it is given up).</summary>
    public bool Release(Slot slot)
    {
        if (!_pages.TryGetValue(slot.page, out var page)) return false;
        if (--page.live > 0)
        {
            if (!_free.TryGetValue((slot.width, slot.height), out var free)) _free[(slot.width, slot.height)] = free = new();
            free.Push(slot);
            return false;
        }
        _pages.Remove(slot.page);
        foreach (var stack in _free.Values)
        {
            if (!stack.Any(s => s.page == slot.page)) continue;
            var kept = stack.Where(s => s.page != slot.page).Reverse().ToList();
            stack.Clear();
            foreach (var s in kept) stack.Push(s);
        }
        return true;
    }

    private static Shelf NewShelf(Page page, int height)
    {
        var shelf = new Shelf { y = page.bottom, height = height };
        page.bottom += height;
        page.shelves.Add(shelf);
        return shelf;
    }

    private static bool Take(int index, Page page, Shelf shelf, int width, int height, out Slot slot)
    {
        slot = new Slot(index, shelf.used, shelf.y, width, height);
        shelf.used += width;
        page.live++;
        return true;
    }
}
