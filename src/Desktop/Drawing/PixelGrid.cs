using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How a pen sits on the pixel grid: whether its axes are a quarter turn or mirror of the screen's,
/// and at which sub-pixel offset a point falls, told apart to a sixteenth of a pixel.
/// </summary>
internal static class PixelGrid
{
    public const int PhaseSteps = 16;

    private const float AxisTolerance = 1e-3f;

    public static readonly Vector2 UprightX = new(1, 0);
    public static readonly Vector2 UprightY = new(0, -1);

    /// <summary>The pen's axes given exactly when they are a quarter turn or mirror of the screen's; else false and the upright axes.</summary>
    public static bool TryQuarterTurn(Pen pen, out Vector2 axisX, out Vector2 axisY)
    {
        axisX = Round(pen.AxisX);
        axisY = Round(pen.AxisY);
        bool aligned = Vector2.Distance(axisX, pen.AxisX) < AxisTolerance && Vector2.Distance(axisY, pen.AxisY) < AxisTolerance
            && MathF.Abs(axisX.X) + MathF.Abs(axisX.Y) == 1 && MathF.Abs(axisY.X) + MathF.Abs(axisY.Y) == 1;
        if (!aligned)
        {
            axisX = UprightX;
            axisY = UprightY;
        }
        return aligned;
    }

    /// <summary>The sub-pixel offset of a screen point, in steps of x plus steps of y times <see cref="PhaseSteps"/>.</summary>
    public static int Phase(Vector2 point)
    {
        int x = (int)MathF.Round(PhaseSteps * (point.X - MathF.Floor(point.X))) % PhaseSteps;
        int y = (int)MathF.Round(PhaseSteps * (point.Y - MathF.Floor(point.Y))) % PhaseSteps;
        return x + y * PhaseSteps;
    }

    /// <summary>Small numbers for the eight quarter turns and mirrors (and the upright for any other angle).</summary>
    public static int Orientation(Vector2 axisX, Vector2 axisY) =>
        (int)((axisX.X + 1) * 27 + (axisX.Y + 1) * 9 + (axisY.X + 1) * 3 + (axisY.Y + 1));

    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    public static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));
}
