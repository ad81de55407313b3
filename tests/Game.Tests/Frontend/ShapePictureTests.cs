/*
 * Checks that each stored picture is recognised as a complete shape when its cells lie on the
 * board. Each case settles the picture's cells in a fresh level, runs the shape logic from one of
 * them, and expects every cell emptied and points scored.
 */
namespace Prismfall.Game.Tests.Frontend;

public sealed class ShapePictureTests
{
    public static TheoryData<string, bool> Pictures => new()
    {
        { "Megagem", true },
        { "T1", true },
        { "T3", false },
        { "T4", false },
        { "T5", false },
    };

    /// <summary>
    /// A name outside the listed four yields T5, so a mistyped case would silently test that
    /// picture.
    /// </summary>
    private static ShapePictures.Picture Named(string name) => name switch
    {
        "Megagem" => ShapePictures.Megagem,
        "T1" => ShapePictures.T1,
        "T3" => ShapePictures.T3,
        "T4" => ShapePictures.T4,
        _ => ShapePictures.T5,
    };

    /// <summary>Laid on the board as settled pieces, each picture is a shape the recognition removes whole.</summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_laid_on_the_board_is_removed_as_its_shape(string name, bool byLanding)
    {
        var picture = Named(name);
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        foreach (var cell in picture.Cells)
        {
            fixture.PlaceSettled(cell.Line, cell.Element, cell.Colour);
        }
        // With byLanding true this picks the first cell that is not black; with false, the first
        // black one.
        var trigger = picture.Cells.First(cell => (cell.Colour == DiamondColor.black) != byLanding);
        var piece = fixture.Cell(trigger.Line, trigger.Element).diamondInstance!;
        piece.GetComponent<DiamondGroupLogic>()!.DiamondLogic(fixture.Cell(trigger.Line, trigger.Element), byLanding);

        Assert.All(picture.Cells, cell => Assert.False(fixture.Cell(cell.Line, cell.Element).isOccupied));
        Assert.True(fixture.Game.points > 0);
    }
}
