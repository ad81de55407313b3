/*
 * Pins down the order in which DrawOrder lists scene objects for drawing: parents first, siblings
 * by layer, hidden subtrees left out. Each test builds a small World, passes its roots to Collect
 * and reads Nodes; the last one also reads Poses, which runs parallel to Nodes by index.
 */
using System.Numerics;
using Prismfall.Desktop.Drawing;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class DrawOrderTests
{
    private static List<string> Order(World world)
    {
        var order = new DrawOrder();
        order.Collect(world.Roots);
        return order.Nodes.Select(node => node.Name).ToList();
    }

    [Fact]
    public void Parents_come_before_their_children_in_scene_order()
    {
        var world = new World();
        var a = world.CreateObject("A");
        world.CreateObject("A1", a);
        // The inner call is evaluated first, so A_inner becomes the second child of A, and A2 is
        // then created under it.
        world.CreateObject("A2", world.CreateObject("A_inner", a));
        world.CreateObject("B");

        Assert.Equal(new[] { "A", "A1", "A_inner", "A2", "B" }, Order(world));
    }

    [Fact]
    public void Siblings_are_drawn_by_layer_with_ties_in_scene_order()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        world.CreateObject("Top", root).Layer = 5;
        world.CreateObject("First", root);
        world.CreateObject("Back", root).Layer = -1;
        var second = world.CreateObject("Second", root);
        // A layer counts only among siblings: even at 99 this object stays directly behind its
        // parent Second and is drawn before Top, whose layer is 5.
        world.CreateObject("UnderSecond", second).Layer = 99;
        // Ties with Top at layer 5 and was created later, so it must come after it; a sort that is
        // not stable could swap the two.
        world.CreateObject("Late", root).Layer = 5;

        Assert.Equal(new[] { "Root", "Back", "First", "Second", "UnderSecond", "Top", "Late" }, Order(world));
    }

    [Fact]
    public void Roots_are_sorted_by_layer_too()
    {
        var world = new World();
        // Created first but expected last, so plain scene order would fail here.
        world.CreateObject("Overlay").Layer = 10;
        world.CreateObject("Screen");

        Assert.Equal(new[] { "Screen", "Overlay" }, Order(world));
    }

    [Fact]
    public void Hidden_objects_and_their_subtrees_are_left_out()
    {
        var world = new World();
        var shown = world.CreateObject("Shown");
        var hidden = world.CreateObject("Hidden", shown);
        // Stays active itself, and is left out only because its parent is hidden.
        world.CreateObject("UnderHidden", hidden);
        hidden.SetActive(false);
        var gone = world.CreateObject("Gone", shown);
        // No step runs between this call and the collecting, so a destroyed object has to drop out
        // at once.
        world.Destroy(gone);
        var hiddenRoot = world.CreateObject("HiddenRoot");
        hiddenRoot.SetActive(false);

        Assert.Equal(new[] { "Shown" }, Order(world));
    }

    [Fact]
    public void Each_pose_is_the_objects_own_world_position_and_rotation()
    {
        var world = new World();
        var board = world.CreateObject("Board");
        board.LocalPosition = new Vector3(0, -40, 0);
        board.LocalEuler = new Vector3(0, 0, 180);
        var tilted = world.CreateObject("Tilted", board);
        tilted.LocalPosition = new Vector3(12.5f, 300, 0);
        tilted.LocalEuler = new Vector3(0, 35, 0);
        var sorted = world.CreateObject("Sorted", tilted);
        // Sorted is created before Beside but drawn after it because of this layer. Sorting
        // therefore moves a whole subtree, and a pose left at its old index would show up as a
        // mismatch.
        sorted.Layer = 3;
        sorted.LocalEuler = new Vector3(0, 0, 23);
        var cell = world.CreateObject("Cell", sorted);
        cell.LocalPosition = new Vector3(-36, 94.5f, 0);
        cell.LocalEuler = new Vector3(0, 0, 180);
        world.CreateObject("Beside", tilted);

        var order = new DrawOrder();
        order.Collect(world.Roots);

        Assert.Equal(new[] { "Board", "Tilted", "Beside", "Sorted", "Cell" }, order.Nodes.Select(node => node.Name));
        for (int i = 0; i < order.Nodes.Count; i++)
        {
            // Compared without a tolerance, so a pose must come out exactly as the node's own
            // world position and rotation, through four nested levels.
            Assert.Equal(order.Nodes[i].Position, order.Poses[i].Position);
            Assert.Equal(order.Nodes[i].Rotation, order.Poses[i].Rotation);
        }
    }
}
