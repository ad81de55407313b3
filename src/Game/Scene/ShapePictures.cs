using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Small pictures of the scoring shapes, drawn from board cells: each cell is given by its line and
/// column offset from the shape's apex, so its orientation and place follow the board's geometry.
/// </summary>
public static class ShapePictures
{
    public readonly record struct PictureCell(int Line, int Column, int Colour);

    public sealed record Picture(string Name, int ApexLine, PictureCell[] Cells);

    private const int A = 5;
    private const int O = 8;
    private const int Black = DiamondColor.black;

    /// <summary>The 14-cell Megagem: one colour on the apex's orientation, another on the other.</summary>
    public static readonly Picture Megagem = new("Megagem", 3, new PictureCell[]
    {
        new(0, 0, A),
        new(1, -1, A), new(1, 0, O), new(1, 1, A),
        new(2, -2, A), new(2, -1, O), new(2, 0, A), new(2, 1, O), new(2, 2, A),
        new(3, -2, O), new(3, -1, A), new(3, 0, O), new(3, 1, A), new(3, 2, O),
    });

    /// <summary>A side-2 triangle of one colour.</summary>
    public static readonly Picture T1 = new("T1", 3, new PictureCell[]
    {
        new(0, 0, 6), new(1, -1, 6), new(1, 0, 6), new(1, 1, 6),
    });

    /// <summary>A side-2 triangle with a black piece at a corner.</summary>
    public static readonly Picture T3 = new("T3", 3, new PictureCell[]
    {
        new(0, 0, Black), new(1, -1, 7), new(1, 0, 7), new(1, 1, 7),
    });

    /// <summary>A side-2 triangle with a black piece at its centre.</summary>
    public static readonly Picture T4 = new("T4", 3, new PictureCell[]
    {
        new(0, 0, 9), new(1, -1, 9), new(1, 0, Black), new(1, 1, 9),
    });

    /// <summary>A rhombus of two side-2 triangles whose black pieces touch at one corner point.</summary>
    public static readonly Picture T5 = new("T5", 5, new PictureCell[]
    {
        new(0, 0, 4), new(1, -1, 4), new(1, 0, 4), new(1, 1, Black),
        new(0, 1, Black), new(0, 2, 10), new(0, 3, 10), new(1, 2, 10),
    });

    /// <summary>Builds a picture centred at a point: one image object per cell, at the board's spacing times the scale.</summary>
    public static SceneObject Build(World world, SceneObject parent, Picture picture, Vector2 at, float scale)
    {
        var node = UiFactory.Node(world, parent, "Picture" + picture.Name, at);
        var places = picture.Cells
            .Select(cell => (Cell: cell, Line: picture.ApexLine + cell.Line))
            .Select(p => (p.Cell, p.Line, Element: BoardGeometry.Element(p.Line, p.Cell.Column)))
            .ToArray();
        var positions = places.Select(p => BoardLayout.CellPosition(p.Line, p.Element)).ToArray();
        var centre = (new Vector3(positions.Min(p => p.X), positions.Min(p => p.Y), 0)
            + new Vector3(positions.Max(p => p.X), positions.Max(p => p.Y), 0)) / 2;
        for (int i = 0; i < places.Length; i++)
        {
            var cell = world.CreateObject("Cell", node);
            cell.LocalPosition = (positions[i] - centre) * scale;
            cell.LocalEuler = BoardLayout.CellEuler(places[i].Line, places[i].Element);
            cell.AddComponent<UiRect>().Size = BoardLayout.CellSize * scale;
            cell.AddComponent<Image>().Sprite = new Sprite("diamond/" + places[i].Cell.Colour);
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
