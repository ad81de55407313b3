using System.Collections.Concurrent;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// The audio device through raylib. The clips are synthesised on a thread of their own, so the
/// first frame does not wait for them; a second thread carries out the game's orders and keeps the
/// music streams fed, so no frame waits on the device. A loop asked for before its clip is ready
/// starts once it is; a one-shot asked for then is skipped. The voice table keeps that account.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IVoiceDevice<DeviceClip>, IDisposable
{
    /// <summary>How often the audio thread takes new orders and keeps the music streams fed.</summary>
    private const int FeedMilliseconds = 5;

    private enum Order
    {
        Start,
        Stop,
        Volume,
    }

    private readonly record struct Request(Order Order, int Voice, string? Clip, bool Loop, float Volume);

    private readonly Action<string> log;
    private readonly object gate = new();
    private readonly Thread synthesis;
    private readonly Thread feeder;
    private readonly ConcurrentQueue<string> messages = new();
    private List<Request> requests = new(16);
    private List<Request> taken = new(16);
    private List<(string Name, DeviceClip Clip)> synthesised = new(ClipLengths.All.Count);
    private List<(string Name, DeviceClip Clip)> arrived = new(ClipLengths.All.Count);

    /// <summary>What each voice plays; only the audio thread touches it.</summary>
    private readonly VoiceTable<DeviceClip> voices;
    private volatile bool stopping;

    private RaylibAudioOutput(Action<string> log)
    {
        this.log = log;
        voices = new VoiceTable<DeviceClip>(this, messages.Enqueue);
        synthesis = new Thread(Synthesise) { IsBackground = true, Name = "audio synthesis" };
        feeder = new Thread(Feed) { IsBackground = true, Name = "audio" };
        synthesis.Start();
        feeder.Start();
    }

    /// <summary>
    /// Opens the device and starts synthesising the clips in the background, or returns null without a
    /// device, after one log line: the sound system's own complaints are silenced, and so is raylib's
    /// warning while it opens the device.
    /// </summary>
    public static RaylibAudioOutput? Open(Action<string> log)
    {
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log("audio: no audio device, playing silently");
            return null;
        }
        return new RaylibAudioOutput(log);
    }

    public void Start(int voice, string clip, bool loop, float volume) => Ask(new Request(Order.Start, voice, clip, loop, volume));

    public void Stop(int voice) => Ask(new Request(Order.Stop, voice, null, false, 0));

    public void SetVolume(int voice, float volume) => Ask(new Request(Order.Volume, voice, null, false, volume));

    /// <summary>Passes on what the audio threads have to say; they play and feed the sounds themselves.</summary>
    public void Update()
    {
        while (messages.TryDequeue(out var message))
        {
            log(message);
        }
    }

    public void Dispose()
    {
        stopping = true;
        synthesis.Join();
        feeder.Join();
        foreach (var clip in voices.Clips)
        {
            clip.Dispose();
        }
        foreach (var (_, clip) in synthesised)
        {
            clip.Dispose();
        }
        Raylib.CloseAudioDevice();
    }

    private void Ask(Request request)
    {
        lock (gate)
        {
            requests.Add(request);
        }
    }

    /// <summary>
    /// Renders every clip, one at a time, the menu music first (it plays at once) and the level music
    /// last, then gives back the memory the rendering took: only the clips' samples stay.
    /// </summary>
    private void Synthesise()
    {
        foreach (var name in ClipLengths.All.Keys.OrderBy(name => name == SoundBank.MenuMusic ? 0 : name == SoundBank.LevelMusic ? 2 : 1))
        {
            if (stopping)
            {
                return;
            }
            var clip = new DeviceClip(ClipLibrary.Render(name));
            lock (gate)
            {
                synthesised.Add((name, clip));
            }
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The audio thread: takes the clips synthesised and the orders given since its last round, and feeds the music streams.</summary>
    private void Feed()
    {
        while (!stopping)
        {
            lock (gate)
            {
                (requests, taken) = (taken, requests);
                (synthesised, arrived) = (arrived, synthesised);
            }
            foreach (var (name, clip) in arrived)
            {
                voices.Arrive(name, clip);
            }
            arrived.Clear();
            foreach (var request in taken)
            {
                Carry(request);
            }
            taken.Clear();
            voices.FeedLoops();
            Thread.Sleep(FeedMilliseconds);
        }
    }

    private void Carry(Request request)
    {
        switch (request.Order)
        {
            case Order.Start:
                voices.Start(request.Voice, request.Clip!, request.Loop, request.Volume);
                break;
            case Order.Stop:
                voices.Stop(request.Voice);
                break;
            default:
                voices.SetVolume(request.Voice, request.Volume);
                break;
        }
    }

    bool IVoiceDevice<DeviceClip>.PlayLoop(DeviceClip clip, float volume)
    {
        if (!clip.TryGetMusic(out var music))
        {
            return false;
        }
        Raylib.SetMusicVolume(music, volume);
        Raylib.SeekMusicStream(music, 0);
        Raylib.PlayMusicStream(music);
        return true;
    }

    bool IVoiceDevice<DeviceClip>.PlayOnce(DeviceClip clip, float volume)
    {
        if (!clip.TryGetSound(out var sound))
        {
            return false;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return true;
    }

    void IVoiceDevice<DeviceClip>.StopClip(DeviceClip clip, bool loop)
    {
        if (loop)
        {
            if (clip.TryGetMusic(out var music))
            {
                Raylib.StopMusicStream(music);
            }
        }
        else if (clip.TryGetSound(out var sound))
        {
            Raylib.StopSound(sound);
        }
    }

    void IVoiceDevice<DeviceClip>.SetClipVolume(DeviceClip clip, bool loop, float volume)
    {
        if (loop)
        {
            if (clip.TryGetMusic(out var music))
            {
                Raylib.SetMusicVolume(music, volume);
            }
        }
        else if (clip.TryGetSound(out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    void IVoiceDevice<DeviceClip>.FeedLoop(DeviceClip clip)
    {
        if (clip.TryGetMusic(out var music))
        {
            Raylib.UpdateMusicStream(music);
        }
    }
}
