using Prismfall.Engine;

namespace Prismfall.Game.Tests.Events;

/// <summary>
/// Random draws for the event tests. The event draw (every call from 3) gets a fixed answer when one
/// is set; calls with scripted bounds take their scripted values in order; every other call goes to
/// a seeded generator. A scripted value outside its call's bounds fails, as in <see cref="ScriptedRandom"/>.
/// The worm hole's element draw also starts at 3: use it where no worm-hole piece comes.
/// </summary>
public sealed class EventRandom : IRandom
{
    public const int EventDrawFrom = 3;

    private readonly SeededRandom rest;
    private readonly Dictionary<(int Min, int Max), Queue<int>> scripted = new();

    public EventRandom(int seed, int? eventDraw = null)
    {
        rest = new SeededRandom(seed);
        EventDraw = eventDraw;
    }

    /// <summary>The answer to every event draw; null lets the seeded generator answer.</summary>
    public int? EventDraw { get; set; }

    /// <summary>The bounds of every event draw so far.</summary>
    public List<(int Min, int Max)> EventDraws { get; } = new();

    /// <summary>Queues answers for the calls with exactly these bounds.</summary>
    public void Script(int min, int maxExclusive, params int[] values)
    {
        if (!scripted.TryGetValue((min, maxExclusive), out var queue))
        {
            queue = new Queue<int>();
            scripted[(min, maxExclusive)] = queue;
        }
        foreach (var value in values)
        {
            queue.Enqueue(value);
        }
    }

    public int Range(int min, int maxExclusive)
    {
        if (min == EventDrawFrom)
        {
            EventDraws.Add((min, maxExclusive));
            if (EventDraw is { } answer)
            {
                return Checked(answer, min, maxExclusive);
            }
        }
        if (scripted.TryGetValue((min, maxExclusive), out var queue) && queue.Count > 0)
        {
            return Checked(queue.Dequeue(), min, maxExclusive);
        }
        return rest.Range(min, maxExclusive);
    }

    private static int Checked(int value, int min, int maxExclusive) =>
        value >= min && value < maxExclusive
            ? value
            : throw new InvalidOperationException($"scripted value {value} outside [{min}, {maxExclusive})");
}
