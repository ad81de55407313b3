namespace Prismfall.Desktop.Audio;

/// <summary>What a voice table has the device do with a clip: a loop is a music stream, a one-shot a sound.</summary>
internal interface IVoiceDevice<in TClip>
{
    /// <summary>Plays the clip as a loop from its start; false when the device would not take it.</summary>
    bool PlayLoop(TClip clip, float volume);

    /// <summary>Plays the clip once; false when the device would not take it.</summary>
    bool PlayOnce(TClip clip, float volume);

    void StopClip(TClip clip, bool loop);

    void SetClipVolume(TClip clip, bool loop, float volume);

    /// <summary>Keeps a playing loop's stream fed.</summary>
    void FeedLoop(TClip clip);
}
