/*
 * Tests how InputScript turns --press and --tap options into engine input. QueueFor takes a frame
 * number and the objects shown, queues what is due or records a problem, and the following
 * world.Step delivers it. The options go through CommandLine.Parse, so the tests cover the text
 * form, such as name@frame, as well.
 */
using System.Numerics;
using Prismfall.Desktop.Input;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// Counts the taps that reach its object, the only trace a tap leaves in these tests.
    /// </summary>
    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps { get; private set; }

        public void OnTap() => Taps++;
    }

    [Fact]
    public void A_press_clicks_its_button_in_the_frame_it_names_and_not_before()
    {
        var world = new World();
        var node = world.CreateObject("PlayButton");
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        world.Begin();
        var options = CommandLine.Parse(new[] { "--press", "PlayButton@3" }).Options!;
        var script = new InputScript(world, options);
        var shown = new List<SceneObject> { node };

        var clicksAfterEachFrame = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Names the frame that the next Step will run, which is why QueueFor has to come
            // before it. The press for frame 3 therefore shows in the third entry, and the fourth
            // stays at 1 because it fires once.
            script.QueueFor(world.Time.Frame + 1, shown);
            world.Step();
            clicksAfterEachFrame.Add(clicks);
        }

        Assert.Equal(new[] { 0, 0, 1, 1 }, clicksAfterEachFrame);
        Assert.Empty(script.Problems);
    }

    [Fact]
    public void A_tap_reaches_the_tap_area_under_its_point()
    {
        var world = new World();
        var piece = world.CreateObject("Piece");
        // The point 0,0 lies inside this triangle and 50,50 outside it, so of the two taps exactly
        // one may count.
        piece.AddComponent<TapArea>().Points = new[] { new Vector2(-10, -10), new Vector2(10, -10), new Vector2(0, 10) };
        var counter = piece.AddComponent<TapCounter>();
        world.Begin();
        var options = CommandLine.Parse(new[] { "--tap", "0,0@1", "--tap", "50,50@1" }).Options!;
        var script = new InputScript(world, options);

        script.QueueFor(1, new List<SceneObject>());
        world.Step();

        Assert.Equal(1, counter.Taps);
    }

    [Fact]
    public void A_tap_on_a_shown_button_presses_it_and_one_beside_it_reaches_the_board()
    {
        var world = new World();
        var node = world.CreateObject("PlayButton");
        node.LocalPosition = new Vector3(0, -260, 0);
        node.AddComponent<UiRect>().Size = new Vector2(360, 100);
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        var piece = world.CreateObject("Piece");
        // This triangle also covers the button's tap: at y = -250 it reaches 275 to either side,
        // so 10,-250 is inside. A board count of 1 thus shows that the button kept its tap from
        // the board, while 0,100 misses the button and gets through.
        piece.AddComponent<TapArea>().Points = new[] { new Vector2(-300, -300), new Vector2(300, -300), new Vector2(0, 300) };
        var counter = piece.AddComponent<TapCounter>();
        world.Begin();
        var options = CommandLine.Parse(new[] { "--tap", "10,-250@1", "--tap", "0,100@1" }).Options!;
        var script = new InputScript(world, options);

        script.QueueFor(1, new List<SceneObject> { node });
        world.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(1, counter.Taps);
    }

    [Theory]
    [InlineData("Btn_Levels1", "--press Btn_Levels1@2: no pressable button is named 'Btn_Levels1' at frame 2 (pressable: Btn_Play, Btn_Back)")]
    [InlineData("Btn_Locked", "--press Btn_Locked@2: no pressable button is named 'Btn_Locked' at frame 2 (pressable: Btn_Play, Btn_Back)")]
    public void A_press_of_an_unknown_or_locked_button_is_reported_with_the_pressable_ones(string name, string problem)
    {
        var world = new World();
        var shown = new List<SceneObject>();
        // Btn_Play is there twice but named once in the message, and Btn_Locked is left out
        // because it cannot be pressed. The others keep the order in which they are shown.
        foreach (var (buttonName, interactable) in new[] { ("Btn_Play", true), ("Btn_Locked", false), ("Btn_Back", true), ("Btn_Play", true) })
        {
            var node = world.CreateObject(buttonName);
            node.AddComponent<Button>().Interactable = interactable;
            shown.Add(node);
        }
        var script = new InputScript(world, CommandLine.Parse(new[] { "--press", name + "@2" }).Options!);

        // The problem is recorded by this call itself, so no step is needed to see it.
        script.QueueFor(2, shown);

        Assert.Equal(new[] { problem }, script.Problems);
    }

    [Fact]
    public void A_press_with_nothing_shown_says_so()
    {
        var script = new InputScript(new World(), CommandLine.Parse(new[] { "--press", "Btn_Levels1@2" }).Options!);

        script.QueueFor(2, new List<SceneObject>());

        Assert.Equal(new[] { "--press Btn_Levels1@2: no pressable button is named 'Btn_Levels1' at frame 2 (pressable: none)" }, script.Problems);
    }
}
