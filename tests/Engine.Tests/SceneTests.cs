/*
 * Checks the scene tree: how searches walk it and skip hidden branches, how local and world
 * transforms convert, and how roots, parents and instantiated prefabs stay consistent. The search
 * tests share the small tree built by Screen. The transform tests turn a parent by 180 degrees
 * about Z, which negates x and y, so expected values can be worked out by hand and are compared
 * through Approx to allow for rounding.
 */
using System.Numerics;

namespace Prismfall.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Takes degrees as LocalEuler does; CreateFromAxisAngle wants radians.
    /// </summary>
    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>screen { a { a1, a2 (hidden) { a2x } }, b (hidden) { b1 }, c }</summary>
    private static SceneObject Screen(World world)
    {
        var screen = world.CreateObject("screen");
        var a = world.CreateObject("a", screen);
        world.CreateObject("a1", a);
        var a2 = world.CreateObject("a2", a);
        world.CreateObject("a2x", a2);
        var b = world.CreateObject("b", screen);
        world.CreateObject("b1", b);
        world.CreateObject("c", screen);
        // Only a2 and b are switched off. Their children a2x and b1 keep their own setting and are
        // hidden through the parent alone.
        a2.SetActive(false);
        b.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The b1 rows show that the start object counts as hidden when an ancestor is: without hidden
    /// objects the result is empty although b1 itself was never switched off.
    /// </summary>
    [Theory]
    [InlineData("screen", true, "screen a a1 a2 a2x b b1 c")]
    [InlineData("screen", false, "screen a a1 c")]
    [InlineData("a2", true, "a2 a2x")]
    [InlineData("a2", false, "")]
    [InlineData("b1", false, "")]
    [InlineData("b1", true, "b1")]
    public void Descendants_are_preorder_from_the_root_and_prune_hidden_subtrees(string from, bool includeHidden, string expected)
    {
        var world = new World();
        var screen = Screen(world);
        // The start may be hidden itself, so it is looked up with hidden objects included;
        // otherwise Single would throw.
        var start = screen.Descendants(includeHidden: true).Single(o => o.Name == from);

        var names = string.Join(" ", start.Descendants(includeHidden).Select(o => o.Name));

        Assert.Equal(expected, names);
    }

    [Fact]
    public void Hidden_root_finds_nothing_and_destroyed_objects_are_never_found()
    {
        var world = new World();
        var screen = Screen(world);
        world.Destroy(screen.FindChild("c"));
        // No step runs after Destroy, so the object must be gone from searches at once, even from
        // those that include hidden ones.
        Assert.Equal("screen a a1 a2 a2x b b1", string.Join(" ", screen.Descendants(true).Select(o => o.Name)));

        screen.SetActive(false);

        Assert.Empty(screen.Descendants(includeHidden: false));
        Assert.Empty(screen.FindChild("a")!.Descendants(includeHidden: false));
        Assert.Null(screen.GetComponentInDescendants<Button>(includeHidden: false));
    }

    [Fact]
    public void Component_search_follows_the_same_order_and_filter()
    {
        var world = new World();
        var screen = Screen(world);
        // Adds the components in an order unlike the tree's, so a search returning them in order
        // of addition would fail.
        foreach (var name in new[] { "c", "a2x", "a1", "b1" })
        {
            screen.Descendants(true).Single(o => o.Name == name).AddComponent<Button>();
        }

        Assert.Equal(new[] { "a1", "c" }, screen.GetComponentsInDescendants<Button>(false).Select(b => b.Object.Name));
        Assert.Equal(new[] { "a1", "a2x", "b1", "c" }, screen.GetComponentsInDescendants<Button>(true).Select(b => b.Object.Name));
        Assert.Equal("a1", screen.GetComponentInDescendants<Button>(false)!.Object.Name);
    }

    [Fact]
    public void World_transform_follows_a_parent_turned_halfway_about_Z()
    {
        var world = new World();
        var frames = world.CreateObject("frames");
        frames.LocalPosition = new Vector3(10, 5, 1);
        frames.LocalEuler = new Vector3(0, 0, 180);
        var cell = world.CreateObject("cell", frames);
        cell.LocalPosition = new Vector3(2, 1, 3);
        cell.LocalEuler = new Vector3(0, 0, 30);
        var corner = world.CreateObject("corner", cell);
        corner.LocalPosition = new Vector3(1, 0, 0);

        // The half turn maps the local (2, 1, 3) to (-2, -1, 3); adding the parent's (10, 5, 1)
        // gives (8, 4, 4). The angles add up to 180 + 30 = 210.
        Approx.Equal(new Vector3(8, 4, 4), cell.Position);
        Approx.Equal(AboutZ(210), cell.Rotation);
        var toCorner = Vector3.Transform(Vector3.UnitX, AboutZ(210));
        Approx.Equal(new Vector3(8, 4, 4) + toCorner, corner.Position);
        Assert.Equal(new Vector3(0, 0, 180), frames.LocalEuler);
    }

    [Fact]
    public void World_assignment_under_a_turned_parent_round_trips()
    {
        var world = new World();
        var folder = world.CreateObject("folder");
        folder.LocalPosition = new Vector3(-3, 2, 0);
        folder.LocalEuler = new Vector3(0, 0, 180);
        var piece = world.CreateObject("piece", folder);

        piece.Position = new Vector3(4, 7, -1);
        piece.Rotation = AboutZ(90);

        // The world offset from the folder is (4, 7, -1) - (-3, 2, 0) = (7, 5, -1), and undoing
        // the half turn gives (-7, -5, -1). The local angle is 90 - 180 = -90.
        Approx.Equal(new Vector3(-7, -5, -1), piece.LocalPosition);
        Approx.Equal(new Vector3(4, 7, -1), piece.Position);
        Approx.Equal(AboutZ(90), piece.Rotation);
        Approx.Equal(AboutZ(-90), piece.LocalRotation);
    }

    [Fact]
    public void Reparenting_keeps_world_transform_by_default()
    {
        var world = new World();
        var folder = world.CreateObject("folder");
        folder.LocalPosition = new Vector3(1, 1, 0);
        folder.LocalEuler = new Vector3(0, 0, 180);
        var piece = world.CreateObject("piece");
        piece.LocalPosition = new Vector3(3, 0, 0);

        piece.SetParent(folder);

        // Keeping the local values instead would put the piece at (1, 1, 0) - (3, 0, 0) = (-2, 1,
        // 0), turned by 180 degrees.
        Approx.Equal(new Vector3(3, 0, 0), piece.Position);
        Approx.Equal(Quaternion.Identity, piece.Rotation);
        Assert.Same(piece, Assert.Single(folder.Children));
    }

    [Fact]
    public void Roots_list_every_top_level_object_once_across_reparenting()
    {
        var world = new World();
        var folder = world.CreateObject("folder");
        var piece = world.CreateObject("piece");

        piece.SetParent(folder);
        Assert.Equal(new[] { folder }, world.Roots);

        piece.SetParent(null);
        // Back at the top level, the piece is listed once, after the folder.
        Assert.Equal(new[] { folder, piece }, world.Roots);
    }

    [Fact]
    public void Instantiate_builds_the_whole_prefab_under_the_parent_with_awake_done()
    {
        var world = new World();
        world.Resources.AddPrefab("DiamondCan", w =>
        {
            // Created without a parent; Instantiate then moves it under the folder, so it must not
            // remain among the roots.
            var can = w.CreateObject("DiamondCan");
            w.CreateObject("Triangle", can).AddComponent<AwakeCounter>();
            return can;
        });
        var folder = world.CreateObject("folder");
        folder.LocalEuler = new Vector3(0, 0, 180);
        world.Begin();

        var inFolder = world.Instantiate("DiamondCan", new Vector3(2, 3, 0), AboutZ(45), folder)!;
        var atTop = world.Instantiate("DiamondCan", new Vector3(5, 0, 0), Quaternion.Identity, null)!;

        Assert.Same(folder, inFolder.Parent);
        // The position and rotation passed in are world values: the folder's half turn does not
        // alter them.
        Approx.Equal(new Vector3(2, 3, 0), inFolder.Position);
        Approx.Equal(AboutZ(45), inFolder.Rotation);
        Assert.Equal(1, inFolder.FindChild("Triangle")!.GetComponent<AwakeCounter>()!.Awakes);
        Assert.Equal(new[] { folder, atTop }, world.Roots);
        // An unknown prefab name yields null and does not throw.
        Assert.Null(world.Instantiate("Missing", Vector3.Zero, Quaternion.Identity, folder));
    }

    /// <summary>
    /// Counts calls so that a repeated awake shows as 2, which a flag would hide.
    /// </summary>
    private sealed class AwakeCounter : Component
    {
        public int Awakes { get; private set; }

        protected override void OnAwake() => Awakes++;
    }

    /// <summary>
    /// Angles that a rotation alone cannot give back: 180 and -180 are the same rotation, and 360
    /// is the same as 0. Reading them back unchanged means the angles are stored, not derived from
    /// LocalRotation.
    /// </summary>
    [Theory]
    [InlineData(180f)]
    [InlineData(-180f)]
    [InlineData(360f)]
    [InlineData(-90f)]
    public void LocalEuler_is_kept_as_set(float z)
    {
        var world = new World();
        var frames = world.CreateObject("frames");

        frames.LocalEuler = new Vector3(0, 0, z);

        Assert.Equal(new Vector3(0, 0, z), frames.LocalEuler);
        Approx.Equal(AboutZ(z), frames.LocalRotation);
    }
}
