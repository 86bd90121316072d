using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Runtime;

/// <summary>
/// One label drawn by the immediate-mode overlay, in screen pixels, from its upper-left corner; a
/// label given a rectangle keeps <see cref="Box"/> as the rectangle's size (zero: none).
/// </summary>
public readonly record struct OverlayLabel(Vector2 Position, string Text, float Size, Color Color, Vector2 Box = default);
