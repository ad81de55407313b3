namespace Prismfall.Game;

/// <summary>Colour codes of cells and pieces; the code is also the index of the piece's sprite. 4 and up are the ordinary colours.</summary>
public static class DiamondColor
{
    public const int empty = -1;
    public const int black = 0;
    public const int orangeFrame = 1;
    public const int dinamite = 2;
    public const int gravimond = 3;
    public const int firstOrdinary = 4;
}
