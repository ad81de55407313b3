using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Owns the board: a table of triangular cells indexed [line, element], rebuilt from the board frame
/// in use at every level start. Lines and elements start at 1; row and column 0 hold no cell.
/// </summary>
public sealed class GridManager : Component
{
    /// <summary>One board cell, shared by the grid and the piece that sits in it.</summary>
    public sealed class Triangle
    {
        public enum Direction
        {
            left = 0,
            right = 1,
        }

        public int lineNumber;
        public int elementNumber;
        public int diamondZone;
        public Vector3 position;
        public Quaternion rotation;
        public int maxElementsInLine;
        public bool isUpOriented;
        public bool isOccupied;
        public bool isActive;
        public int elementColor;
        public SceneObject? diamondInstance;

        public Triangle(int line, int element, int zone, Vector3 position, Quaternion rotation, int lineLength,
            bool isUpOriented, int color, bool isOccupied, bool isActive, SceneObject? piece)
        {
            lineNumber = line;
            elementNumber = element;
            diamondZone = zone;
            this.position = position;
            this.rotation = rotation;
            maxElementsInLine = lineLength;
            this.isUpOriented = isUpOriented;
            elementColor = color;
            this.isOccupied = isOccupied;
            this.isActive = isActive;
            diamondInstance = piece;
        }

        /// <summary>Empties the cell: no colour, not occupied, active, no piece object.</summary>
        public void Clear()
        {
            elementColor = DiamondColor.empty;
            isOccupied = false;
            isActive = true;
            diamondInstance = null;
        }
    }

    [ThreadStatic] public static GridManager? instance;

    public int maxLines = BoardGeometry.GridLines;
    public int maxElementsInLine = BoardGeometry.GridElements;
    public SceneObject[] gridFrames = Array.Empty<SceneObject>();
    public SceneObject? actualFrame;
    public int actualFrameNum;
    public Triangle?[,] grid = new Triangle?[0, 0];
    public SceneObject? pieceFolder;

    protected override void OnStart() => instance = this;

    /// <summary>Clears the piece reference of any cell that still names this destroyed piece object.</summary>
    public void Forget(SceneObject piece)
    {
        foreach (var cell in grid)
        {
            if (cell is not null && cell.diamondInstance == piece)
            {
                cell.diamondInstance = null;
            }
        }
    }

    /// <summary>The cell at (line, element) when it is inside the grid and exists.</summary>
    public Triangle? Cell(int line, int element) =>
        line >= 1 && line < maxLines && element >= 1 && element < maxElementsInLine
        && line < grid.GetLength(0) && element < grid.GetLength(1)
            ? grid[line, element]
            : null;

    public void InitializeGrid()
    {
        if (pieceFolder is not null)
        {
            foreach (var child in pieceFolder.Children.ToArray())
            {
                World.Destroy(child);
            }
        }
        grid = new Triangle?[maxLines, maxElementsInLine];
        WalkLayout((line, element, zone, cell, length) =>
        {
            grid[line, element] = new Triangle(line, element, zone, cell.Position, cell.Rotation, length, BoardGeometry.IsUp(line, element),
                DiamondColor.empty, false, true, null);
        });
    }

    /// <summary>Reads every cell's drawing position again after a turn of the board, then resumes play 3 s later.</summary>
    public void InitializeGridPosition()
    {
        ReadCellPositions();
        if (DiamondGenerator.instance is not { } generator)
        {
            return;
        }
        generator.reverseGridEffect = false;
        if (GameManager.instance is { } game)
        {
            StartSequence(generator.InEventRun(game.StartStopActiveDiamond(true, 3)));
        }
        StartSequence(generator.InEventRun(CloseThunder(3)));
    }

    /// <summary>
    /// Copies each layout cell's world position and rotation into its board cell, and draws the pieces
    /// in the cells and the player's piece there: a piece moved while the board turned was placed by
    /// the cells' old positions.
    /// </summary>
    public void ReadCellPositions()
    {
        WalkLayout((line, element, _, cell, _) =>
        {
            var triangle = grid[line, element];
            if (triangle is not null)
            {
                triangle.position = cell.Position;
                triangle.rotation = cell.Rotation;
                if (triangle.isOccupied && triangle.diamondInstance.Exists())
                {
                    DrawAt(triangle.diamondInstance!, triangle);
                }
            }
        });
        if (GameManager.instance?.ActivePiece is { instance: { } at } falling)
        {
            DrawAt(falling.Object, at);
        }
    }

    private static void DrawAt(SceneObject piece, Triangle cell)
    {
        piece.Position = cell.position;
        piece.Rotation = cell.rotation;
    }

    public IEnumerator<Wait> CloseThunder(float delay)
    {
        yield return Wait.Seconds(delay);
        if (GameManager.instance is { } game)
        {
            game.thunderHit?.SetActive(false);
            game.canChangeColor = false;
        }
    }

    public void SelectGrid()
    {
    }

    /// <summary>Walks zones, lines and cells of the frame in use, numbering lines across zones.</summary>
    private void WalkLayout(Action<int, int, int, SceneObject, int> visit)
    {
        if (actualFrame is null)
        {
            return;
        }
        int zoneNumber = 0;
        int line = 0;
        foreach (var zone in actualFrame.DescendantsNamedLike("Zone", includeHidden: true).ToList())
        {
            zoneNumber++;
            foreach (var lineObject in zone.DescendantsNamedLike("Line", includeHidden: true).ToList())
            {
                line++;
                var cells = lineObject.DescendantsNamedLike("Triangle", includeHidden: true).ToList();
                if (line >= maxLines || cells.Count >= maxElementsInLine)
                {
                    continue;
                }
                for (int i = 0; i < cells.Count; i++)
                {
                    visit(line, i + 1, zoneNumber, cells[i], cells.Count);
                }
            }
        }
    }
}
