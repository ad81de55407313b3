/*
 * Checks how queued clicks and taps are delivered when the world steps. A test queues input on
 * World.Input, calls Step and compares the journal, whose entries begin with the frame number.
 * Clicks are aimed at a given button and checked against its state; taps carry a point in world
 * space and have to find a TapArea that holds it. Delivery happens in Step, so what counts is the
 * state at that moment and not when the input was queued.
 */
using System.Numerics;

namespace Prismfall.Engine.Tests;

public class InputTests
{
    public enum Gate
    {
        Open,
        NotInteractable,
        Hidden,
        ParentHidden,
        Disabled,
        Destroyed,
    }

    [Theory]
    [InlineData(Gate.Open, true)]
    [InlineData(Gate.NotInteractable, false)]
    [InlineData(Gate.Hidden, false)]
    [InlineData(Gate.ParentHidden, false)]
    [InlineData(Gate.Disabled, false)]
    [InlineData(Gate.Destroyed, false)]
    public void Click_is_delivered_only_to_an_interactable_shown_button(Gate gate, bool delivered)
    {
        var rig = new Rig();
        var screen = rig.World.CreateObject("screen");
        var button = rig.World.CreateObject("Btn_Play", screen).AddComponent<Button>();
        button.Clicked += () => rig.Journal.Mark("clicked");
        // Queued while the button still takes clicks; the switch below then closes the gate, so
        // only a check at delivery can hold the click back.
        rig.World.Input.QueueClick(button);

        switch (gate)
        {
            case Gate.NotInteractable:
                button.Interactable = false;
                break;
            case Gate.Hidden:
                button.Object.SetActive(false);
                break;
            case Gate.ParentHidden:
                screen.SetActive(false);
                break;
            case Gate.Disabled:
                button.Enabled = false;
                break;
            case Gate.Destroyed:
                rig.World.Destroy(screen);
                break;
        }
        rig.World.Step();

        Assert.Equal(delivered ? new[] { "1:clicked" } : Array.Empty<string>(), rig.Take());
        // Click passes the same gate without the queue and returns whether it was delivered. In
        // the open case it runs the handler again, after the journal has been compared.
        Assert.Equal(delivered, button.Click());
    }

    /// <summary>
    /// In the first row play is open when the step begins and restart's handler closes it, so
    /// play's click is lost. In the second play is closed and the handler opens it, so its click
    /// arrives. Checking both clicks before running either would get both rows wrong.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Each_click_is_gated_when_it_is_delivered(bool firstLocks, bool secondDelivered)
    {
        var rig = new Rig();
        var restart = rig.World.CreateObject("Btn_Restart").AddComponent<Button>();
        var play = rig.World.CreateObject("Btn_Play").AddComponent<Button>();
        restart.Clicked += () =>
        {
            rig.Journal.Mark("restart");
            play.Interactable = !firstLocks;
        };
        play.Clicked += () => rig.Journal.Mark("play");
        rig.World.Input.QueueClick(restart);
        rig.World.Input.QueueClick(play);
        play.Interactable = firstLocks;

        rig.World.Step();

        Assert.Equal(secondDelivered ? new[] { "1:restart", "1:play" } : new[] { "1:restart" }, rig.Take());
    }

    [Fact]
    public void Clicks_run_in_the_input_phase_before_due_sequences()
    {
        var rig = new Rig();
        var host = rig.Host();
        var button = rig.World.CreateObject("Btn_Shapes").AddComponent<Button>();
        button.Clicked += () => host.Mark("click");
        IEnumerator<Wait> Due()
        {
            yield return Wait.Seconds(0.25);
            host.Mark("sequence");
        }
        host.StartSequence(Due());
        // 0.25 s is 16 frames of 1/64 s, so the sequence falls due in the next step, the same one
        // that delivers the click.
        rig.StepTo(15);

        rig.World.Input.QueueClick(button);
        rig.World.Step();

        Assert.Equal(new[] { "16:click", "16:sequence" }, rig.Take());
    }

    /// <summary>A folder and one piece at local (2, 0) whose tap area is the unit square at its origin's upper right.</summary>
    private sealed class Board
    {
        /// <summary>
        /// The turn is in degrees about z. At 0 the tap area covers x 2 to 3 and y 0 to 1 in the
        /// world; at 180 it covers x -3 to -2 and y -1 to 0.
        /// </summary>
        public Board(float folderTurn)
        {
            Folder = Rig.World.CreateObject("folder");
            Folder.LocalEuler = new Vector3(0, 0, folderTurn);
            Piece = Rig.World.CreateObject("piece", Folder);
            Piece.LocalPosition = new Vector3(2, 0, 0);
            Area = Piece.AddComponent<TapArea>();
            Area.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
            Rig.Add<TapProbe>(Piece);
        }

        public Rig Rig { get; } = new();
        public SceneObject Folder { get; }
        public SceneObject Piece { get; }
        public TapArea Area { get; }

        public string[] Tap(float x, float y)
        {
            Rig.World.Input.QueueTap(new Vector2(x, y));
            Rig.World.Step();
            return Rig.Take();
        }
    }

    /// <summary>
    /// With the folder turned by 180, the point (2.5, 0.5) that hit before now misses, while (-2.5,
    /// -0.5) hits: it is (2.5, 0.5) in the folder's space and (0.5, 0.5) in the piece's.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, 0.5f, true)]
    [InlineData(0f, 1.5f, 0.5f, false)]
    [InlineData(0f, 2.5f, -0.5f, false)]
    [InlineData(180f, -2.5f, -0.5f, true)]
    [InlineData(180f, 2.5f, 0.5f, false)]
    [InlineData(180f, -2.5f, 0.5f, false)]
    public void Tap_reaches_the_piece_whose_area_holds_the_point_in_world_space(float folderTurn, float x, float y, bool hit)
    {
        var board = new Board(folderTurn);

        Assert.Equal(hit ? new[] { "1:tap piece" } : Array.Empty<string>(), board.Tap(x, y));
    }

    public enum Blocker
    {
        None,
        DisabledArea,
        HiddenPiece,
        HiddenFolder,
        BlockingCanvas,
        HiddenBlockingCanvas,
        CanvasNotBlocking,
    }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.DisabledArea, false)]
    [InlineData(Blocker.HiddenPiece, false)]
    [InlineData(Blocker.HiddenFolder, false)]
    [InlineData(Blocker.BlockingCanvas, false)]
    [InlineData(Blocker.HiddenBlockingCanvas, true)]
    [InlineData(Blocker.CanvasNotBlocking, true)]
    public void Tap_is_blocked_by_disabled_areas_hidden_objects_and_shown_blocking_canvases(Blocker blocker, bool hit)
    {
        var board = new Board(0);
        var world = board.Rig.World;
        switch (blocker)
        {
            case Blocker.DisabledArea:
                board.Area.Enabled = false;
                break;
            case Blocker.HiddenPiece:
                board.Piece.SetActive(false);
                break;
            case Blocker.HiddenFolder:
                board.Folder.SetActive(false);
                break;
            case Blocker.BlockingCanvas:
            case Blocker.HiddenBlockingCanvas:
            case Blocker.CanvasNotBlocking:
                // The canvas sits on a child of the menu, so hiding the menu shows that a canvas
                // blocks taps only while its parent is shown too.
                var menu = world.CreateObject("menu");
                var canvas = world.CreateObject("canvas", menu).AddComponent<Canvas>();
                canvas.BlocksTaps = blocker != Blocker.CanvasNotBlocking;
                menu.SetActive(blocker != Blocker.HiddenBlockingCanvas);
                break;
        }

        Assert.Equal(hit ? new[] { "1:tap piece" } : Array.Empty<string>(), board.Tap(2.5f, 0.5f));
    }

    [Fact]
    public void Tap_reaches_a_piece_instantiated_at_top_level()
    {
        var board = new Board(0);
        var world = board.Rig.World;
        world.Resources.AddPrefab("DiamondCan", w =>
        {
            var can = w.CreateObject("can");
            can.AddComponent<TapArea>().Points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
            board.Rig.Add<TapProbe>(can);
            return can;
        });

        // With no parent the piece becomes a root, outside the board's folder. Its square reaches
        // from 9 to 11 on both axes, so the tap at (10.5, 9.5) lies inside. The mark carries the
        // object's name, can, and not the prefab's.
        world.Instantiate("DiamondCan", new Vector3(10, 10, 0), Quaternion.Identity, null);

        Assert.Equal(new[] { "1:tap can" }, board.Tap(10.5f, 9.5f));
    }

    [Fact]
    public void Tap_on_overlapping_pieces_goes_to_the_last_in_scene_order_only()
    {
        var board = new Board(0);
        var world = board.Rig.World;
        // Has the same parent, position and points as the piece, so both areas hold the tap;
        // created later, it comes last in scene order. The single entry expected shows that the
        // tap is not passed on to the piece as well.
        var above = world.CreateObject("above", board.Folder);
        above.LocalPosition = new Vector3(2, 0, 0);
        above.AddComponent<TapArea>().Points = board.Area.Points;
        board.Rig.Add<TapProbe>(above);

        Assert.Equal(new[] { "1:tap above" }, board.Tap(2.5f, 0.5f));
    }
}
