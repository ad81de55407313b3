using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How a sprite is drawn: its default size, the part that never changes (drawn once into the
/// sprite cache) and the part that changes with time (drawn every frame on top of it).
/// </summary>
internal readonly record struct SpriteArt(Vector2 Size, Action<SpriteCall>? Still, Action<SpriteCall>? Moving);
