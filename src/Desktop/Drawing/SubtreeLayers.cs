using Prismfall.Engine;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Subtrees drawn once into a picture and blitted as one quad with their root's pen, so that the
/// picture follows the root when it moves, turns or shakes: the board frame with its 146 cells and
/// the settled pieces, the board previews. A subtree is offered the leading run of its commands
/// that draw sprites with still parts (up to its first text, effect or sprite that only moves), and
/// the commands of that run that have stood still, seen from its root, become its picture (see
/// <see cref="SubtreePicture"/>). An inner subtree is offered while the one round it has no picture.
/// Pictures of subtrees no longer offered are dropped at the end of the frame.
/// </summary>
internal sealed class SubtreeLayers : IDisposable
{
    private readonly SpriteRegistry sprites;
    private readonly SpriteCache cache;
    private readonly Dictionary<SceneObject, SubtreePicture> pictures = new();
    private readonly List<SceneObject> unused = new();

    public SubtreeLayers(SpriteRegistry sprites, SpriteCache cache)
    {
        this.sprites = sprites;
        this.cache = cache;
    }

    /// <summary>
    /// Offers a subtree's run of commands (<paramref name="first"/> to <paramref name="last"/>) with
    /// its root's pen; returns the picture to blit in place of its first <see cref="SubtreePicture.Covered"/>
    /// commands, or null to draw them as they are.
    /// </summary>
    public SubtreePicture? Offer(SceneObject root, Pen rootPen, List<DrawCommand> commands, int first, int last, int density)
    {
        if (!pictures.TryGetValue(root, out var picture))
        {
            picture = new SubtreePicture();
            pictures.Add(root, picture);
        }
        picture.Used = true;
        if (!picture.Offer(rootPen, commands, first, last, density))
        {
            return null;
        }
        if (picture.Wanted)
        {
            picture.Grow(sprites, cache, density);
        }
        return picture.Ready ? picture : null;
    }

    /// <summary>
    /// Draws the pictures opened this frame, once the cache has drawn their looks, and drops those
    /// not offered since the last call; call once per frame, after the offers, outside other drawing.
    /// </summary>
    public void EndFrame()
    {
        foreach (var (root, picture) in pictures)
        {
            if (!picture.Used)
            {
                unused.Add(root);
            }
            picture.Used = false;
            picture.DrawPending(sprites, cache);
        }
        foreach (var root in unused)
        {
            pictures.Remove(root, out var picture);
            picture!.Dispose();
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            picture.Dispose();
        }
        pictures.Clear();
    }
}
