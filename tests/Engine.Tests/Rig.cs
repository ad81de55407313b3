using System.Numerics;

namespace Prismfall.Engine.Tests;

/// <summary>Records what happened, each entry tagged with the frame it happened in ("frame:what").</summary>
internal sealed class Journal
{
    private readonly World world;

    public Journal(World world) => this.world = world;

    public List<string> Entries { get; } = new();

    public void Mark(string what) => Entries.Add($"{world.Time.Frame}:{what}");
}

/// <summary>A component that hosts test sequences and writes to a shared journal.</summary>
internal class Actor : Component
{
    public Journal Journal { get; set; } = null!;

    public void Mark(string what) => Journal.Mark(what);
}

/// <summary>Starts a body from its start callback, that is in the start phase of its first frame.</summary>
internal sealed class StartsOnStart : Actor
{
    public Func<IEnumerator<Wait>>? Body { get; set; }

    protected override void OnStart()
    {
        if (Body is not null)
        {
            StartSequence(Body());
        }
    }
}

/// <summary>Records taps delivered to its object.</summary>
internal sealed class TapProbe : Actor, ITapHandler
{
    public void OnTap() => Mark("tap " + Object.Name);
}

/// <summary>Where a test registers a wait within a frame.</summary>
public enum Phase
{
    BetweenFrames,
    Start,
    Input,
    Sequence,
    Tween,
    EndOfFrame,
}

/// <summary>A world in strict mode with a journal and helpers to build hosts and start bodies in a chosen phase.</summary>
internal sealed class Rig
{
    public Rig()
    {
        World = new World { StrictExceptions = true };
        Journal = new Journal(World);
    }

    public World World { get; }
    public Journal Journal { get; }
    public Clock Time => World.Time;

    public T Add<T>(SceneObject owner) where T : Actor, new()
    {
        var actor = owner.AddComponent<T>();
        actor.Journal = Journal;
        return actor;
    }

    public Actor Host(string name = "host", SceneObject? parent = null) => Add<Actor>(World.CreateObject(name, parent));

    public void StepTo(long frame)
    {
        while (Time.Frame < frame)
        {
            World.Step();
        }
    }

    public string[] Take()
    {
        var taken = Journal.Entries.ToArray();
        Journal.Entries.Clear();
        return taken;
    }

    /// <summary>Runs the world so that <paramref name="body"/> starts on <paramref name="host"/> in the given phase of
    /// <paramref name="frame"/> and stops right after that frame; between frames means right after frame − 1.</summary>
    public void StartIn(Phase phase, long frame, Actor host, Func<IEnumerator<Wait>> body)
    {
        StepTo(frame - 1);
        switch (phase)
        {
            case Phase.BetweenFrames:
                host.StartSequence(body());
                return;
            case Phase.Start:
                Add<StartsOnStart>(host.Object).Body = body;
                break;
            case Phase.Input:
                var button = World.CreateObject("button").AddComponent<Button>();
                button.Clicked += () => host.StartSequence(body());
                World.Input.QueueClick(button);
                break;
            case Phase.Sequence:
                host.StartSequence(Then(Wait.NextFrame, () => host.StartSequence(body())));
                break;
            case Phase.Tween:
                bool started = false;
                World.Tweens.Value(host.Object, 0, 1, 1, _ =>
                {
                    if (!started)
                    {
                        started = true;
                        host.StartSequence(body());
                    }
                });
                break;
            case Phase.EndOfFrame:
                host.StartSequence(Then(Wait.EndOfFrame, () => host.StartSequence(body())));
                break;
        }
        World.Step();
    }

    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }
}

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and −q are equal rotations.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1 - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
