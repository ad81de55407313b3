namespace Prismfall.Game.Tests;

/// <summary>Cells written as text, "12,6 12,5 13,5": line and element of each, the cells apart by spaces.</summary>
public static class CellText
{
    public static (int Line, int Element)[] Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split(','))
            .Select(pair => (int.Parse(pair[0]), int.Parse(pair[1])))
            .ToArray();
}
