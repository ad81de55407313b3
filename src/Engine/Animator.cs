namespace Prismfall.Engine;

/// <summary>
/// A state machine driven by named triggers. A trigger takes a matching transition at once, from the
/// current state or from any state ("*"); a trigger with no transition is dropped, never latched.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<(string From, string Trigger, string To)> transitions = new();
    private string? state;

    public string Initial { get; set; } = "";
    public string State => state ?? Initial;

    public bool IsInState(string name) => string.Equals(State, name, StringComparison.Ordinal);

    public void AddTransition(string from, string trigger, string to) => transitions.Add((from, trigger, to));

    public void SetTrigger(string trigger)
    {
        foreach (var (from, name, to) in transitions)
        {
            if (string.Equals(name, trigger, StringComparison.Ordinal) && (from == "*" || IsInState(from)))
            {
                state = to;
                return;
            }
        }
    }
}

/// <summary>Named animation clips with lengths; playing one makes it current until it has run its length in real time.</summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, double> clips = new(StringComparer.Ordinal);
    private double startedAt;

    public string? Current { get; private set; }
    public int PlayCount { get; private set; }

    public bool IsPlaying => Current is not null && World.Time.RealNow - startedAt < clips[Current];

    public bool HasClip(string name) => clips.ContainsKey(name);

    public void AddClip(string name, double seconds) => clips[name] = seconds;

    public void Play(string name)
    {
        if (!clips.ContainsKey(name))
        {
            return;
        }
        Current = name;
        startedAt = World.Time.RealNow;
        PlayCount++;
    }
}

/// <summary>A particle effect: playing or stopped. Playing a playing effect keeps it playing.</summary>
public sealed class Particles : Component
{
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }
    public double StartedAt { get; private set; }

    public void Play()
    {
        if (!IsPlaying)
        {
            StartedAt = World.Time.RealNow;
        }
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
