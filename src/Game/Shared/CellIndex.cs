namespace Prismfall.Game;

/// <summary>A cell position {line, element}, line first, as the matchers and board events pass them around.</summary>
public static class CellIndex
{
    public static int[] Of(int line, int element) => new[] { line, element };

    /// <summary>Whether the list holds an entry equal to {line, element}.</summary>
    public static bool Contains(List<int[]> list, int line, int element)
    {
        foreach (var entry in list)
        {
            if (entry[0] == line && entry[1] == element)
            {
                return true;
            }
        }
        return false;
    }
}
