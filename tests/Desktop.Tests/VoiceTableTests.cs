/*
 * Drives a VoiceTable with short scripts of orders and clip arrivals and compares the calls it
 * makes on a recording device with the expected list. Each step goes through Take to one method of
 * the table, which calls the device, which appends a line to Calls. Reports land in the same list,
 * so their order relative to playback is checked too. The scripts cover orders that come before
 * their clip has arrived, where loops wait and one-shots are dropped.
 */
using System.Globalization;
using Prismfall.Desktop.Audio;
using Prismfall.Game;

namespace Prismfall.Desktop.Tests;

public class VoiceTableTests
{
    private const string Menu = SoundBank.MenuMusic;
    private const string Level = SoundBank.LevelMusic;
    private const string Click = "sfx/0";

    /// <summary>Records what the table has it do; a clip is its own name.</summary>
    private sealed class RecordingDevice : IVoiceDevice<string>
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Clips for which both play methods return false. The attempt is still recorded first, so
        /// a refused play shows in Calls.
        /// </summary>
        public HashSet<string> Refused { get; } = new();

        public bool PlayLoop(string clip, float volume)
        {
            // Formatted with the invariant culture so that 0.5 matches the expected text on a
            // machine that writes a decimal comma.
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"loop {clip} {volume}"));
            return !Refused.Contains(clip);
        }

        public bool PlayOnce(string clip, float volume)
        {
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"once {clip} {volume}"));
            return !Refused.Contains(clip);
        }

        /// <summary>
        /// The suffix exposes the loop flag, so a table that stops a loop as a one-shot, or the
        /// reverse, fails the comparison.
        /// </summary>
        public void StopClip(string clip, bool loop) => Calls.Add($"stop {clip}{(loop ? " loop" : "")}");

        public void SetClipVolume(string clip, bool loop, float volume) =>
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {clip}{(loop ? " loop" : "")} {volume}"));

        public void FeedLoop(string clip) => Calls.Add($"feed {clip}");

        public void Report(string message) => Calls.Add($"report {message}");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the device and table start empty
    /// and no voice carries over.
    /// </summary>
    private readonly RecordingDevice device = new();
    private readonly VoiceTable<string> table;

    public VoiceTableTests() => table = new VoiceTable<string>(device, device.Report);

    /// <summary>
    /// Steps, in the order the audio thread meets them: "start VOICE CLIP [loop] VOLUME",
    /// "stop VOICE", "volume VOICE VOLUME", "arrive CLIP", "feed".
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        {
            "a loop ordered before its clip starts on arrival with its volume",
            new[] { $"start 0 {Menu} loop 0.5", $"arrive {Menu}" },
            new[] { $"loop {Menu} 0.5" }
        },
        {
            "a one-shot ordered before its clip is skipped and stays silent after arrival",
            new[] { $"start 1 {Click} 1", $"arrive {Click}", "feed", "volume 1 0" },
            Array.Empty<string>()
        },
        {
            "a one-shot whose clip is there plays at once",
            new[] { $"arrive {Click}", $"start 1 {Click} 0.5" },
            new[] { $"once {Click} 0.5" }
        },
        {
            "a loop whose clip is there plays at once",
            new[] { $"arrive {Menu}", $"start 0 {Menu} loop 1" },
            new[] { $"loop {Menu} 1" }
        },
        {
            "a restarted loop voice stops its old clip first",
            new[] { $"arrive {Menu}", $"arrive {Level}", $"start 0 {Menu} loop 1", $"start 0 {Level} loop 1" },
            new[] { $"loop {Menu} 1", $"stop {Menu} loop", $"loop {Level} 1" }
        },
        {
            "a restarted one-shot voice stops its clip first, even the same one",
            new[] { $"arrive {Click}", $"start 1 {Click} 1", $"start 1 {Click} 1" },
            new[] { $"once {Click} 1", $"stop {Click}", $"once {Click} 1" }
        },
        {
            "a restart with a clip not there yet still stops the old one and waits",
            new[] { $"arrive {Menu}", $"start 0 {Menu} loop 1", $"start 0 {Level} loop 1", $"arrive {Level}" },
            new[] { $"loop {Menu} 1", $"stop {Menu} loop", $"loop {Level} 1" }
        },
        {
            "a waiting loop replaced by another never starts",
            new[] { $"start 0 {Menu} loop 1", $"start 0 {Level} loop 1", $"arrive {Menu}" },
            Array.Empty<string>()
        },
        {
            "a loop stopped before its clip arrives never starts",
            new[] { $"start 0 {Menu} loop 1", "stop 0", $"arrive {Menu}" },
            Array.Empty<string>()
        },
        {
            "the volume of a waiting loop is applied when it starts",
            new[] { $"start 0 {Menu} loop 1", "volume 0 0", $"arrive {Menu}" },
            new[] { $"loop {Menu} 0" }
        },
        {
            "the volume of a playing voice goes to its clip",
            new[] { $"arrive {Menu}", $"arrive {Click}", $"start 0 {Menu} loop 1", $"start 1 {Click} 1", "volume 0 0", "volume 1 0.5" },
            new[] { $"loop {Menu} 1", $"once {Click} 1", $"volume {Menu} loop 0", $"volume {Click} 0.5" }
        },
        {
            "orders for a voice that plays nothing do nothing",
            new[] { $"arrive {Menu}", "stop 3", "volume 3 0", "feed" },
            Array.Empty<string>()
        },
        {
            "an unknown clip is reported once",
            new[] { "start 0 music/none loop 1", "start 1 music/none 1", "arrive music/none" },
            new[] { "report audio: no sound for clip 'music/none'" }
        },
        {
            "an unknown clip still silences the voice",
            new[] { $"arrive {Click}", $"start 1 {Click} 1", "start 1 sfx/none 1" },
            new[] { $"once {Click} 1", $"stop {Click}", "report audio: no sound for clip 'sfx/none'" }
        },
        {
            "only playing loops are fed",
            new[] { $"arrive {Menu}", $"arrive {Click}", $"start 0 {Menu} loop 1", $"start 1 {Click} 1", $"start 2 {Level} loop 1", "feed" },
            new[] { $"loop {Menu} 1", $"once {Click} 1", $"feed {Menu}" }
        },
        {
            "a stopped loop is no longer fed",
            new[] { $"arrive {Menu}", $"start 0 {Menu} loop 1", "stop 0", "feed" },
            new[] { $"loop {Menu} 1", $"stop {Menu} loop" }
        },
    };

    /// <summary>
    /// Runs one script from Cases. For example, starting the menu loop at volume 1, setting volume
    /// 0 and then delivering the clip must yield the single call "loop" with volume 0: the waiting
    /// order takes the new volume, and no separate volume call is made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Orders_and_arrivals_play_what_they_should(string name, string[] steps, string[] expected)
    {
        foreach (var step in steps)
        {
            Take(step);
        }

        // The whole list is compared after the last step, so an extra, missing or misplaced call
        // fails the case. The message prints both lists, because the case name alone would not
        // show where they part.
        Assert.True(
            expected.SequenceEqual(device.Calls),
            $"{name}\nexpected: {string.Join(", ", expected)}\nplayed:   {string.Join(", ", device.Calls)}");
    }

    /// <summary>
    /// Unlike an unknown clip, which is reported once, a refused clip is tried and reported at each
    /// start. The voice still counts the refused clip as its own, which is why the second start
    /// sends a stop before it tries again.
    /// </summary>
    [Fact]
    public void A_clip_the_device_refuses_is_reported_each_time_it_is_played()
    {
        device.Refused.Add(Menu);
        Take($"arrive {Menu}");
        Take($"start 0 {Menu} loop 1");
        Take($"start 0 {Menu} loop 1");

        Assert.Equal(
            new[]
            {
                $"loop {Menu} 1", $"report audio: clip '{Menu}' could not be loaded",
                $"stop {Menu} loop",
                $"loop {Menu} 1", $"report audio: clip '{Menu}' could not be loaded",
            },
            device.Calls);
    }

    [Fact]
    public void The_arrived_clips_are_kept_for_disposal()
    {
        Take($"arrive {Menu}");
        Take($"arrive {Click}");

        // Sorted before the comparison, so the test does not depend on the order in which the
        // table hands out its clips.
        Assert.Equal(new[] { Menu, Click }, table.Clips.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Turns one step into one call on the table. Words are split at single spaces, so a clip name
    /// must not contain a space.
    /// </summary>
    private void Take(string step)
    {
        var words = step.Split(' ');
        switch (words[0])
        {
            case "start":
                // The optional word "loop" shifts the volume by one place: in "start 0 CLIP loop
                // 0.5" it is word 4, in "start 1 CLIP 1" word 3.
                bool loop = words[3] == "loop";
                table.Start(int.Parse(words[1], CultureInfo.InvariantCulture), words[2], loop, Volume(words[loop ? 4 : 3]));
                break;
            case "stop":
                table.Stop(int.Parse(words[1], CultureInfo.InvariantCulture));
                break;
            case "volume":
                table.SetVolume(int.Parse(words[1], CultureInfo.InvariantCulture), Volume(words[2]));
                break;
            case "arrive":
                // The name serves as the clip as well, which is why the device's lines can be
                // compared with clip names.
                table.Arrive(words[1], words[1]);
                break;
            case "feed":
                table.FeedLoops();
                break;
            default:
                // A misspelt step must fail loudly; if it were ignored, a case that expects no
                // calls could pass without testing anything.
                throw new ArgumentException($"unknown step '{step}'", nameof(step));
        }
    }

    /// <summary>
    /// Under a culture with a decimal comma, "0.5" could be read as 5.
    /// </summary>
    private static float Volume(string word) => float.Parse(word, CultureInfo.InvariantCulture);
}
