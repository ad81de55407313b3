using System.Diagnostics.CodeAnalysis;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// A piece: its cell, colour, facing and step sequence. A falling piece steps diagonally to the next
/// line, one column to the side it faces, into a cell that points the same way; when it cannot it
/// settles. Fire burns its way down, dynamite blasts the cells around it.
/// </summary>
public sealed partial class DiamondElementLogic : Component, ITapHandler
{
    public GridManager.Triangle? instance;
    public GridManager.Triangle.Direction direction = GridManager.Triangle.Direction.left;
    public bool isActive = true;
    public bool isCurrent = true;
    public bool isSlymeFixed;
    public float diamondTime;
    public int elementColor;
    public float lastMoveTime;

    private static GameManager? Game => GameManager.instance;
    private static DiamondGenerator? Generator => DiamondGenerator.instance;
    private static GridManager? Board => GridManager.instance;

    // Made once per piece object, which is kept and handed out again, so that no step allocates.
    private readonly Action<int> movement;
    private readonly Action movementFall;
    private readonly Action testShapes;

    public DiamondElementLogic()
    {
        movement = Movement;
        movementFall = MovementFall;
        testShapes = TestShapes;
    }

    /// <summary>Back to a new piece's state, for a piece object handed out again.</summary>
    public void Renew()
    {
        instance = null;
        direction = GridManager.Triangle.Direction.left;
        isActive = true;
        isCurrent = true;
        isSlymeFixed = false;
        diamondTime = 0;
        elementColor = 0;
        lastMoveTime = 0;
    }

    /// <summary>
    /// Starts the piece's steps: the first one after <paramref name="delay"/>, hosted on
    /// <paramref name="host"/> (a stop of its sequences drops it), the following ones on the piece.
    /// A step that comes too soon after the last one steps nothing, so extra step chains die out.
    /// </summary>
    public void StartMovement(Component host, float delay) =>
        host.CallAfter(delay, movement, BitConverter.SingleToInt32Bits(delay));

    public void MoveAgain() => StartMovement(this, 0);

    /// <summary>One step; the delay it waited travels bit for bit as the call's argument.</summary>
    private void Movement(int delayBits)
    {
        float delay = BitConverter.Int32BitsToSingle(delayBits);
        var generator = Generator;
        if (Object.IsDestroyed || !isActive || generator is null || generator.freeFallEffect
            || GameManager.WinLoseActive || generator.reverseGridEffect)
        {
            return;
        }
        var game = Game;
        game?.MenuClickable(this, 0.1f);
        float now = (float)World.Time.Now;
        if (now - delay >= lastMoveTime)
        {
            if (game is not null)
            {
                game.canChangeColor = false;
            }
            lastMoveTime = now;
            if (generator.flipMotionEffect)
            {
                CheckNextStepAndFlip();
            }
            else
            {
                CheckNextStepAndMove();
            }
            if (game is { tutorialActive: true } && TutorialManager.instance is { } tutorial)
            {
                tutorial.stateCounter++;
                tutorial.StateChanged();
            }
            KeepLoops(game, generator);
        }
        else
        {
            if (!isCurrent)
            {
                return;
            }
            StopAllSequences();
        }
        StartMovement(this, diamondTime);
    }

    private static void KeepLoops(GameManager? game, DiamondGenerator generator)
    {
        if (MusicManager.instance is not { } music)
        {
            return;
        }
        if (game?.ActivePiece is { elementColor: DiamondColor.orangeFrame })
        {
            if (music.EffectsSilent)
            {
                music.PlayEffect(SoundEffect.FirePiece, loop: true);
            }
        }
        else if (music.IsPlayingEffect(SoundEffect.FirePiece))
        {
            music.StopSoundEffect();
        }
        if (generator.meteorShowerEffect)
        {
            if (music.EffectsSilent)
            {
                music.PlayEffect(SoundEffect.MeteorHole, loop: true);
            }
        }
        else if (music.IsPlayingEffect(SoundEffect.MeteorHole))
        {
            music.StopSoundEffect();
        }
    }

    /// <summary>Starts the steps of a piece lifted by a free fall; they end once it is no longer active.</summary>
    public void MoveAgainFall() => MovementFallAfter(0);

    private void MovementFallAfter(float delay) => CallAfter(delay, movementFall);

    private void MovementFall()
    {
        if (!isActive)
        {
            return;
        }
        CheckNextStepAndMove();
        MovementFallAfter(diamondTime);
    }

    /// <summary>The diagonal step targets (left, right) on the next line, by how its length compares.</summary>
    private static (int Left, int Right) StepTargets(int nextLength, int length, int element) =>
        nextLength > length ? (element, element + 2)
        : nextLength == length ? (element - 1, element + 1)
        : (element - 2, element);

    /// <summary>
    /// The board, the generator, the piece's cell and element 1 of the line below, when all exist;
    /// a piece with no line below settles.
    /// </summary>
    private bool TryLineBelow([NotNullWhen(true)] out GridManager? board, [NotNullWhen(true)] out DiamondGenerator? generator,
        [NotNullWhen(true)] out GridManager.Triangle? cell, [NotNullWhen(true)] out GridManager.Triangle? below)
    {
        board = Board;
        generator = Generator;
        cell = instance;
        below = null;
        if (board is null || generator is null || cell is null)
        {
            return false;
        }
        below = board.Cell(cell.lineNumber + 1, 1);
        if (cell.lineNumber + 1 >= board.maxLines || below is null)
        {
            Stop();
            return false;
        }
        return true;
    }

    public void CheckNextStepAndMove()
    {
        if (!TryLineBelow(out var board, out var generator, out var cell, out var below))
        {
            return;
        }
        int k = cell.lineNumber;
        int e = cell.elementNumber;
        int nextLength = below.maxElementsInLine;
        int length = cell.maxElementsInLine;
        var (left, right) = StepTargets(nextLength, length, e);
        bool facingLeft = direction == GridManager.Triangle.Direction.left;
        var target = board.Cell(k + 1, facingLeft ? left : right);
        var other = board.Cell(k + 1, facingLeft ? right : left);
        bool fire = elementColor == DiamondColor.orangeFrame;
        bool quake = generator.earthquakeEffect;
        bool heldBySlime = nextLength < length && !fire && generator.slymeEffect
            && IsAtSlimeSide(e, length, generator.slymeDirection);

        if (target is not null && IsFree(target))
        {
            if (nextLength > length && generator.gravimondEffect && isCurrent && !fire && InWormHole(generator, target))
            {
                EnterWormHole();
            }
            else if (heldBySlime)
            {
                Stop();
            }
            else
            {
                StepInto(cell, target);
            }
            return;
        }
        if (target is not null)
        {
            if (quake)
            {
                if (isCurrent)
                {
                    return;
                }
                Turn();
                if (other is null)
                {
                    return;
                }
                if (!IsFree(other))
                {
                    Stop();
                }
                else
                {
                    StepInto(cell, other);
                }
                return;
            }
            if (fire && !IsHole(target))
            {
                if (StepInto(cell, target))
                {
                    DeleteTriangleFromOrangeFlame();
                }
                return;
            }
            Stop();
            return;
        }
        if (other is null)
        {
            return;
        }
        if (IsFree(other))
        {
            if (heldBySlime)
            {
                Stop();
            }
            else if (StepInto(cell, other))
            {
                Turn();
            }
            return;
        }
        if (quake)
        {
            if (isCurrent)
            {
                return;
            }
            Turn();
            Stop();
            return;
        }
        if (fire && !IsHole(other))
        {
            if (StepInto(cell, other))
            {
                Turn();
                DeleteTriangleFromOrangeFlame();
            }
            return;
        }
        Stop();
    }

    public void CheckNextStepAndFlip()
    {
        if (!TryLineBelow(out _, out var generator, out var cell, out _))
        {
            return;
        }
        int k = cell.lineNumber;
        if (generator.gravimondEffect && isCurrent && elementColor != DiamondColor.orangeFrame
            && CellIndex.Contains(generator.wormHoleGrid, k + 1, cell.elementNumber))
        {
            EnterWormHole();
            return;
        }
        if (Game?.ActivePiece is { isActive: true } player)
        {
            player.Flip();
        }
    }

    /// <summary>A cell of the open meteor hole: blocked for every piece, and never burnt or blasted open.</summary>
    private static bool IsHole(GridManager.Triangle cell) => Generator?.IsHoleCell(cell) == true;

    private static bool IsAtSlimeSide(int element, int length, int side) =>
        side == 0 ? element <= 2 : side == 1 && element >= length - 1;

    private static bool InWormHole(DiamondGenerator generator, GridManager.Triangle cell) =>
        CellIndex.Contains(generator.wormHoleGrid, cell.lineNumber, cell.elementNumber);

    /// <summary>
    /// Free for this piece: not occupied, and during a free fall not the cell where the held falling
    /// piece is drawn (a lifted piece must not settle under it).
    /// </summary>
    private bool IsFree(GridManager.Triangle cell)
    {
        if (cell.isOccupied)
        {
            return false;
        }
        if (isCurrent || Generator is not { freeFallEffect: true } || Game?.ActivePiece is not { } held || held == this)
        {
            return true;
        }
        return held.instance != cell;
    }

    private void Turn() =>
        direction = direction == GridManager.Triangle.Direction.left
            ? GridManager.Triangle.Direction.right
            : GridManager.Triangle.Direction.left;

    /// <summary>A diagonal move: only into a cell that points the same way as the piece's own.</summary>
    private bool StepInto(GridManager.Triangle from, GridManager.Triangle to)
    {
        if (to.isUpOriented != from.isUpOriented)
        {
            return false;
        }
        MoveTo(to);
        return true;
    }

    /// <summary>Puts the piece into a cell: its cell, and the object at the cell's position and rotation.</summary>
    public void MoveTo(GridManager.Triangle cell)
    {
        instance = cell;
        Object.Position = cell.position;
        Object.Rotation = cell.rotation;
    }

    public void OnTap()
    {
        if (isActive)
        {
            if (isCurrent)
            {
                Flip();
            }
            return;
        }
        if (Game is { clickable: true, diamondClickable: true } && TutorialManager.instance is not { TapsHeld: true } && instance is not null)
        {
            Object.GetComponent<DiamondGroupLogic>()?.DiamondLogic(instance, false);
        }
    }
}
