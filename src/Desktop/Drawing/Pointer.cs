using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>The mouse as the drawing sees it: its world point over the virtual screen (none outside it) and whether its button is held.</summary>
internal readonly record struct Pointer(Vector2? World, bool Held);
