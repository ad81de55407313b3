namespace Prismfall.Desktop.Audio;

/// <summary>
/// What each voice plays, kept apart from the device. Clips arrive one by one as they are
/// synthesised: a loop asked for before its clip arrived starts when it does, a one-shot asked for
/// then is skipped. Starting a voice silences what it played before; an unknown clip is reported once.
/// </summary>
internal sealed class VoiceTable<TClip>
    where TClip : class
{
    /// <summary>What a voice plays; a loop whose clip has not arrived yet waits for it.</summary>
    private sealed class Voice
    {
        public required string Clip { get; init; }
        public required bool Loop { get; init; }
        public float Volume { get; set; }
        public TClip? Playing { get; set; }
    }

    private readonly IVoiceDevice<TClip> device;
    private readonly Action<string> report;
    private readonly Dictionary<string, TClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);

    public VoiceTable(IVoiceDevice<TClip> device, Action<string> report)
    {
        this.device = device;
        this.report = report;
    }

    /// <summary>The clips that have arrived.</summary>
    public IReadOnlyCollection<TClip> Clips => clips.Values;

    /// <summary>Takes a synthesised clip and starts the loops waiting for it.</summary>
    public void Arrive(string name, TClip clip)
    {
        clips[name] = clip;
        foreach (var voice in voices.Values)
        {
            if (voice.Playing is null && voice.Clip == name)
            {
                Play(voice, clip);
            }
        }
    }

    public void Start(int voice, string clip, bool loop, float volume)
    {
        Stop(voice);
        if (!ClipLengths.All.ContainsKey(clip))
        {
            if (unknown.Add(clip))
            {
                report($"audio: no sound for clip '{clip}'");
            }
            return;
        }
        var started = new Voice { Clip = clip, Loop = loop, Volume = volume };
        if (clips.TryGetValue(clip, out var arrived))
        {
            voices[voice] = started;
            Play(started, arrived);
        }
        else if (loop)
        {
            // A loop waits for its clip; a one-shot asked for before it is ready is skipped.
            voices[voice] = started;
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var stopped) && stopped.Playing is { } clip)
        {
            device.StopClip(clip, stopped.Loop);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var playing))
        {
            return;
        }
        playing.Volume = volume;
        if (playing.Playing is { } clip)
        {
            device.SetClipVolume(clip, playing.Loop, volume);
        }
    }

    /// <summary>Keeps the streams of the playing loops fed.</summary>
    public void FeedLoops()
    {
        foreach (var voice in voices.Values)
        {
            if (voice is { Loop: true, Playing: { } clip })
            {
                device.FeedLoop(clip);
            }
        }
    }

    private void Play(Voice voice, TClip clip)
    {
        voice.Playing = clip;
        bool played = voice.Loop ? device.PlayLoop(clip, voice.Volume) : device.PlayOnce(clip, voice.Volume);
        if (!played)
        {
            report($"audio: clip '{voice.Clip}' could not be loaded");
        }
    }
}
