using System.Numerics;
using Prismfall.Engine;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

internal enum DrawKind : byte
{
    Sprite,
    Text,
    Particles,
    Picture,
}

/// <summary>
/// One thing to draw this frame: a sprite (with its cached look in <see cref="Cached"/>, -1 to draw
/// it as shapes, <see cref="Unresolved"/> before its look is asked for, or <see cref="InPicture"/>
/// when its still part is in a subtree's picture and only its moving part is left), a text, a playing
/// particle effect (its object's name in <see cref="Text"/>) or the picture of a whole subtree
/// (its version in <see cref="Cached"/>), with the pen that places it.
/// </summary>
internal readonly record struct DrawCommand(
    DrawKind Kind,
    Pen Pen,
    int Sprite,
    Vector2 Size,
    Color Tint,
    float Fill,
    ButtonLook Face,
    int Cached,
    bool Moving,
    string? Text,
    float FontSize,
    Particles? Particles,
    SubtreePicture? Picture = null)
{
    public const int Unresolved = -2;

    public const int InPicture = -3;

    /// <summary>Whether this command draws something that changes with time: then every frame differs.</summary>
    public bool Live => Moving || Kind == DrawKind.Particles;

    /// <summary>Whether both draw the same pixels (a text's words compared by value).</summary>
    public bool LooksLike(in DrawCommand other) =>
        Kind == other.Kind && Pen.Equals(other.Pen) && Sprite == other.Sprite && Size == other.Size
        && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A
        && Fill == other.Fill && Face == other.Face && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && FontSize == other.FontSize && Cached == other.Cached && ReferenceEquals(Particles, other.Particles)
        && ReferenceEquals(Picture, other.Picture);
}
