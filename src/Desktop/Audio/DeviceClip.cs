using System.Runtime.InteropServices;
using Raylib_cs;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// One synthesised clip, kept once as a 16-bit mono WAV file in native memory. The device's sound
/// (for one-shots) and music stream (for seamless loops) are made from it when first played, and
/// only then; the stream reads the file while it plays, so the memory lives as long as the clip.
/// </summary>
internal sealed unsafe class DeviceClip : IDisposable
{
    private readonly IntPtr file;
    private readonly int length;
    private readonly int samples;
    private Sound? sound;
    private Music? music;

    public DeviceClip(ReadOnlySpan<short> pcm)
    {
        samples = pcm.Length;
        length = WavFile.HeaderBytes + 2 * pcm.Length;
        file = Marshal.AllocHGlobal(length);
        WavFile.Write(pcm, Synth.SampleRate, new Span<byte>((void*)file, length));
    }

    /// <summary>The clip as a one-shot sound; false when the device would not take it.</summary>
    public bool TryGetSound(out Sound loaded)
    {
        if (sound is null)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)(file + WavFile.HeaderBytes),
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        loaded = sound.Value;
        return Raylib.IsSoundValid(loaded);
    }

    /// <summary>The clip as a looping music stream; false when the device would not take it.</summary>
    public bool TryGetMusic(out Music loaded)
    {
        if (music is null)
        {
            Music stream;
            fixed (byte* type = ".wav\0"u8)
            {
                stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file, length);
            }
            stream.Looping = true;
            music = stream;
        }
        loaded = music.Value;
        return Raylib.IsMusicValid(loaded);
    }

    public void Dispose()
    {
        if (sound is { } loadedSound)
        {
            Raylib.UnloadSound(loadedSound);
        }
        if (music is { } loadedMusic)
        {
            Raylib.UnloadMusicStream(loadedMusic);
        }
        Marshal.FreeHGlobal(file);
    }
}
