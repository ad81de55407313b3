namespace Prismfall.Engine;

/// <summary>A sound clip known by name and length; the host maps the name to synthesised samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, double length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public double Length { get; }
}

/// <summary>
/// One audio channel as the game sees it. A one-shot clip stops playing after its length in real
/// time; a looped one plays until stopped. Mute does not change whether it counts as playing. The
/// host mirrors this model to the audio device.
/// </summary>
public sealed class AudioChannel : Component
{
    private double startedAt;
    private bool playing;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Counts every start; the host restarts the device sound when it changes.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => playing && Clip is not null && (Loop || World.Time.RealNow - startedAt < Clip.Length);

    public void Play()
    {
        playing = Clip is not null;
        startedAt = World.Time.RealNow;
        PlayCount++;
    }

    public void Stop() => playing = false;
}
