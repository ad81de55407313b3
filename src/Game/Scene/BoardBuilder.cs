/*
 * Makes the scene objects of the playing board and brings used pieces back to their starting
 * state. Build hangs the lights and a frames object under one mechanics node, then puts the board
 * looks, the piece folder and the hole under the frames, so turning the frames carries those along
 * and leaves the lights still. BuildPiece and BuildEdgeFire return single objects with no parent,
 * which the caller places. RenewPiece resets what BuildPiece set up, so a change to a piece's
 * starting state belongs in both.
 */
using System.Globalization;
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the board objects: the two frames of zones, lines and cells, and beside them, turning with
/// them, the piece folder, the meteor hole's frame and its fire edges; and the lights.
/// </summary>
public static class BoardBuilder
{
    public sealed record Board(SceneObject Mechanics, SceneObject Frames, SceneObject[] GridFrames, SceneObject PieceFolder,
        SceneObject Hole, SceneObject HoleFires, SceneObject Lights);

    /// <summary>
    /// The order matters: Build makes one frame per entry, GridFrames keeps the same indexes, and
    /// entry 0 is the look shown at the start.
    /// </summary>
    private static readonly (string Name, Rgba Backdrop, string CellSprite)[] FrameLooks =
    {
        ("FrameA", new Rgba(24, 30, 58), "cell/a"),
        ("FrameB", new Rgba(52, 26, 44), "cell/b"),
    };

    public static Board Build(World world, SceneObject parent)
    {
        var mechanics = UiFactory.Node(world, parent, "BoardMechanics", BoardLayout.Centre);
        // The clip sits on the common parent, so the shake takes the lights, the frames and the
        // pieces together.
        mechanics.AddComponent<ClipPlayer>().AddClip(DiamondGenerator.QuakeClip, QuakeSeconds, Quake);
        var lights = BuildLights(world, mechanics);
        var frames = world.CreateObject("BoardFrames", mechanics);
        var gridFrames = new SceneObject[FrameLooks.Length];
        for (int i = 0; i < FrameLooks.Length; i++)
        {
            gridFrames[i] = BuildFrame(world, frames, FrameLooks[i]);
            gridFrames[i].SetActive(i == 0);
        }
        var pieces = world.CreateObject("Pieces", frames);
        pieces.ReserveChildren(PieceStock);
        var hole = BuildHoleFrame(world, frames);
        var holeFires = world.CreateObject("HoleFires", frames);
        return new Board(mechanics, frames, gridFrames, pieces, hole, holeFires, lights);
    }

    /// <summary>The lights run round the board's backdrop, just outside it.</summary>
    private static readonly Vector2 LightsSize = new(712, 932);

    private const double QuakeSeconds = 1.5;
    private const float QuakeAmplitude = 9;

    /// <summary>The board's shake: a fast wobble that dies away by the clip's end.</summary>
    private static Vector3 Quake(double seconds)
    {
        // Squaring the fade makes the shake drop quickly: 9 units at the start, 2.25 at 0.75 s,
        // none at 1.5 s. Past 1.5 s the square would grow again, so the time must stay within the
        // clip.
        double fade = 1 - seconds / QuakeSeconds;
        double wobble = QuakeAmplitude * fade * fade;
        // Sideways it swings 11 times a second and upwards 7 times at 0.6 of the strength, so the
        // path is no straight line. The added 1 shifts the phase: at time 0 x is 0 but y is
        // already about 4.5.
        return new Vector3((float)(wobble * Math.Sin(seconds * 2 * Math.PI * 11)), (float)(0.6 * wobble * Math.Sin(seconds * 2 * Math.PI * 7 + 1)), 0);
    }

    private static SceneObject BuildLights(World world, SceneObject parent)
    {
        var lights = world.CreateObject("Lights", parent);
        lights.AddComponent<UiRect>().Size = LightsSize;
        lights.AddComponent<Image>().Sprite = new Sprite("lights");
        var animator = lights.AddComponent<Animator>();
        animator.Initial = Game.Lights.LightsOn;
        // NewState can be reached from any state, but the light states only from NewState. Going
        // from red to plain lights therefore takes two triggers, NewState first.
        animator.AddTransition("*", Game.Lights.NewState, Game.Lights.NewState);
        foreach (var state in new[] { Game.Lights.LightsOn, Game.Lights.LightsOnRed, Game.Lights.LightsOnOff, Game.Lights.LightShow, Game.Lights.Fire })
        {
            animator.AddTransition(Game.Lights.NewState, state, state);
        }
        return lights;
    }

    private static SceneObject BuildFrame(World world, SceneObject parent, (string Name, Rgba Backdrop, string CellSprite) look)
    {
        var frame = world.CreateObject(look.Name, parent);
        UiFactory.Panel(world, frame, "Backdrop", Vector2.Zero, new Vector2(700, 920), look.Backdrop);
        var top = world.CreateObject("ZoneTop", frame);
        var bottom = world.CreateObject("ZoneBottom", frame);
        for (int line = 1; line <= BoardGeometry.Lines; line++)
        {
            var lineObject = world.CreateObject("Line" + line.ToString("00", CultureInfo.InvariantCulture), line <= 9 ? top : bottom);
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = world.CreateObject("Triangle" + element.ToString("00", CultureInfo.InvariantCulture), lineObject);
                cell.LocalPosition = BoardLayout.CellPosition(line, element);
                cell.LocalEuler = BoardLayout.CellEuler(line, element);
                cell.AddComponent<UiRect>().Size = BoardLayout.CellSize;
                cell.AddComponent<Image>().Sprite = new Sprite(look.CellSprite);
            }
        }
        return frame;
    }

    /// <summary>The meteor hole's frame: lines 5 to 9 at the board's own cell positions, every cell hidden.</summary>
    private static SceneObject BuildHoleFrame(World world, SceneObject parent)
    {
        var hole = world.CreateObject("MeteorHole", parent);
        for (int line = 5; line <= 9; line++)
        {
            // The name carries the board's line number, so the first row is HoleLine05 and a hole
            // cell matches the board cell of the same line and element.
            var row = world.CreateObject("HoleLine" + line.ToString("00", CultureInfo.InvariantCulture), hole);
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = world.CreateObject("Triangle" + element.ToString("00", CultureInfo.InvariantCulture), row);
                cell.LocalPosition = BoardLayout.CellPosition(line, element);
                cell.LocalEuler = BoardLayout.CellEuler(line, element);
                cell.AddComponent<UiRect>().Size = BoardLayout.CellSize;
                cell.AddComponent<Image>().Sprite = new Sprite("hole");
                // The cells are hidden one by one while the hole and its rows stay active, so a
                // single cell can be shown by itself.
                cell.SetActive(false);
            }
        }
        return hole;
    }

    /// <summary>
    /// BuildPiece makes one particle child per entry. RenewPiece goes through the children without
    /// naming them, so a new effect here is stopped there too.
    /// </summary>
    private static readonly (string Name, ParticleLook Look)[] PieceEffects =
    {
        (PieceParts.Fire, ParticleLook.Flame),
        (PieceParts.Explosion, ParticleLook.Burst),
        (PieceParts.ExplosionBack, ParticleLook.Burst),
    };

    /// <summary>The piece resource: its two components, a tap area, the image and the three particle effects.</summary>
    public static SceneObject BuildPiece(World world)
    {
        var piece = world.CreateObject(DiamondGenerator.PieceResource);
        piece.AddComponent<DiamondElementLogic>();
        piece.AddComponent<DiamondGroupLogic>();
        var area = piece.AddComponent<TapArea>();
        area.Points = BoardLayout.TriangleOutline;
        area.Enabled = false;
        piece.AddComponent<Animator>().Enabled = false;
        var image = world.CreateObject(PieceParts.Image, piece);
        image.AddComponent<UiRect>().Size = BoardLayout.CellSize;
        image.AddComponent<Image>();
        foreach (var (effect, look) in PieceEffects)
        {
            world.CreateObject(effect, piece).AddComponent<Particles>().Look = look;
        }
        return piece;
    }

    /// <summary>Piece objects built ahead: a full board, the falling piece and a few exploding or copied ones.</summary>
    public const int PieceStock = BoardGeometry.Cells + 14;

    /// <summary>
    /// Puts a piece object handed out again back as <see cref="BuildPiece"/> built it; the game and
    /// the board forget it as the piece it was, so that it is not taken for the player's piece.
    /// </summary>
    public static void RenewPiece(SceneObject piece)
    {
        // Cleared only when this object is the player's piece; renewing another one must leave the
        // falling piece alone.
        if (GameManager.instance is { } game && game.activeDiamond == piece)
        {
            game.activeDiamond = null;
        }
        GridManager.instance?.Forget(piece);
        piece.SetActive(true);
        // The component lookups from here on assume an object made by BuildPiece; one lacking any
        // of these four components would throw.
        piece.GetComponent<DiamondElementLogic>()!.Renew();
        piece.GetComponent<DiamondGroupLogic>()!.Renew();
        piece.GetComponent<TapArea>()!.Enabled = false;
        piece.GetComponent<Animator>()!.Enabled = false;
        var parts = piece.Children;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            part.SetActive(true);
            if (part.GetComponent<Image>() is { } image)
            {
                // The image has no sprite again, as after BuildPiece, so the piece needs its
                // colour's sprite set before it shows one.
                image.Sprite = null;
                image.Tint = new Rgba(255, 255, 255);
                image.FillAmount = 1;
                image.Enabled = true;
            }
            part.GetComponent<Particles>()?.Stop();
        }
    }

    public static SceneObject BuildEdgeFire(World world)
    {
        var edge = world.CreateObject("EdgeFire");
        // 2 * 36 = 72 long, the flat side of a cell. The slanted sides measure about 72.6, so the
        // same strip fits all three.
        edge.AddComponent<UiRect>().Size = new Vector2(2 * BoardLayout.ColumnWidth, 12);
        edge.AddComponent<Image>().Sprite = new Sprite("edgefire");
        return edge;
    }
}
