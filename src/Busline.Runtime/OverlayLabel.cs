using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Runtime;

/// <summary>One label drawn by the immediate-mode overlay, in screen pixels.</summary>
public readonly record struct OverlayLabel(Vector2 Position, string Text, float Size, Color Color);
