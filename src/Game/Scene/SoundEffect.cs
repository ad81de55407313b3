namespace Prismfall.Game;

/// <summary>
/// The sound effects by name; each value is the effect's slot in the effects table. The slots that no
/// name holds (8, 10, 15, 17 to 19) are never played and hold silent clips.
/// </summary>
public enum SoundEffect
{
    /// <summary>A screen button is pressed.</summary>
    Click = 0,
    Loss = 1,

    /// <summary>Shapes are scored, unless a single shape of value 1 or a Megagem.</summary>
    ShapesScored = 2,
    DynamiteBlast = 3,
    Earthquake = 4,

    /// <summary>A fire piece is under way; played looped.</summary>
    FirePiece = 5,
    Megagem = 6,
    WormHoleOpens = 7,
    LightShow = 9,
    MeteorShower = 11,

    /// <summary>The meteor hole: once when its fire edges are laid, looped while the shower runs.</summary>
    MeteorHole = 12,
    CometHit = 13,
    ReversedBoard = 14,
    Slime = 16,

    /// <summary>A piece is swallowed by the worm hole.</summary>
    WormHoleEntry = 20,
    Trophy = 21,
}
