using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The game's clips by name and length in seconds; the host synthesises samples of the same lengths.</summary>
public static class SoundBank
{
    /// <summary>One slot of the effects table: the effect it holds (none for a silent slot), its clip's name and length, and whether the clip loops seamlessly.</summary>
    public sealed record EffectSlot(SoundEffect? Effect, string Name, double Length, bool Loops);

    public const string MenuMusic = "music/menu";
    public const string LevelMusic = "music/1";

    public const double MenuMusicLength = 12.0;
    public const double LevelMusicLength = 16.0;

    private const double SilentLength = 0.1;

    private static readonly (SoundEffect Effect, double Length, bool Loops)[] EffectClips =
    {
        (SoundEffect.Click, 0.08, false),
        (SoundEffect.Loss, 1.5, false),
        (SoundEffect.ShapesScored, 0.6, false),
        (SoundEffect.DynamiteBlast, 0.9, false),
        (SoundEffect.Earthquake, 1.7, false),
        (SoundEffect.FirePiece, 1.0, true),
        (SoundEffect.Megagem, 1.6, false),
        (SoundEffect.WormHoleOpens, 1.2, false),
        (SoundEffect.LightShow, 1.2, false),
        (SoundEffect.MeteorShower, 2.0, false),
        (SoundEffect.MeteorHole, 1.0, true),
        (SoundEffect.CometHit, 0.5, false),
        (SoundEffect.ReversedBoard, 2.0, false),
        (SoundEffect.Slime, 2.0, false),
        (SoundEffect.WormHoleEntry, 0.8, false),
        (SoundEffect.Trophy, 2.2, false),
    };

    /// <summary>Every slot of the effects table in number order, up to the highest named effect; the others are silent.</summary>
    public static IReadOnlyList<EffectSlot> EffectSlots { get; } = BuildSlots();

    public static string EffectName(int number) => "sfx/" + number;

    public static AudioClip[] Effects() => EffectSlots.Select(slot => new AudioClip(slot.Name, slot.Length)).ToArray();

    private static EffectSlot[] BuildSlots()
    {
        var slots = new EffectSlot[EffectClips.Max(clip => (int)clip.Effect) + 1];
        for (int number = 0; number < slots.Length; number++)
        {
            slots[number] = new EffectSlot(null, EffectName(number), SilentLength, false);
        }
        foreach (var (effect, length, loops) in EffectClips)
        {
            int number = (int)effect;
            slots[number] = new EffectSlot(effect, EffectName(number), length, loops);
        }
        return slots;
    }
}
