using Prismfall.Engine;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio channels to an output. A new start (the channel's play count changed)
/// restarts the channel's voice with its clip and loop flag; a channel that stops playing, or whose
/// object is gone, silences its voice; mute is volume 0.
/// </summary>
internal sealed class AudioMirror
{
    private sealed class Mirrored
    {
        public required int Voice { get; init; }
        public int PlayCount { get; set; }
        public bool Sounding { get; set; }
        public float Volume { get; set; }
        public bool Seen { get; set; }
    }

    private readonly IAudioOutput output;
    private readonly Dictionary<AudioChannel, Mirrored> channels = new();
    private readonly List<AudioChannel> gone = new();
    private int nextVoice;

    public AudioMirror(IAudioOutput output) => this.output = output;

    /// <summary>Mirrors the channels that exist now; allocates nothing once every channel has been seen.</summary>
    public void Update(IReadOnlyList<AudioChannel> current)
    {
        foreach (var state in channels.Values)
        {
            state.Seen = false;
        }
        for (int i = 0; i < current.Count; i++)
        {
            var channel = current[i];
            if (!channels.TryGetValue(channel, out var state))
            {
                state = new Mirrored { Voice = nextVoice++ };
                channels.Add(channel, state);
            }
            state.Seen = true;
            Mirror(channel, state);
        }
        foreach (var (channel, state) in channels)
        {
            if (!state.Seen)
            {
                gone.Add(channel);
            }
        }
        foreach (var channel in gone)
        {
            if (channels.Remove(channel, out var state) && state.Sounding)
            {
                output.Stop(state.Voice);
            }
        }
        gone.Clear();
        output.Update();
    }

    private void Mirror(AudioChannel channel, Mirrored state)
    {
        float volume = channel.Mute ? 0f : 1f;
        if (channel.PlayCount != state.PlayCount)
        {
            state.PlayCount = channel.PlayCount;
            if (state.Sounding)
            {
                output.Stop(state.Voice);
            }
            state.Sounding = channel.IsPlaying && !channel.IsDestroyed;
            if (state.Sounding)
            {
                output.Start(state.Voice, channel.Clip!.Name, channel.Loop, volume);
                state.Volume = volume;
            }
            return;
        }
        if (state.Sounding && (!channel.IsPlaying || channel.IsDestroyed))
        {
            output.Stop(state.Voice);
            state.Sounding = false;
            return;
        }
        if (state.Sounding && volume != state.Volume)
        {
            output.SetVolume(state.Voice, volume);
            state.Volume = volume;
        }
    }
}
