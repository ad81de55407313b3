/*
 * Follows longer paths through the scene: from the splash through play, pause and board choice,
 * and from one run of the game to the next. Nearly every step is a click on a shown button, so a
 * button that is hidden or disabled at the wrong time fails the test at that step. The progress
 * test builds two fixtures over one file in a temporary directory, which Dispose removes
 * afterwards.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Frontend;

public sealed class FlowTests : IDisposable
{
    /// <summary>
    /// Receives whatever the file store reports through its callback; the progress test requires it
    /// to stay empty.
    /// </summary>
    private readonly List<string> warnings = new();
    /// <summary>
    /// The random part keeps parallel or repeated runs from reading each other's progress. This
    /// only builds the path and creates nothing on disk.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "prismfall-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests without a file store never create the directory, and deleting a missing one would
        // throw.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void A_run_by_clicks_from_the_splash_to_a_level_on_the_other_board()
    {
        var fixture = new GameFixture();
        var frameB = fixture.Grid.gridFrames[1];
        var shift = new Vector3(7, -3, 0);
        // Moving the second board's zones gives its cells positions that can come only from its
        // own nodes, so cells left over from the first board fail the comparison below.
        foreach (var zone in frameB.Children.Where(child => child.Name.Contains("Zone", StringComparison.Ordinal)))
        {
            zone.LocalPosition += shift;
        }

        fixture.PassSplash();
        fixture.Press("Btn_Levels1");
        fixture.Press("Btn_Play");
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.True(fixture.Game.ingame);
        fixture.WaitForPiece();
        // The menu button is locked at the start of a level and after Continue; a press before it
        // is free would leave the game screen up.
        fixture.Run(2.1);

        fixture.Press("Btn_Pause");
        Assert.Equal("Screen_Menu", fixture.ShownScreen());
        fixture.Press("Btn_Continue");
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        fixture.Run(2.1);
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Quit");
        Assert.Equal("Screen_Levels", fixture.ShownScreen());

        fixture.Press("Btn_Background");
        Assert.Equal("Screen_Background", fixture.ShownScreen());
        Assert.True(fixture.ShownButton("Btn_Play").Interactable);
        Assert.False(fixture.ShownButton("Btn_FrameA").Interactable);
        fixture.Press("Btn_FrameB");
        fixture.Press("Btn_Play");

        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.Equal(1, fixture.Grid.actualFrameNum);
        // Collected in scene order, hidden nodes included, because the comparison with the
        // top-down sweep pairs the nth triangle with the nth cell.
        var layout = frameB.Descendants(includeHidden: true)
            .Where(node => node.Name.StartsWith("Triangle", StringComparison.Ordinal))
            .Select(node => node.Position)
            .ToArray();
        var cells = new List<Vector3>();
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            cells.Add(fixture.Cell(line, element).position);
        }
        Assert.Equal(BoardGeometry.Cells, cells.Count);
        Assert.Equal(layout, cells);
        // The top cell sits at the board's centre plus the shift of 7, compared to three decimals.
        Assert.Equal(BoardLayout.Centre.X + shift.X, fixture.Cell(1, 1).position.X, 3);
        var piece = fixture.WaitForPiece();
        Assert.Equal(fixture.Cell(1, 1).position, piece.Object.Position);
    }

    [Fact]
    public void The_background_play_button_waits_for_a_chosen_level()
    {
        var fixture = new GameFixture();
        // Called directly, before any level has been chosen; the second half reaches the same
        // screen by clicks after choosing level 1.
        fixture.Menu().BGSelectClick();
        Assert.False(fixture.ShownButton("Btn_Play").Interactable);
        fixture.Press("Btn_Back");
        fixture.Press("Btn_Levels1");
        fixture.Press("Btn_Background");
        Assert.True(fixture.ShownButton("Btn_Play").Interactable);
    }

    [Fact]
    public void Progress_won_in_one_run_enables_the_next_level_in_the_next_run()
    {
        string path = Path.Combine(directory, "progress.txt");
        var first = new GameFixture(store: new FileStore(path, warnings.Add, GameManager.StoredProgress));
        first.PassSplash();
        first.Press("Btn_Play");
        first.WaitForPiece();
        first.Game.megagemLeft = 1;
        first.Game.MegagemUpdate();
        Assert.Equal(2, first.Game.activatedLevels);

        // The file is the only link between the two fixtures, so the 2 read here was written
        // during the first run.
        var second = new GameFixture(store: new FileStore(path, warnings.Add, GameManager.StoredProgress));
        Assert.Equal(2, second.Game.activatedLevels);
        second.PassSplash();
        Assert.True(second.ShownButton("Btn_Levels2").Interactable);
        Assert.False(second.ShownButton("Btn_Levels3").Interactable);
        second.Press("Btn_Levels2");
        Assert.Equal("2 MEGAGEMS", second.LevelText(LevelBtn.ExtraLevelText));
        Assert.Empty(warnings);
    }
}
