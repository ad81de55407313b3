using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Small pictures of the scoring shapes, made from the recognition's own cell tables: each shape is
/// laid on board cells around an anchor, so its cells' orientation and place follow the board.
/// </summary>
public static class ShapePictures
{
    public readonly record struct PictureCell(int Line, int Element, int Colour);

    public sealed record Picture(string Name, PictureCell[] Cells);

    private const int Black = DiamondColor.black;

    // The apex of the line-and-column shapes, and the black piece of the tap shapes (pointing up, line 5).
    private const int ApexLine = 3;
    private const int BlackLine = 5;
    private const int BlackColumn = 0;

    public static Picture Megagem { get; } = new("Megagem", DiamondGroupLogic.MegagemTemplate()
        .Select(cell => ByColumn(ApexLine + cell.Line, cell.Column, cell.ApexKind ? 5 : 8))
        .ToArray());

    public static Picture T1 { get; } = new("T1", DiamondGroupLogic.T1Template()
        .Select(cell => ByColumn(ApexLine + cell.Line, cell.Column, 6))
        .ToArray());

    public static Picture T3 { get; } = new("T3", AroundBlack(
        DiamondGroupLogic.T3Template(DiamondGroupLogic.UpperHalfUpVariant, 0).Select(offset => (offset, 7))));

    public static Picture T4 { get; } = new("T4", AroundBlack(
        DiamondGroupLogic.T4Template(DiamondGroupLogic.UpperHalfUpVariant).Select(offset => (offset, 9))));

    public static Picture T5 { get; } = new("T5", Rhombus());

    private static PictureCell ByColumn(int line, int column, int colour) =>
        new(line, BoardGeometry.Element(line, column), colour);

    private static PictureCell FromBlack((int Line, int Column) offset, int colour) =>
        ByColumn(BlackLine + offset.Line, BlackColumn + offset.Column, colour);

    private static PictureCell[] AroundBlack(IEnumerable<((int Line, int Column) Offset, int Colour)> cells) =>
        cells.Select(cell => FromBlack(cell.Offset, cell.Colour)).Prepend(FromBlack((0, 0), Black)).ToArray();

    /// <summary>The first rhombus of the tap search: the black piece's half in one colour, the partner's in another.</summary>
    private static PictureCell[] Rhombus()
    {
        var (cells, partner) = DiamondGroupLogic.T5Template(DiamondGroupLogic.UpperHalfUpVariant, 0);
        return cells
            .Select((offset, i) => FromBlack(offset, offset == (0, 0) || offset == partner ? Black : i < 4 ? 4 : 10))
            .ToArray();
    }

    /// <summary>Builds a picture centred at a point: one image object per cell, at the board's spacing times the scale.</summary>
    public static SceneObject Build(World world, SceneObject parent, Picture picture, Vector2 at, float scale)
    {
        var node = UiFactory.Node(world, parent, "Picture" + picture.Name, at);
        var positions = picture.Cells.Select(cell => BoardLayout.CellPosition(cell.Line, cell.Element)).ToArray();
        var centre = (new Vector3(positions.Min(p => p.X), positions.Min(p => p.Y), 0)
            + new Vector3(positions.Max(p => p.X), positions.Max(p => p.Y), 0)) / 2;
        for (int i = 0; i < picture.Cells.Length; i++)
        {
            var cell = picture.Cells[i];
            var image = world.CreateObject("Cell", node);
            image.LocalPosition = (positions[i] - centre) * scale;
            image.LocalEuler = BoardLayout.CellEuler(cell.Line, cell.Element);
            image.AddComponent<UiRect>().Size = BoardLayout.CellSize * scale;
            image.AddComponent<Image>().Sprite = new Sprite("diamond/" + cell.Colour);
        }
        return node;
    }

    /// <summary>The height of a built picture, for laying out captions beneath it.</summary>
    public static float Height(Picture picture, float scale)
    {
        int rows = picture.Cells.Max(c => c.Line) - picture.Cells.Min(c => c.Line) + 1;
        return rows * BoardLayout.LineHeight * scale;
    }
}
