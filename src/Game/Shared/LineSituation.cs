namespace Prismfall.Game;

/// <summary>Where a cell's line lies against the middle pair of equal lines 9 and 10.</summary>
public enum LineSituation
{
    upperHalf,
    lastAboveMiddle,
    firstBelowMiddle,
    lowerHalf,
}
