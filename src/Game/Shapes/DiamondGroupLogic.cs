using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The shape recognition run around one piece: the landing check (Megagem, then T1) and the tap search (T5, T4, T3).</summary>
public sealed partial class DiamondGroupLogic : Component
{
    public enum InstanceNextLine
    {
        increases = 0,
        equal = 1,
        decreases = 2,
        lastLine = 3,
    }

    public enum InstancePreviousLine
    {
        increases = 0,
        equal = 1,
        decreases = 2,
        firstLine = 3,
    }

    public List<int[]> groupDiamond = new();
    public List<int[]> T5groupDiamond = new();
    public List<int[]> T4groupDiamond = new();
    public List<int[]> T3groupDiamond = new();
    public List<int[]> T1groupDiamond = new();
    public int triangleCount;
    public int T5triangleCount;
    public int T4triangleCount;
    public int T3triangleCount;
    public InstanceNextLine nextLine = InstanceNextLine.increases;
    public InstancePreviousLine previousLine = InstancePreviousLine.firstLine;

    public void DiamondLogic(GridManager.Triangle instance, bool t1check)
    {
        if (t1check && GameManager.instance is { } game)
        {
            game.fallDownIsActive = false;
        }
    }
}
