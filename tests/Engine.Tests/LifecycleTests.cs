/*
 * Pins down when components get their awake and start callbacks, and that hiding or disabling a
 * host does not hold back its sequences. Each test drives a Rig's world by hand and compares the
 * journal, whose frame tags show both the order and the frame of each callback.
 */
namespace Prismfall.Engine.Tests;

public class LifecycleTests
{
    private sealed class Logged : Actor
    {
        protected override void OnAwake() => Mark("awake " + Object.Name);

        protected override void OnStart() => Mark("start " + Object.Name);
    }

    [Fact]
    public void Awake_runs_for_the_whole_scene_before_any_start_and_both_run_in_creation_order_on_hidden_objects_too()
    {
        var rig = new Rig();
        var menu = rig.World.CreateObject("menu");
        rig.Add<Logged>(menu);
        var hidden = rig.World.CreateObject("hidden");
        hidden.SetActive(false);
        rig.Add<Logged>(hidden);
        // Created last although it sits under the first object, so the expected order tells
        // creation order from hierarchy order.
        rig.Add<Logged>(rig.World.CreateObject("child", menu));

        rig.World.Begin();
        Assert.Equal(new[] { "0:awake menu", "0:awake hidden", "0:awake child" }, rig.Take());
        rig.World.Step();
        Assert.Equal(new[] { "1:start menu", "1:start hidden", "1:start child" }, rig.Take());
        rig.World.Step();
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void Instantiated_object_is_awake_when_Instantiate_returns_and_starts_next_frame()
    {
        var rig = new Rig();
        rig.World.Resources.AddPrefab("DiamondCan", w =>
        {
            var can = w.CreateObject("can");
            rig.Add<Logged>(can);
            return can;
        });
        rig.World.Begin();
        // One second is 64 frames, hence awake in frame 64 and start in 65.
        rig.World.RunFor(1);

        rig.World.Instantiate("DiamondCan", default, System.Numerics.Quaternion.Identity, null);
        Assert.Equal(new[] { "64:awake can" }, rig.Take());
        rig.World.Step();

        Assert.Equal(new[] { "65:start can" }, rig.Take());
    }

    [Fact]
    public void Hiding_or_disabling_a_host_stops_nothing_and_sequences_start_on_hidden_hosts()
    {
        var rig = new Rig();
        var button = rig.Host("SplashPlayBtn");
        IEnumerator<Wait> Tick(string name)
        {
            // 0.1 s is 6.4 frames, so a wait begun in frame 0 is due in frame 7, the first frame
            // at or past the deadline.
            yield return Wait.Seconds(0.1);
            button.Mark(name);
        }
        button.StartSequence(Tick("before hiding"));

        button.Object.SetActive(false);
        button.Enabled = false;
        button.StartSequence(Tick("started hidden"));
        rig.World.RunFor(0.5);

        Assert.Equal(new[] { "7:before hiding", "7:started hidden" }, rig.Take());
    }
}
