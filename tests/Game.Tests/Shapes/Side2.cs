namespace Prismfall.Game.Tests.Shapes;

/// <summary>
/// Side-2 triangles checked from the board's columns alone: an up triangle is an apex (t, h) over the row
/// (t + 1, h − 1 .. h + 1); a down triangle is a row (t, h − 1 .. h + 1) over its apex (t + 1, h).
/// </summary>
public static class Side2
{
    /// <summary>The triangle that four cells form, with its centre (the middle of the row of three), or null.</summary>
    public static (bool PointsUp, (int Line, int Element) Centre)? Of(IReadOnlyList<(int Line, int Element)> cells)
    {
        if (cells.Count != 4 || cells.Distinct().Count() != 4)
        {
            return null;
        }
        var spots = cells.Select(c => (c.Line, Column: BoardGeometry.Column(c.Line, c.Element))).ToList();
        int top = spots.Min(s => s.Line);
        var upper = spots.Where(s => s.Line == top).ToList();
        var lower = spots.Where(s => s.Line == top + 1).ToList();
        if (upper.Count + lower.Count != 4)
        {
            return null;
        }
        var (single, row, pointsUp) = upper.Count == 1 ? (upper, lower, true) : (lower, upper, false);
        if (single.Count != 1 || row.Count != 3)
        {
            return null;
        }
        int h = single[0].Column;
        var columns = row.Select(s => s.Column).OrderBy(c => c).ToList();
        if (!columns.SequenceEqual(new[] { h - 1, h, h + 1 }))
        {
            return null;
        }
        int centreLine = row[0].Line;
        return (pointsUp, (centreLine, BoardGeometry.Element(centreLine, h)));
    }

    /// <summary>Whether two cells share an edge: side by side on a line, or an up cell over the down cell below it.</summary>
    public static bool Adjacent((int Line, int Element) a, (int Line, int Element) b)
    {
        int ca = BoardGeometry.Column(a.Line, a.Element);
        int cb = BoardGeometry.Column(b.Line, b.Element);
        if (a.Line == b.Line)
        {
            return Math.Abs(ca - cb) == 1;
        }
        if (ca != cb || Math.Abs(a.Line - b.Line) != 1)
        {
            return false;
        }
        var upper = a.Line < b.Line ? a : b;
        return BoardGeometry.IsUp(upper.Line, upper.Element);
    }

    /// <summary>Whether eight cells are two side-2 triangles of opposite directions that share one side.</summary>
    public static bool IsRhombus(IReadOnlyList<(int Line, int Element)> cells)
    {
        if (cells.Count != 8 || cells.Distinct().Count() != 8)
        {
            return false;
        }
        var first = cells.Take(4).ToList();
        var second = cells.Skip(4).ToList();
        if (Of(first) is not { } a || Of(second) is not { } b || a.PointsUp == b.PointsUp)
        {
            return false;
        }
        int shared = first.Sum(x => second.Count(y => Adjacent(x, y)));
        return shared == 2;
    }
}
