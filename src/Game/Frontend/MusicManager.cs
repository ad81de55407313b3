using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The single owner of sound: one music channel and one effects channel, where a new effect replaces the one playing.</summary>
public sealed class MusicManager : Component
{
    [ThreadStatic] public static MusicManager? instance;

    public AudioChannel? bgMusic;
    public AudioChannel? soundEffects;
    public AudioClip[] musics = Array.Empty<AudioClip>();
    public AudioClip[] effects = Array.Empty<AudioClip>();
    public AudioClip? actualBgClip;

    protected override void OnStart()
    {
        instance = this;
        actualBgClip = musics.Length > 0 ? musics[0] : null;
        PlayBgMusic(actualBgClip);
    }

    public void PlaySoundEffect(AudioClip? audio, bool loop)
    {
        if (soundEffects is null)
        {
            return;
        }
        soundEffects.Loop = loop;
        soundEffects.Clip = audio;
        soundEffects.Play();
    }

    /// <summary>Plays the effects table's entry of <paramref name="effect"/>.</summary>
    public void PlayEffect(SoundEffect effect, bool loop = false)
    {
        if ((int)effect < effects.Length)
        {
            PlaySoundEffect(effects[(int)effect], loop);
        }
    }

    public void StopSoundEffect() => soundEffects?.Stop();

    public void PlayBgMusic(AudioClip? audio)
    {
        if (bgMusic is null)
        {
            return;
        }
        bgMusic.Clip = audio ?? actualBgClip;
        bgMusic.Play();
    }

    /// <summary>Whether the effects channel is playing the effects table's entry of <paramref name="effect"/>.</summary>
    public bool IsPlayingEffect(SoundEffect effect) =>
        soundEffects is { IsPlaying: true } channel && (int)effect < effects.Length && channel.Clip == effects[(int)effect];

    public bool EffectsSilent => soundEffects is null || !soundEffects.IsPlaying;
}
