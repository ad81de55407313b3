/*
 * Picks the synthesiser by clip name, the two music names first and then the effect slots, and
 * converts the result to 16-bit samples; each call renders anew, and an unknown name throws.
 */
using Prismfall.Game;

namespace Prismfall.Desktop.Audio;

/// <summary>Synthesises every clip named in <see cref="ClipLengths"/> into 16-bit mono samples.</summary>
internal static class ClipLibrary
{
    public static short[] Render(string name) => name switch
    {
        SoundBank.MenuMusic => MusicSynth.Menu().ToPcm16(),
        SoundBank.LevelMusic => MusicSynth.Level().ToPcm16(),
        _ when SoundBank.EffectSlots.FirstOrDefault(slot => slot.Name == name) is { } slot => EffectSynth.Render(slot).ToPcm16(),
        _ => throw new ArgumentException($"no clip named '{name}'", nameof(name)),
    };
}
