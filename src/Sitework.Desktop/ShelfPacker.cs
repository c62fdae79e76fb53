namespace Sitework.Desktop;

/// <summary>
/// Places rectangles in a square sheet row by row: each goes to the right of the last, or starts a new row under
/// the tallest of the row when it does not fit across. Every rectangle gets a border of <see cref="Padding"/>
/// texels of its own that nothing else is placed in.
/// </summary>
internal sealed class ShelfPacker(int size, int padding)
{
    private int rowTop;
    private int rowHeight;
    private int nextX;

    public int Size => size;
    public int Padding => padding;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the sheet has none left for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0) return false;
        int cellWidth = width + 2 * padding, cellHeight = height + 2 * padding;
        if (cellWidth > size || cellHeight > size) return false;
        if (nextX + cellWidth > size)
        {
            rowTop += rowHeight;
            rowHeight = 0;
            nextX = 0;
        }
        if (rowTop + cellHeight > size) return false;
        x = nextX + padding;
        y = rowTop + padding;
        nextX += cellWidth;
        rowHeight = Math.Max(rowHeight, cellHeight);
        return true;
    }

    /// <summary>Empties the sheet.</summary>
    public void Clear() => rowTop = rowHeight = nextX = 0;
}
