using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The meteor shower: a meteor strikes one of five places of the upper board and opens a hole of
/// blocked cells, drawn with the hole frame's cells and ringed with fire edges, until a score, its
/// time or the level's end closes it and every settled piece falls again.
/// </summary>
public sealed partial class DiamondGenerator
{
    public const string EdgeFireResource = "EdgeFire";
    public const string MeteorClip = "MeteorHit";

    /// <summary>The meteor's position (board units) and the hole's target cell, by the drawn place.</summary>
    private static readonly (Vector2 Meteor, int Line, int Element)[] MeteorPlaces =
    {
        (new Vector2(144, 95), 6, 10),
        (new Vector2(0, 95), 6, 6),
        (new Vector2(-144, 95), 6, 2),
        (new Vector2(-144, 32), 7, 3),
        (new Vector2(0, 32), 7, 7),
    };

    /// <summary>The ten cells every hole takes, as (line, element) offsets from the target; place 2 takes (−1, 0) for (−1, −2).</summary>
    private static readonly (int Line, int Element)[] FixedHoleCells =
    {
        (0, 0), (0, -1), (0, 1), (1, 0), (1, 1), (1, 2), (-1, -2), (2, 2), (2, 3), (-1, -1),
    };

    private static readonly (int Line, int Element) FixedHoleCellAtPlace2 = (-1, 0);

    /// <summary>The six candidates, two of which join the hole.</summary>
    private static readonly (int Line, int Element)[] CandidateHoleCells =
    {
        (-1, 0), (0, -2), (0, 2), (1, -1), (1, 3), (2, 1),
    };

    private const int CandidatesTaken = 2;
    private const int LastHoleLine = 14;
    private const int LastHoleElement = 17;
    private const int HoleRowsDeep = 4;

    /// <summary>Fire-edge offsets from a hole cell's centre: sideways to a slanted side, up or down to the flat side.</summary>
    private const float EdgeSideOffset = BoardLayout.ColumnWidth / 2;
    private const float EdgeFlatOffset = BoardLayout.LineHeight / 2 - 3;

    private readonly List<int[]> holeGroup = new();

    // Each opened hole gets a number; its timers close only that hole.
    private int holeNumber;

    /// <summary>The open hole's cells in the order they were taken; a cell may be listed twice.</summary>
    public IReadOnlyList<int[]> HoleGroup => holeGroup;

    /// <summary>Whether the board cell is a cell of the open meteor hole (blocked, empty, never given a piece).</summary>
    public bool IsHoleCell(GridManager.Triangle cell) =>
        meteorShowerEffect && CellIndex.Contains(holeGroup, cell.lineNumber, cell.elementNumber);

    public void CreateHoleGrid()
    {
        if (hole is null)
        {
            return;
        }
        var rows = HoleRows();
        for (int r = 0; r < rows.Count; r++)
        {
            int line = 5 + r;
            var cells = rows[r].DescendantsNamedLike("Triangle", includeHidden: true).ToList();
            for (int c = 0; c < cells.Count; c++)
            {
                int element = 1 + c;
                if (line < gridot.GetLength(0) && element < gridot.GetLength(1))
                {
                    gridot[line, element] = new GridManager.Triangle(line, element, 3, cells[c].Position, cells[c].Rotation,
                        cells.Count, BoardGeometry.IsUp(line, element), DiamondColor.empty, false, true, cells[c]);
                }
            }
        }
    }

    private List<SceneObject> HoleRows() =>
        hole is null ? new List<SceneObject>() : hole.DescendantsNamedLike("Line", includeHidden: true).Where(row => row != hole).ToList();

    public IEnumerator<Wait> MeteorShowerGenerator(float delay)
    {
        globalEffect = true;
        yield return Wait.Seconds(delay);
        var game = Game;
        if (game is null || World.Input.PointerHeld || !game.clickable || !game.diamondClickable || fireAndDinamiteEffect || freeFallEffect)
        {
            globalEffect = false;
            yield break;
        }
        MusicManager.instance?.PlayEffect(SoundEffect.MeteorShower);
        game.thunderHit?.SetActive(true);
        game.diamondClickable = false;
        int place = World.Random.Range(0, MeteorPlaces.Length);
        var (at, line, element) = MeteorPlaces[place];
        StartMeteor(place, (int)at.X, (int)at.Y, line, element);
    }

    public void StartMeteor(int meteorPos, int x, int y, int ty, int tx)
    {
        if (meteor is not null)
        {
            meteor.SetActive(true);
            meteor.LocalPosition = new Vector3(x, y, 0);
            meteor.GetComponentInDescendants<ClipPlayer>(includeHidden: true)?.Play(MeteorClip);
            foreach (var effect in meteor.GetComponentsInDescendants<Particles>(includeHidden: true))
            {
                effect.Object.SetActive(true);
                effect.Play();
            }
        }
        StartEvent(CreateHole(meteorPos, 2, x, y, ty, tx));
    }

    public IEnumerator<Wait> CreateHole(int meteorPos, float delay, int x, int y, int ty, int tx)
    {
        var game = Game;
        if (game is null)
        {
            yield break;
        }
        StartEvent(game.StartStopActiveDiamond(false, 0.1f));
        yield return Wait.Seconds(delay);
        meteor?.SetActive(false);
        StartEvent(game.StartStopActiveDiamond(true, 0.1f));
        CreateHoleTriangles(meteorPos, ty, tx);
    }

    public void CreateHoleTriangles(int meteorPos, int ty, int tx)
    {
        var board = GridManager.instance;
        holeGroup.Clear();
        foreach (var (dl, de) in FixedHoleCells)
        {
            var (line, element) = meteorPos == 2 && (dl, de) == (-1, -2) ? FixedHoleCellAtPlace2 : (dl, de);
            holeGroup.Add(CellIndex.Of(ty + line, tx + element));
        }
        var drawn = new bool[CandidateHoleCells.Length];
        int taken = 0;
        while (taken < CandidatesTaken && board is not null)
        {
            int candidate = World.Random.Range(0, CandidateHoleCells.Length);
            if (drawn[candidate])
            {
                continue;
            }
            drawn[candidate] = true;
            var (dl, de) = CandidateHoleCells[candidate];
            if (board.Cell(ty + dl, tx + de) is not null)
            {
                holeGroup.Add(CellIndex.Of(ty + dl, tx + de));
                taken++;
            }
        }
        foreach (var cell in holeGroup)
        {
            ClearGridTriangle(cell[0], cell[1], true);
            HoleCell(cell[0], cell[1])?.diamondInstance?.SetActive(true);
        }
        meteorShowerEffect = true;
        ExplodeMovingPiecesInHole(board);
        Game?.thunderHit?.SetActive(false);
        CreateFireHoleGrid();
        holeNumber++;
        StartEvent(DeactivateMeteor(50, holeNumber));
    }

    /// <summary>
    /// A piece that is falling (the player's also while held), or lifted by a free fall, where the
    /// hole opens explodes with the settled ones: a hole cell never holds a piece. The player's piece
    /// is followed by the next one.
    /// </summary>
    private void ExplodeMovingPiecesInHole(GridManager? board)
    {
        if (board?.pieceFolder is not { } folder || Game is not { } game)
        {
            return;
        }
        foreach (var piece in folder.GetComponentsInDescendants<DiamondElementLogic>(includeHidden: true).ToArray())
        {
            bool settled = !piece.isActive && !piece.isCurrent;
            if (settled || piece.instance is not { } cell || !IsHoleCell(cell) || !piece.Object.Exists())
            {
                continue;
            }
            bool lifted = !piece.isCurrent && piece.diamondTime == 0;
            piece.isActive = false;
            PieceParts.Explode(piece.Object);
            StartSequence(DestroyTriangle(piece.Object));
            if (piece.Object == game.activeDiamond)
            {
                piece.isCurrent = false;
                game.activeDiamond = null;
                game.GenerateNewElement();
            }
            else if (lifted)
            {
                piece.FallEnded();
            }
        }
    }

    public void CreateFireHoleGrid()
    {
        int rowsWithHole = 0;
        var rows = HoleRows();
        for (int r = 0; r < rows.Count; r++)
        {
            var cells = rows[r].DescendantsNamedLike("Triangle", includeHidden: true).ToList();
            int shownInRow = cells.Count(cell => cell.ActiveSelf);
            int shownSoFar = 0;
            bool odd = true;
            for (int c = 0; c < cells.Count; c++, odd = !odd)
            {
                if (!cells[c].ActiveSelf)
                {
                    continue;
                }
                shownSoFar++;
                if (shownSoFar == 1)
                {
                    rowsWithHole++;
                }
                AddFireEdges(cells[c], 5 + r, c + 1, odd, shownSoFar, shownInRow, rowsWithHole);
            }
        }
        MusicManager.instance?.PlayEffect(SoundEffect.MeteorHole);
        if (Game is { } game)
        {
            game.diamondClickable = true;
        }
    }

    /// <summary>The fire edges of one shown hole cell, by the rules in order; several may apply to one cell.</summary>
    private void AddFireEdges(SceneObject cell, int line, int element, bool odd, int shownSoFar, int shownInRow, int rowsWithHole)
    {
        var at = cell.Position;
        if (shownSoFar == 1)
        {
            AddFireEdge(at + new Vector3(-EdgeSideOffset, 0, 0), odd ? -120 : -60);
        }
        if (shownSoFar == shownInRow)
        {
            AddFireEdge(at + new Vector3(EdgeSideOffset, 0, 0), odd ? 120 : 60);
        }
        if (rowsWithHole == 1 && !odd)
        {
            AddFireEdge(at + new Vector3(0, EdgeFlatOffset, 0), 180);
        }
        if (rowsWithHole == HoleRowsDeep && odd)
        {
            AddFireEdge(at + new Vector3(0, -EdgeFlatOffset, 0), 0);
        }
        if (odd && rowsWithHole <= HoleRowsDeep - 1 && line + 1 <= LastHoleLine && element + 1 <= LastHoleElement
            && HoleCell(line + 1, element + 1)?.diamondInstance is { ActiveSelf: false })
        {
            AddFireEdge(at + new Vector3(0, -EdgeFlatOffset, 0), 0);
        }
        if (!odd && rowsWithHole >= 2 && line - 1 is >= 1 and <= LastHoleLine && element - 1 is >= 1 and <= LastHoleElement
            && HoleCell(line - 1, element - 1)?.diamondInstance is { ActiveSelf: false })
        {
            AddFireEdge(at + new Vector3(0, EdgeFlatOffset, 0), 180);
        }
    }

    private void AddFireEdge(Vector3 at, float angle) =>
        World.Instantiate(EdgeFireResource, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180), holeFires);

    /// <summary>Asks for the closing of hole <paramref name="number"/> at the next release, if that hole is still open.</summary>
    public IEnumerator<Wait> DeactivateMeteor(float delay, int number)
    {
        yield return Wait.Seconds(delay);
        if (meteorShowerEffect && number == holeNumber)
        {
            deactivateMeteour = true;
        }
    }

    /// <summary>Closes the meteor hole; a hole that is not open (or closes meanwhile) is left alone.</summary>
    public IEnumerator<Wait> ClearHole(float delay)
    {
        if (!meteorShowerEffect)
        {
            yield break;
        }
        if (fireAndDinamiteEffect || freeFallEffect)
        {
            StartEvent(DeactivateMeteor(3, holeNumber));
            yield break;
        }
        globalEffect = true;
        yield return Wait.Seconds(delay);
        if (!meteorShowerEffect)
        {
            yield break;
        }
        Lights.SetLightsState(Lights.LightsOn);
        meteorShowerEffect = false;
        holeNumber++;
        foreach (var cell in holeGroup)
        {
            ClearGridTriangle(cell[0], cell[1], false);
            HoleCell(cell[0], cell[1])?.diamondInstance?.SetActive(false);
        }
        if (holeFires is not null)
        {
            foreach (var edge in holeFires.Children.ToArray())
            {
                World.Destroy(edge);
            }
        }
        holeGroup.Clear();
        Game?.FreeFallInAction();
        yield return Wait.Seconds(5);
        globalEffect = false;
    }

    /// <summary>Empties a board cell, blocking it when it becomes a hole cell; a piece in it explodes and goes 0.5 s later.</summary>
    public void ClearGridTriangle(int lineNum, int elemNum, bool ishole)
    {
        if (GridManager.instance?.Cell(lineNum, elemNum) is not { } cell)
        {
            return;
        }
        var piece = PieceParts.ClearAndExplode(cell);
        cell.isOccupied = ishole;
        StartSequence(DestroyTriangle(piece));
    }

    public IEnumerator<Wait> DestroyTriangle(SceneObject? piece)
    {
        yield return Wait.Seconds(0.5);
        World.Destroy(piece);
    }
}
