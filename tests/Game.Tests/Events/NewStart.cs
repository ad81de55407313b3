namespace Prismfall.Game.Tests.Events;

/// <summary>How a test starts a new level while one runs.</summary>
public enum NewStart
{
    Restart,
    LevelOne,
}
