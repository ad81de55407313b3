using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The game's clips by name and length in seconds; the host synthesises samples of the same lengths.</summary>
public static class SoundBank
{
    public const string MenuMusic = "music/menu";
    public const string LevelMusic = "music/1";

    /// <summary>Lengths of the effects 0 to 21; silent numbers are never played.</summary>
    public static readonly double[] EffectLengths =
    {
        0.08, 1.5, 0.6, 0.9, 1.7, 1.0, 1.6, 1.2, 0.1, 1.2, 0.1,
        2.0, 1.0, 0.5, 2.0, 0.1, 2.0, 0.1, 0.1, 0.1, 0.8, 2.2,
    };

    public const double MenuMusicLength = 12.0;
    public const double LevelMusicLength = 16.0;

    public static string EffectName(int number) => "sfx/" + number;

    public static AudioClip[] Effects()
    {
        var clips = new AudioClip[EffectLengths.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = new AudioClip(EffectName(i), EffectLengths[i]);
        }
        return clips;
    }
}
