using System.Runtime.InteropServices;
using Raylib_cs;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// The audio device through raylib: every clip is loaded once as a sound (for one-shots) and as a
/// music stream over an in-memory WAV (for seamless loops).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class DeviceClip
    {
        public required Sound Sound { get; init; }
        public required Music Music { get; init; }
        public required IntPtr WavMemory { get; init; }
    }

    private readonly Dictionary<string, DeviceClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (DeviceClip Clip, bool Loop)> voices = new();
    private readonly Action<string> log;
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);

    private RaylibAudioOutput(Action<string> log) => this.log = log;

    /// <summary>
    /// Opens the device and loads every clip, or returns null without a device, after one log line: the
    /// sound system's own complaints are silenced, and so is raylib's warning while it opens the device.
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
        var output = new RaylibAudioOutput(log);
        foreach (var (name, samples) in ClipLibrary.RenderAll())
        {
            var clip = Load(samples);
            if (!Raylib.IsSoundValid(clip.Sound) || !Raylib.IsMusicValid(clip.Music))
            {
                log($"audio: clip '{name}' could not be loaded");
            }
            output.clips[name] = clip;
        }
        return output;
    }

    public void Start(int voice, string clip, bool loop, float volume)
    {
        Stop(voice);
        if (!clips.TryGetValue(clip, out var device))
        {
            if (unknown.Add(clip))
            {
                log($"audio: no sound for clip '{clip}'");
            }
            return;
        }
        voices[voice] = (device, loop);
        if (loop)
        {
            Raylib.SetMusicVolume(device.Music, volume);
            Raylib.SeekMusicStream(device.Music, 0);
            Raylib.PlayMusicStream(device.Music);
        }
        else
        {
            Raylib.SetSoundVolume(device.Sound, volume);
            Raylib.PlaySound(device.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var playing))
        {
            return;
        }
        if (playing.Loop)
        {
            Raylib.StopMusicStream(playing.Clip.Music);
        }
        else
        {
            Raylib.StopSound(playing.Clip.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var playing))
        {
            return;
        }
        if (playing.Loop)
        {
            Raylib.SetMusicVolume(playing.Clip.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(playing.Clip.Sound, volume);
        }
    }

    public void Update()
    {
        foreach (var (clip, loop) in voices.Values)
        {
            if (loop)
            {
                Raylib.UpdateMusicStream(clip.Music);
            }
        }
    }

    public void Dispose()
    {
        foreach (var clip in clips.Values)
        {
            Raylib.UnloadSound(clip.Sound);
            Raylib.UnloadMusicStream(clip.Music);
            Marshal.FreeHGlobal(clip.WavMemory);
        }
        clips.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private static DeviceClip Load(short[] samples)
    {
        // raylib frees the wave data with its own allocator, so it must come from MemAlloc.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        samples.AsSpan().CopyTo(new Span<short>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = Synth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);

        // The music stream reads the WAV lazily from this memory, so it lives as long as the stream.
        var wav = WavFile.Encode(samples, Synth.SampleRate);
        var memory = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, memory, wav.Length);
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
        }
        music.Looping = true;
        return new DeviceClip { Sound = sound, Music = music, WavMemory = memory };
    }
}
