namespace Skyhop.Scenes;

/// <summary>Merging a grid's chosen cells into few rectangles: the ground's bodies and its drawing.</summary>
public static class GroundMerge
{
    /// <summary>
    /// The cells of a <paramref name="width"/> × <paramref name="height"/> grid that <paramref name="take"/>
    /// picks (column, row from the top), merged into rectangles: runs along each row, then runs of equal
    /// rows stacked. Each is its top-left cell, width and height; top row first, then left to right.
    /// </summary>
    public static List<(int col, int row, int w, int h)> Merge(int width, int height, Func<int, int, bool> take)
    {
        var done = new List<(int col, int row, int w, int h)>();
        // open rectangles keyed by their column span, growing down while the row below repeats the span
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (int row = 0; row < height; row++)
        {
            next.Clear();
            for (int col = 0; col < width;)
            {
                if (!take(col, row)) { col++; continue; }
                int startCol = col;
                while (col < width && take(col, row)) col++;
                var span = (startCol, col - startCol);
                next[span] = open.Remove(span, out int top) ? top : row;
            }
            foreach (var ((c, w), top) in open) done.Add((c, top, w, row - top));
            (open, next) = (next, open);
        }
        foreach (var ((c, w), top) in open) done.Add((c, top, w, height - top));
        done.Sort((a, b) => a.row != b.row ? a.row.CompareTo(b.row) : a.col.CompareTo(b.col));
        return done;
    }
}
