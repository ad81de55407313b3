/*
 * Checks how the world reuses instances of a kept prefab: a stock is built on registration,
 * Instantiate hands instances out, and destroyed ones become available again after a rest. Kept
 * joins a Rig to such a prefab, counting builds itself and renewals in each Lifecycle, while
 * callbacks land in the rig's journal. The allocation test uses a bare World instead, because
 * journal entries are strings and would allocate.
 */
using System.Numerics;

namespace Prismfall.Engine.Tests;

public class KeptPrefabTests
{
    /// <summary>Journals its awake and start callbacks, and counts how often it was renewed.</summary>
    private sealed class Lifecycle : Actor
    {
        public int Renewals { get; set; }

        protected override void OnAwake() => Mark("awake");

        protected override void OnStart() => Mark("start");
    }

    /// <summary>A world with a kept prefab "piece": a root with a child "part", each with a journaling component.</summary>
    private sealed class Kept
    {
        /// <summary>
        /// The Rig initializer runs before this body, so Build can already use it when
        /// AddKeptPrefab builds the stock inside this call.
        /// </summary>
        public Kept(int stock)
        {
            Rig.World.Resources.AddKeptPrefab("piece", Build, Renew, stock);
        }

        public Rig Rig { get; } = new();
        public int Builds { get; private set; }

        public SceneObject Take(SceneObject? parent = null) =>
            Rig.World.Instantiate("piece", new Vector3(5, 6, 0), Quaternion.Identity, parent)!;

        private SceneObject Build(World world)
        {
            Builds++;
            var piece = world.CreateObject("piece");
            Rig.Add<Lifecycle>(piece);
            Rig.Add<Lifecycle>(world.CreateObject("part", piece));
            return piece;
        }

        private static void Renew(SceneObject piece) => piece.GetComponent<Lifecycle>()!.Renewals++;
    }

    [Fact]
    public void The_stock_is_built_at_once_and_handed_out_before_anything_is_built()
    {
        var kept = new Kept(stock: 3);
        Assert.Equal(3, kept.Builds);
        // Stocked instances stay out of Roots until they are handed out.
        Assert.Empty(kept.Rig.World.Roots);

        // ToList takes the four instances once; a lazy query would call Take again in each
        // assertion below.
        var taken = Enumerable.Range(0, 4).Select(_ => kept.Take()).ToList();

        Assert.Equal(4, kept.Builds);
        Assert.Equal(4, taken.Distinct().Count());
        Assert.All(taken, piece => Assert.True(piece.Exists()));
        // The first three come from the stock and are renewed on the way out; the fourth is built
        // on demand and skips Renew.
        Assert.Equal(new[] { 1, 1, 1, 0 }, taken.Select(piece => piece.GetComponent<Lifecycle>()!.Renewals));
    }

    [Theory]
    [InlineData(Resources.KeptRest + 0.1, 0, true)]
    [InlineData(Resources.KeptRest - 0.5, 0, false)]
    [InlineData(1, Resources.KeptRest, false)]
    [InlineData(Resources.KeptRest + 0.1, 5, true)]
    public void A_destroyed_instance_comes_back_only_after_resting_in_game_and_in_real_time(double gameSeconds, double pausedSeconds, bool comesBack)
    {
        var kept = new Kept(stock: 0);
        var world = kept.Rig.World;
        var first = kept.Take();
        world.Destroy(first);
        // Scale 0 stops game time while real time runs on. The third row thus rests KeptRest + 1
        // real seconds but only 1 game second, and gets a new instance.
        world.Time.Scale = 0;
        world.RunFor(pausedSeconds);
        world.Time.Scale = 1;
        world.RunFor(gameSeconds);

        var next = kept.Take();

        Assert.Equal(comesBack, ReferenceEquals(first, next));
        Assert.True(next.Exists());
    }

    [Fact]
    public void An_instance_handed_out_again_is_alive_placed_renewed_and_starts_as_a_new_one()
    {
        var kept = new Kept(stock: 0);
        var rig = kept.Rig;
        var world = rig.World;
        var folder = world.CreateObject("folder");
        var piece = kept.Take(folder);
        // The move lasts four times the rest, so had it survived Destroy it would still be running
        // at the second take and pull the piece off (5, 6, 0).
        world.Tweens.Move(piece, new Vector3(100, 0, 0), Resources.KeptRest * 4);
        world.Step();
        rig.Take();
        world.Destroy(piece);
        world.RunFor(Resources.KeptRest + 0.1);

        var again = kept.Take(folder);
        var awakeAtTake = rig.Take();
        world.RunFor(1);

        Assert.Same(piece, again);
        Assert.True(again.FindChild("part").Exists());
        Assert.Same(again, Assert.Single(folder.Children));
        Assert.Equal(new Vector3(5, 6, 0), again.Position);
        Assert.Equal(1, again.GetComponent<Lifecycle>()!.Renewals);
        // RunFor(1) has moved the clock on by Frames(1), so subtracting that gives the frame of
        // the second take.
        long frame = world.Time.Frame - World.Frames(1);
        Assert.Equal(new[] { $"{frame}:awake", $"{frame}:awake" }, awakeAtTake);
        Assert.Equal(new[] { $"{frame + 1}:start", $"{frame + 1}:start" }, rig.Take());
    }

    [Fact]
    public void Handing_out_and_destroying_kept_instances_allocates_nothing_once_the_stock_is_built()
    {
        var world = new World();
        world.Resources.AddKeptPrefab("piece", w =>
        {
            var piece = w.CreateObject("piece");
            w.CreateObject("part", piece).AddComponent<Actor>();
            return piece;
        }, _ => { }, stock: 8);
        var folder = world.CreateObject("folder");
        folder.ReserveChildren(8);
        void Cycle()
        {
            var piece = world.Instantiate("piece", Vector3.Zero, Quaternion.Identity, folder)!;
            world.Step();
            world.Destroy(piece);
        }
        // The first cycles grow the world's lists.
        Cycle();
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two warm-up and six measured cycles use up exactly the stock of 8, so no cycle needs a
        // new build or a rested instance.
        for (int i = 0; i < 6; i++)
        {
            Cycle();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
