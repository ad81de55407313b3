namespace Prismfall.Desktop.Audio;

/// <summary>Where the mirrored channels sound: one voice per engine channel.</summary>
internal interface IAudioOutput
{
    void Start(int voice, string clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Called once per drawn frame to keep streams fed.</summary>
    void Update();
}
