/*
 * Covers the board's cell layout: orientation, bounds, sweep order, and how cells survive or are
 * replaced when levels, frames and positions change. The layout tests build a bare world by hand,
 * with Frame making the objects, Grid wiring them to a manager, and InitializeGrid turning them
 * into cells that can then be looked up. The level and frame-button tests use a whole game scene
 * instead, since they depend on started levels, buttons and timed sequences.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

public class BoardTests
{
    /// <summary>A frame of zones with the given line lengths per zone; every cell one "Triangle" object.</summary>
    private static SceneObject Frame(World world, params int[][] zones)
    {
        var frame = world.CreateObject("Frame");
        // The counter runs on across zones, so the first line of the second zone in the standard
        // layout is 10, not 1.
        int line = 0;
        for (int z = 0; z < zones.Length; z++)
        {
            var zone = world.CreateObject("Zone" + z, frame);
            foreach (var length in zones[z])
            {
                // Counting happens before any cell is made, so a length of 0 still creates a
                // numbered line object without cells.
                line++;
                var lineObject = world.CreateObject("Line" + line, zone);
                for (int e = 1; e <= length; e++)
                {
                    var cell = world.CreateObject("Triangle" + e, lineObject);
                    cell.LocalPosition = new Vector3(e * 10, -line * 10, 0);
                }
            }
        }
        return frame;
    }

    /// <summary>
    /// Only wires the frame in; no cell exists until the caller runs InitializeGrid, so a test can
    /// still move or alter the frame first.
    /// </summary>
    private static GridManager Grid(World world, SceneObject frame)
    {
        var grid = world.CreateObject("Grid").AddComponent<GridManager>();
        grid.actualFrame = frame;
        grid.gridFrames = new[] { frame };
        return grid;
    }

    /// <summary>
    /// Nine lines with 81 cells here and five lines with 65 below make the 146 cells that the sweep
    /// cases count on.
    /// </summary>
    private static readonly int[] Upper = { 1, 3, 5, 7, 9, 11, 13, 15, 17 };
    private static readonly int[] Lower = { 17, 15, 13, 11, 9 };

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(9, 17, true)]
    [InlineData(10, 1, false)]
    [InlineData(10, 2, true)]
    [InlineData(14, 9, false)]
    [InlineData(5, 4, false)]
    [InlineData(12, 6, true)]
    public void Orientation_follows_the_line_and_alternates_along_it_across_two_zones(int line, int element, bool up)
    {
        var world = new World();
        var grid = Grid(world, Frame(world, Upper, Lower));
        grid.InitializeGrid();
        var cell = grid.Cell(line, element)!;
        Assert.Equal(up, cell.isUpOriented);
        Assert.Equal(line <= 9 ? 1 : 2, cell.diamondZone);
        Assert.Equal(BoardGeometry.LineLength(line), cell.maxElementsInLine);
    }

    [Theory]
    [InlineData(14, 10)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(5, 0)]
    [InlineData(15, 1)]
    [InlineData(3, 18)]
    public void Places_outside_the_layout_hold_no_cell(int line, int element)
    {
        var world = new World();
        var grid = Grid(world, Frame(world, Upper, Lower));
        grid.InitializeGrid();
        Assert.Null(grid.Cell(line, element));
    }

    [Theory]
    [InlineData("bottom up", 2, 145, "14,1 14,2 14,3 14,4 14,5 14,6 14,7 14,8 14,9 13,1", "2,3")]
    [InlineData("bottom up", 1, 146, "14,1 14,2", "1,1")]
    [InlineData("bottom up", 14, 9, "14,1 14,2", "14,9")]
    [InlineData("top down", 2, 145, "2,1 2,2 2,3 3,1 3,2", "14,9")]
    [InlineData("top down", 1, 146, "1,1 2,1", "14,9")]
    public void A_sweep_visits_each_cell_of_its_lines_once_line_after_line_each_left_to_right(
        string direction, int topLine, int cells, string first, string last)
    {
        var visited = new List<string>();
        foreach (var (line, element) in direction == "bottom up" ? BoardSweep.BottomUp(topLine) : BoardSweep.TopDown(topLine))
        {
            Assert.InRange(element, 1, BoardGeometry.LineLength(line));
            visited.Add($"{line},{element}");
        }
        // Both counts are needed: the distinct one shows that enough cells are reached, the total
        // that none comes twice.
        Assert.Equal(cells, visited.Distinct().Count());
        Assert.Equal(cells, visited.Count);
        Assert.Equal(first.Split(' '), visited.Take(first.Split(' ').Length));
        Assert.Equal(last, visited[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void A_sweep_to_a_line_off_the_board_is_refused(int topLine)
    {
        // The result is not enumerated, so the range check must run in the call itself. In an
        // iterator body it would wait for the first MoveNext and this test would fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardSweep.BottomUp(topLine));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardSweep.TopDown(topLine));
    }

    [Fact]
    public void An_inactive_cell_object_still_becomes_a_cell_and_an_empty_line_uses_up_its_number()
    {
        var world = new World();
        var frame = Frame(world, new[] { 1, 3, 0, 5 });
        // Children counts from 0, so index 1 is Triangle2, the cell looked up below as (2, 2).
        frame.Descendants(true).First(o => o.Name == "Line2").Children[1].SetActive(false);
        var grid = Grid(world, frame);
        grid.InitializeGrid();
        Assert.NotNull(grid.Cell(2, 2));
        Assert.Null(grid.Cell(3, 1));
        Assert.Equal(5, grid.Cell(4, 1)!.maxElementsInLine);
    }

    [Fact]
    public void Cells_take_the_world_position_and_rotation_of_their_layout_object()
    {
        var world = new World();
        var frame = Frame(world, Upper, Lower);
        frame.LocalPosition = new Vector3(0, -40, 0);
        var grid = Grid(world, frame);
        grid.InitializeGrid();
        // The frame's shift of -40 adds to the line's own -30, giving -70; a local position read
        // by mistake would give -30.
        Assert.Equal(new Vector3(20, -70, 0), grid.Cell(3, 2)!.position);
    }

    [Fact]
    public void Starting_a_level_twice_leaves_no_piece_of_the_first_start()
    {
        var fixture = new GameFixture();
        fixture.StartLevelAndWaitForPiece(1);
        var old = fixture.PlaceSettled(14, 4, 7);
        fixture.StartLevel(1);
        Assert.False(old.Exists());
        // Checked before any frame runs, because the new level's own first piece will later join
        // this folder.
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
        Assert.Equal(DiamondColor.empty, fixture.Cell(14, 4).elementColor);
    }

    [Fact]
    public void A_frame_button_chooses_the_frame_for_the_next_level_start()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        var grid = fixture.Grid;
        // Kept as a reference so that identity shows when the cells are rebuilt: not at the button
        // click, but at the next level start.
        var before = fixture.Cell(5, 5);
        var frameB = fixture.Button("Btn_FrameB");
        var frameA = fixture.Button("Btn_FrameA");
        frameB.Object.GetComponent<BGSelectBtn>()!.ButtonClick();
        Assert.Equal(1, grid.actualFrameNum);
        Assert.True(grid.gridFrames[1].ActiveSelf);
        Assert.False(grid.gridFrames[0].ActiveSelf);
        Assert.False(frameB.Interactable);
        Assert.True(frameA.Interactable);
        Assert.True(frameB.Object.GetComponent<Selection>()!.Selected);
        Assert.False(frameA.Object.GetComponent<Selection>() is { Selected: true });
        Assert.Same(before, fixture.Cell(5, 5));
        fixture.StartLevel(1);
        Assert.NotSame(before, fixture.Cell(5, 5));
        Assert.Same(grid.gridFrames[1], grid.actualFrame);
    }

    [Fact]
    public void Select_on_awake_marks_only_the_button_of_the_frame_in_use()
    {
        var fixture = new GameFixture();
        var frameA = fixture.Button("Btn_FrameA");
        var frameB = fixture.Button("Btn_FrameB");
        // Both buttons are made clickable first, so that a disabled one afterwards can only result
        // from SelectOnAwake.
        frameA.Interactable = true;
        frameB.Interactable = true;
        frameB.Object.GetComponent<BGSelectBtn>()!.SelectOnAwake();
        Assert.True(frameA.Interactable);
        Assert.True(frameB.Interactable);
        frameA.Object.GetComponent<BGSelectBtn>()!.SelectOnAwake();
        Assert.False(frameA.Interactable);
        Assert.True(frameB.Interactable);
        Assert.True(frameA.Object.GetComponent<Selection>()!.Selected);
    }

    [Fact]
    public void Rereading_positions_after_a_turn_keeps_the_cells_and_resumes_the_piece_three_seconds_later()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelAndWaitForPiece(1);
        var settled = fixture.PlaceSettled(14, 4, 7);
        // Puts the piece on hold, and the step lets that sequence run before the board is turned.
        fixture.Game.StartSequence(fixture.Game.StartStopActiveDiamond(false, 0));
        fixture.World.Step();
        // Half a turn about Z mirrors X and Y, so the reread position must have the opposite X
        // while the cell object and its contents stay.
        fixture.Generator.boardFrames!.LocalEuler = new Vector3(0, 0, 180);
        var cell = fixture.Cell(14, 4);
        var before = cell.position;
        fixture.Grid.InitializeGridPosition();
        Assert.Equal(-before.X, cell.position.X, 3);
        Assert.Same(settled, cell.diamondInstance);
        Assert.Equal(7, cell.elementColor);
        Assert.True(cell.isOccupied);
        // The two runs bracket the three-second delay: still held at 2.9 seconds, moving again by
        // 3.1.
        fixture.Run(2.9);
        Assert.False(piece.isActive);
        fixture.Run(0.2);
        Assert.True(piece.isActive);
    }
}
