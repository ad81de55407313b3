using System.Numerics;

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

/// <summary>
/// Named animation clips with lengths; playing one makes it current until it has run its length in
/// real time. A clip may move its object: its motion gives an offset from where the object stood when
/// the clip began, applied by the world every frame while the clip plays and removed at its end.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, (double Seconds, Func<double, Vector3>? Motion)> clips = new(StringComparer.Ordinal);
    private double startedAt;
    private Vector3 restPosition;
    private bool moving;

    public string? Current { get; private set; }
    public int PlayCount { get; private set; }

    public bool IsPlaying => Current is not null && World.Time.RealNow - startedAt < clips[Current].Seconds;

    /// <summary>Adds a clip; <paramref name="motion"/> maps the seconds since its start to an offset of the object.</summary>
    public void AddClip(string name, double seconds, Func<double, Vector3>? motion = null) => clips[name] = (seconds, motion);

    public void Play(string name)
    {
        if (!clips.ContainsKey(name))
        {
            return;
        }
        if (moving)
        {
            Object.LocalPosition = restPosition;
        }
        Current = name;
        startedAt = World.Time.RealNow;
        PlayCount++;
        moving = clips[name].Motion is not null;
        if (moving)
        {
            restPosition = Object.LocalPosition;
            World.Moved(this);
        }
    }

    /// <summary>Applies the playing clip's motion; returns false once the clip has ended and the object is back at rest.</summary>
    internal bool StepMotion()
    {
        if (!moving || Object.IsDestroyed || Current is null)
        {
            moving = false;
            return false;
        }
        var (seconds, motion) = clips[Current];
        double elapsed = World.Time.RealNow - startedAt;
        if (elapsed >= seconds)
        {
            Object.LocalPosition = restPosition;
            moving = false;
            return false;
        }
        Object.LocalPosition = restPosition + motion!(elapsed);
        return true;
    }
}

/// <summary>How a particle effect looks: sparks bursting from where it started, or flames flickering on its object.</summary>
public enum ParticleLook
{
    Burst,
    Flame,
}

/// <summary>A particle effect: playing or stopped. Playing a playing effect keeps it playing.</summary>
public sealed class Particles : Component
{
    public ParticleLook Look { get; set; }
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
