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

    /// <summary>Plays entry <paramref name="number"/> of the effects table.</summary>
    public void PlayEffect(int number, bool loop = false)
    {
        if (number >= 0 && number < effects.Length)
        {
            PlaySoundEffect(effects[number], loop);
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

    /// <summary>Whether the effects channel is playing entry <paramref name="number"/> of the effects table.</summary>
    public bool IsPlayingEffect(int number) =>
        soundEffects is { IsPlaying: true } channel && number < effects.Length && channel.Clip == effects[number];

    public bool EffectsSilent => soundEffects is null || !soundEffects.IsPlaying;
}
