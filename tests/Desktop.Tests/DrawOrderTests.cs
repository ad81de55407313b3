using Prismfall.Desktop.Drawing;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class DrawOrderTests
{
    private static List<string> Order(World world)
    {
        var drawn = new List<SceneObject>();
        DrawOrder.Collect(world.Roots, drawn);
        return drawn.Select(node => node.Name).ToList();
    }

    [Fact]
    public void Parents_come_before_their_children_in_scene_order()
    {
        var world = new World();
        var a = world.CreateObject("A");
        world.CreateObject("A1", a);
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
        world.CreateObject("UnderSecond", second).Layer = 99;
        world.CreateObject("Late", root).Layer = 5;

        Assert.Equal(new[] { "Root", "Back", "First", "Second", "UnderSecond", "Top", "Late" }, Order(world));
    }

    [Fact]
    public void Roots_are_sorted_by_layer_too()
    {
        var world = new World();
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
        world.CreateObject("UnderHidden", hidden);
        hidden.SetActive(false);
        var gone = world.CreateObject("Gone", shown);
        world.Destroy(gone);
        var hiddenRoot = world.CreateObject("HiddenRoot");
        hiddenRoot.SetActive(false);

        Assert.Equal(new[] { "Shown" }, Order(world));
    }
}
