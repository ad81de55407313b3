using Prismfall.Game;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// Every clip the host synthesises and its length in seconds, taken from the game's sound bank so
/// a one-shot ends on the device when it ends in the engine.
/// </summary>
internal static class ClipLengths
{
    public static IReadOnlyDictionary<string, double> All { get; } = Build();

    private static Dictionary<string, double> Build()
    {
        var all = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var slot in SoundBank.EffectSlots)
        {
            all[slot.Name] = slot.Length;
        }
        all[SoundBank.MenuMusic] = SoundBank.MenuMusicLength;
        all[SoundBank.LevelMusic] = SoundBank.LevelMusicLength;
        return all;
    }
}
