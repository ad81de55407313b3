using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How a sprite is drawn: its default size, the part that never changes (drawn once into the
/// sprite cache), the part that changes with time (drawn every frame on top of it), and how far
/// in pixels its still part may reach beyond its size (shadows, outlines), which its cached look
/// keeps room for.
/// </summary>
internal readonly record struct SpriteArt(Vector2 Size, Action<SpriteCall>? Still, Action<SpriteCall>? Moving, int Margin);
