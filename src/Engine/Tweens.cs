using System.Numerics;

namespace Prismfall.Engine;

/// <summary>
/// Value, position and rotation tweens in game time. A tween first steps in the frame after it was
/// created, steps only while game time advances, interpolates linearly and delivers exactly its end
/// value at its last step. Stopping leaves every target where it is, unless the tween was marked to
/// finish when stopped; tweens of destroyed targets are dropped, and so is a tween whose step handler
/// throws (after the error is reported).
/// </summary>
public sealed class Tweens
{
    private readonly Clock clock;
    private readonly List<Tween> running = new(16);

    internal Tweens(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    public Tween Value(SceneObject target, float from, float to, double seconds, Action<float> onStep) =>
        Add(new Tween(target, TweenKind.Value, seconds, clock.Frame) { FromValue = from, ToValue = to, OnStep = onStep });

    public Tween Move(SceneObject target, Vector3 toWorld, double seconds) =>
        Add(new Tween(target, TweenKind.Move, seconds, clock.Frame) { From = target.Position, To = toWorld });

    public Tween Rotate(SceneObject target, Vector3 fromEuler, Vector3 toEuler, double seconds) =>
        Add(new Tween(target, TweenKind.Rotate, seconds, clock.Frame) { From = fromEuler, To = toEuler });

    public bool IsTweening(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target && !tween.Done)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every running tween; one that finishes when stopped first takes its end value.</summary>
    public void StopAll()
    {
        foreach (var tween in running)
        {
            tween.Stop();
        }
        running.Clear();
    }

    /// <summary>Stops the running tweens of one object, as <see cref="StopAll"/> does.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target)
            {
                tween.Stop();
            }
        }
        running.RemoveAll(tween => tween.Done);
    }

    /// <summary>Drops the tweens of an object without finishing them.</summary>
    internal void Forget(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target)
            {
                tween.Done = true;
            }
        }
    }

    internal void Step()
    {
        if (clock.DeltaTime <= 0 || running.Count == 0)
        {
            return;
        }
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Done || tween.CreatedFrame >= clock.Frame)
            {
                continue;
            }
            if (tween.Target.IsDestroyed)
            {
                tween.Done = true;
                continue;
            }
            try
            {
                tween.Advance(clock.DeltaTime);
            }
            catch (Exception error)
            {
                tween.Done = true;
                var source = tween.OnStep is { } onStep
                    ? ErrorSource.Of("tween handler", onStep, tween.Target)
                    : $"{tween.Kind} tween on {ErrorSource.PathOf(tween.Target)}";
                tween.Target.World.ReportError(source, error);
            }
        }
        running.RemoveAll(tween => tween.Done);
    }

    private Tween Add(Tween tween)
    {
        running.Add(tween);
        return tween;
    }
}

public enum TweenKind
{
    Value,
    Move,
    Rotate,
}

public sealed class Tween
{
    private double elapsed;

    internal Tween(SceneObject target, TweenKind kind, double seconds, long createdFrame)
    {
        Target = target;
        Kind = kind;
        Seconds = seconds;
        CreatedFrame = createdFrame;
    }

    public SceneObject Target { get; }
    public TweenKind Kind { get; }
    public double Seconds { get; }
    public bool Done { get; internal set; }
    internal long CreatedFrame { get; }
    internal float FromValue { get; init; }
    internal float ToValue { get; init; }
    internal Vector3 From { get; init; }
    internal Vector3 To { get; init; }
    internal Action<float>? OnStep { get; init; }

    /// <summary>When stopped before its end, the tween jumps to its end value instead of staying where it is.</summary>
    public bool FinishesWhenStopped { get; set; }

    internal void Stop()
    {
        if (!Done && FinishesWhenStopped && !Target.IsDestroyed)
        {
            Advance(Seconds);
        }
        Done = true;
    }

    internal void Advance(double dt)
    {
        elapsed += dt;
        float t = Seconds <= 0 ? 1f : (float)Math.Clamp(elapsed / Seconds, 0, 1);
        switch (Kind)
        {
            case TweenKind.Value:
                OnStep?.Invoke(t >= 1f ? ToValue : FromValue + (ToValue - FromValue) * t);
                break;
            case TweenKind.Move:
                Target.Position = t >= 1f ? To : Vector3.Lerp(From, To, t);
                break;
            case TweenKind.Rotate:
                Target.LocalEuler = t >= 1f ? To : Vector3.Lerp(From, To, t);
                break;
        }
        if (t >= 1f)
        {
            Done = true;
        }
    }
}
