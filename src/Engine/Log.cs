namespace Prismfall.Engine;

/// <summary>The engine's debug log. Keeps the most recent lines and echoes each one to an optional sink.</summary>
public sealed class Log
{
    private const int Capacity = 4096;
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;
    public Action<string>? Echo { get; set; }

    public void Write(string line)
    {
        if (lines.Count == Capacity)
        {
            lines.RemoveRange(0, Capacity / 2);
        }
        lines.Add(line);
        Echo?.Invoke(line);
    }
}
