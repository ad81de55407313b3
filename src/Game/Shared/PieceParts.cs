using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The named children of a piece object and of the preview.</summary>
public static class PieceParts
{
    public const string Image = "Triangle";
    public const string Fire = "EF_Fire";
    public const string Explosion = "EF_Explosion";
    public const string ExplosionBack = "EF_ExplosionBack";

    public static void SetSprite(SceneObject? piece, int color)
    {
        var image = piece?.FindChild(Image)?.GetComponent<Image>();
        var sprites = DiamondGenerator.instance?.diamondColors;
        if (image is not null && sprites is not null && color >= 0 && color < sprites.Length)
        {
            image.Sprite = sprites[color];
        }
    }

    public static void Play(SceneObject? piece, string child) => piece?.FindChild(child)?.GetComponent<Particles>()?.Play();

    public static void Stop(SceneObject? piece, string child) => piece?.FindChild(child)?.GetComponent<Particles>()?.Stop();

    /// <summary>Empties a cell and explodes the piece object that was in it; returns that object, if any was alive.</summary>
    public static SceneObject? ClearAndExplode(GridManager.Triangle cell)
    {
        var piece = cell.diamondInstance;
        cell.Clear();
        if (!piece.Exists())
        {
            return null;
        }
        Explode(piece);
        return piece;
    }

    /// <summary>Starts the explosion effects of a piece object.</summary>
    public static void Explode(SceneObject? piece)
    {
        Play(piece, Explosion);
        Play(piece, ExplosionBack);
    }
}
