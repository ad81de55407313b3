namespace Prismfall.Game;

/// <summary>
/// A reusable run of (line, element) pairs for a matcher's working list. Entries become
/// <see cref="CellIndex"/> arrays only when a passing shape is handed on.
/// </summary>
internal sealed class CellBuffer
{
    private readonly int[] lines;
    private readonly int[] elements;

    public CellBuffer(int capacity)
    {
        lines = new int[capacity];
        elements = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(int line, int element)
    {
        lines[Count] = line;
        elements[Count] = element;
        Count++;
    }

    /// <summary>Adds the pair unless an equal one is already held.</summary>
    public void AddUnique(int line, int element)
    {
        for (int i = 0; i < Count; i++)
        {
            if (lines[i] == line && elements[i] == element)
            {
                return;
            }
        }
        Add(line, element);
    }

    public void AppendTo(List<int[]> list)
    {
        for (int i = 0; i < Count; i++)
        {
            list.Add(CellIndex.Of(lines[i], elements[i]));
        }
    }
}
