/*
 * Checks how a press or a key finds its button among the drawn objects. Each test builds a small
 * world with AddButton, then has Drawn collect the world's roots anew, so the list reflects
 * positions and visibility as they stand at that call. ButtonHit.At searches the list by point and
 * ButtonHit.Named by name. The world is never stepped, so a lookup has to work before any frame
 * has run.
 */
using System.Numerics;
using Prismfall.Desktop.Input;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class ButtonHitTests
{
    private static Button AddButton(World world, string name, Vector2 at, Vector2 size, SceneObject? parent = null)
    {
        var node = world.CreateObject(name, parent);
        node.LocalPosition = new Vector3(at, 0);
        node.AddComponent<UiRect>().Size = size;
        return node.AddComponent<Button>();
    }

    private static IReadOnlyList<SceneObject> Drawn(World world)
    {
        var order = new Drawing.DrawOrder();
        order.Collect(world.Roots);
        return order.Nodes;
    }

    /// <summary>
    /// A rectangle is centred on its object and its edges count as inside: Wide covers x from -100
    /// to 100 and y from -20 to 20, so (-100, 20) hits and (101, 0) misses. Small covers x from 50
    /// to 70 and wins there because it was added later. Moved stands at 250 + 50 = 300 through its
    /// parent.
    /// </summary>
    [Theory]
    // point, expected button name ("" for none)
    [InlineData(0, 0, "Wide")]
    [InlineData(-100, 20, "Wide")]
    [InlineData(100, -20, "Wide")]
    [InlineData(101, 0, "")]
    [InlineData(0, 21, "")]
    [InlineData(60, 0, "Small")]
    [InlineData(70, 10, "Small")]
    [InlineData(300, 300, "Moved")]
    public void A_press_finds_the_topmost_button_whose_rectangle_holds_the_point(float x, float y, string expected)
    {
        var world = new World();
        AddButton(world, "Wide", Vector2.Zero, new Vector2(200, 40));
        AddButton(world, "Small", new Vector2(60, 0), new Vector2(20, 20));
        var parent = world.CreateObject("Panel");
        parent.LocalPosition = new Vector3(250, 250, 0);
        AddButton(world, "Moved", new Vector2(50, 50), new Vector2(10, 10), parent);

        var hit = ButtonHit.At(Drawn(world), new Vector2(x, y));

        Assert.Equal(expected, hit?.Object.Name ?? "");
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_lets_the_press_reach_the_one_below()
    {
        var world = new World();
        AddButton(world, "Below", Vector2.Zero, new Vector2(100, 100));
        AddButton(world, "Locked", Vector2.Zero, new Vector2(100, 100)).Interactable = false;

        Assert.Equal("Below", ButtonHit.At(Drawn(world), Vector2.Zero)?.Object.Name);
    }

    [Fact]
    public void A_hidden_button_is_never_hit_or_found_by_name()
    {
        var world = new World();
        var hidden = AddButton(world, "Btn_Left", Vector2.Zero, new Vector2(100, 100));
        hidden.Object.SetActive(false);

        Assert.Null(ButtonHit.At(Drawn(world), Vector2.Zero));
        Assert.Null(ButtonHit.Named(Drawn(world), "Btn_Left"));
    }

    [Fact]
    public void Keys_find_the_first_shown_button_with_exactly_that_name()
    {
        var world = new World();
        // This object bears the name but has no Button, so the search must pass over it.
        world.CreateObject("Btn_Play");
        AddButton(world, "Btn_PlayAgain", Vector2.Zero, Vector2.One);
        var first = AddButton(world, "Btn_Play", Vector2.Zero, Vector2.One);
        AddButton(world, "Btn_Play", Vector2.One, Vector2.One);

        Assert.Same(first, ButtonHit.Named(Drawn(world), "Btn_Play"));
        Assert.Null(ButtonHit.Named(Drawn(world), "Btn_Pla"));
    }
}
