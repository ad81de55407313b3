/*
 * Checks what destroying an object does to the sequences on it and below it, and to those
 * elsewhere that watch or wait for them. Each test builds a Board, starts sequences on its actors,
 * destroys the piece or stops its sequences, and reads the journal and the sequence handles.
 * StartSequence runs a body up to its first yield at once, so the waits are already in place when
 * Destroy is called. Journal entries begin with the frame number, at 64 frames to a second.
 */
namespace Prismfall.Engine.Tests;

public class DestroyTests
{
    private static IEnumerator<Wait> MarkAfter(Actor host, Wait wait, string what)
    {
        yield return wait;
        host.Mark(what);
    }

    /// <summary>A manager, a piece folder, and a piece with a child "Triangle"; each carries an actor.</summary>
    private sealed class Board
    {
        public Board()
        {
            Manager = Rig.Host("manager");
            Folder = Rig.World.CreateObject("folder");
            Piece = Rig.Host("piece", Folder);
            // A second actor on the same object, so that a test can see Destroy reach both and not
            // just the first.
            Sibling = Rig.Add<Actor>(Piece.Object);
            Triangle = Rig.Host("Triangle", Piece.Object);
        }

        /// <summary>
        /// Set by its initializer, which runs before the constructor body that uses it.
        /// </summary>
        public Rig Rig { get; } = new();
        public Actor Manager { get; }
        public SceneObject Folder { get; }
        public Actor Piece { get; }
        public Actor Sibling { get; }
        public Actor Triangle { get; }
    }

    [Fact]
    public void Destroy_ends_sequences_on_the_object_and_its_descendants_only()
    {
        var board = new Board();
        var rig = board.Rig;
        // The three sequences wait for seconds, the next frame and the end of the frame, since
        // Destroy has to end them whatever they are waiting for.
        var onPiece = board.Piece.StartSequence(MarkAfter(board.Piece, Wait.Seconds(0.1), "piece"));
        var onSibling = board.Sibling.StartSequence(MarkAfter(board.Sibling, Wait.NextFrame, "sibling"));
        var onChild = board.Triangle.StartSequence(MarkAfter(board.Triangle, Wait.EndOfFrame, "triangle"));
        var pieceObject = board.Piece.Object;
        IEnumerator<Wait> Elsewhere()
        {
            yield return Wait.Seconds(0.1);
            board.Manager.Mark($"manager sees piece exists {pieceObject.Exists()}");
        }
        var onManager = board.Manager.StartSequence(Elsewhere());

        rig.World.Destroy(pieceObject);

        Assert.All(new[] { onPiece, onSibling, onChild }, s => Assert.False(s.IsRunning));
        Assert.True(onManager.IsRunning);
        Assert.False(pieceObject.Exists());
        Assert.False(board.Triangle.Object.Exists());
        Assert.Empty(board.Folder.Children);
        rig.World.RunFor(1);
        Assert.Equal(new[] { "7:manager sees piece exists False" }, rig.Take());
    }

    [Fact]
    public void Destroy_cancels_waits_already_due_in_this_frame()
    {
        var board = new Board();
        var rig = board.Rig;
        IEnumerator<Wait> Settle()
        {
            yield return Wait.Seconds(0.25);
            board.Piece.Mark("settle starts test");
            board.Piece.StartSequence(MarkAfter(board.Piece, Wait.EndOfFrame, "end of frame on piece"));
        }
        IEnumerator<Wait> Clear()
        {
            yield return Wait.Seconds(0.25);
            board.Manager.Mark("destroy");
            rig.World.Destroy(board.Piece.Object);
        }
        // All three waits fall due on frame 16 and resume in the order they were started. Settle
        // adds an end-of-frame wait, Clear then destroys the piece, and neither that new wait nor
        // the triangle's, next in line, may still run.
        board.Piece.StartSequence(Settle());
        board.Manager.StartSequence(Clear());
        board.Triangle.StartSequence(MarkAfter(board.Triangle, Wait.Seconds(0.25), "due on triangle"));

        rig.World.RunFor(1);

        Assert.Equal(new[] { "16:settle starts test", "16:destroy" }, rig.Take());
        // A cancelled wait must also leave the world's count, not just be passed over when its
        // time comes.
        Assert.Equal(0, rig.World.PendingWaits);
    }

    [Fact]
    public void Sequence_destroying_its_own_object_runs_to_its_next_yield_and_ends()
    {
        var board = new Board();
        var rig = board.Rig;
        IEnumerator<Wait> Burn()
        {
            yield return Wait.Seconds(0.5);
            // Destroy does not cut into code that is already running, so the mark after it is
            // made. The sequence ends at its next yield, and even a wait of 0 s does not resume
            // it.
            rig.World.Destroy(board.Piece.Object);
            board.Piece.Mark("after destroy");
            yield return Wait.Seconds(0);
            board.Piece.Mark("never");
        }
        var burn = board.Piece.StartSequence(Burn());

        rig.World.RunFor(1);

        Assert.Equal(new[] { "32:after destroy" }, rig.Take());
        Assert.False(burn.IsRunning);
    }

    [Fact]
    public void Destroy_is_idempotent_and_starting_on_a_destroyed_host_gives_an_ended_handle()
    {
        var board = new Board();
        var rig = board.Rig;
        rig.World.Destroy(board.Piece.Object);
        rig.World.Destroy(board.Piece.Object);
        // The triangle went with its parent, so this is a repeat too; null is accepted as nothing
        // to do.
        rig.World.Destroy(board.Triangle.Object);
        rig.World.Destroy(null);
        bool ran = false;
        IEnumerator<Wait> Body()
        {
            ran = true;
            yield return Wait.NextFrame;
        }

        var late = board.Piece.StartSequence(Body());

        Assert.False(late.IsRunning);
        Assert.False(ran);
        Assert.True(board.Piece.Object.IsDestroyed);
        Assert.False(((SceneObject?)null).Exists());
        // Descendants gives the folder itself first, hence the skip.
        Assert.Empty(board.Folder.Descendants(includeHidden: true).Skip(1));
        Assert.Equal(new[] { board.Manager.Object, board.Folder }, rig.World.Roots);
    }

    [Fact]
    public void Waiter_resumed_by_the_destruction_sees_the_whole_subtree_gone()
    {
        var board = new Board();
        var rig = board.Rig;
        board.Triangle.StartSequence(MarkAfter(board.Triangle, Wait.Seconds(1), "triangle"));
        var onPiece = board.Piece.StartSequence(MarkAfter(board.Piece, Wait.Seconds(1), "piece"));
        IEnumerator<Wait> Watch(Sequence target)
        {
            yield return Wait.For(target);
            board.Manager.Mark(
                $"piece {board.Piece.Object.Exists()} triangle {board.Triangle.Object.Exists()} " +
                $"folder children {board.Folder.Children.Count} in search {board.Folder.Descendants(true).Count()}");
        }
        board.Manager.StartSequence(Watch(onPiece));

        rig.World.Destroy(board.Piece.Object);

        // Frame 0 shows that the waiter is resumed inside Destroy, with no step of the world. By
        // then the piece and the triangle must both be gone and the folder's list updated; the 1
        // left in the search is the folder itself.
        Assert.Equal(new[] { "0:piece False triangle False folder children 0 in search 1" }, rig.Take());
    }

    /// <summary>
    /// The end of the first sequence would resume the waiter, but the same call ends the waiter as
    /// well. Were it resumed while the host's sequences are ended one by one, it would mark the
    /// journal.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sequence_ended_with_its_host_does_not_run_when_an_earlier_peer_it_waits_for_ends(bool destroy)
    {
        var board = new Board();
        var rig = board.Rig;
        var first = board.Piece.StartSequence(MarkAfter(board.Piece, Wait.Seconds(1), "first"));
        var waiter = board.Piece.StartSequence(MarkAfter(board.Piece, Wait.For(first), "waits for first"));

        if (destroy)
        {
            rig.World.Destroy(board.Piece.Object);
        }
        else
        {
            board.Piece.StopAllSequences();
        }
        rig.World.RunFor(2);

        Assert.Empty(rig.Take());
        Assert.False(waiter.IsRunning);
    }
}
