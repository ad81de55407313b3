using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>A button of the levels screen that chooses a level (or the bonus level).</summary>
public sealed class LevelBtn : Component
{
    public void ButtonClick()
    {
    }

    public void BonusButtonClick()
    {
    }
}
