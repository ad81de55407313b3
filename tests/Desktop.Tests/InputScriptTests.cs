using System.Numerics;
using Prismfall.Desktop.Input;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class InputScriptTests
{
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
    public void A_press_whose_button_is_not_shown_is_reported()
    {
        var world = new World();
        var options = CommandLine.Parse(new[] { "--press", "Btn_Levels1@2" }).Options!;
        var script = new InputScript(world, options);

        script.QueueFor(2, new List<SceneObject>());

        Assert.Equal(new[] { "--press Btn_Levels1@2: no shown button is named 'Btn_Levels1' at frame 2" }, script.Problems);
    }
}
