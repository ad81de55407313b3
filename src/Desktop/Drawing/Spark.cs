using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>One spark of a particle effect: offset from the effect's origin, radius, opacity and heat (0 red … 1 white).</summary>
internal readonly record struct Spark(Vector2 Offset, float Radius, float Alpha, float Heat);
